using System.Globalization;
using Headlong.Engine.Assets;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Rendering;

namespace Headlong.Game.Level;

/// <summary>Dresses a freshly built level in its theme: one of the theme's colour sets recolours the shared materials by group, the fog and the sky.</summary>
/// <remarks>
/// Materials are shared, so recolouring a group changes every piece, prop and contraption drawn with it at once,
/// including those placed later. A group the chosen set has no colour for keeps its colours. The theme's scenery
/// object ("ThemeObjects/" + number) is placed only when <see cref="themeObjectsParentT"/> is set.
/// </remarks>
public sealed class ThemeChanger : Core.Singleton<ThemeChanger>
{
    /// <summary>Resource folder of the themes' scenery objects.</summary>
    public const string ThemeObjectsFolder = "ThemeObjects/";

    /// <summary>Parent of the current scenery object; null places none.</summary>
    public Transform? themeObjectsParentT;

    /// <summary>The recolourable material groups; set before the object is created, or added with <see cref="AddGroupContainer"/>.</summary>
    public List<ColorGroupContainer> groupContainers = [];

    /// <summary>The containers by the group they are listed under, built when created.</summary>
    public Dictionary<GroupType, List<ColorGroupContainer>> typesToGroupContainers = [];

    /// <summary>A copy of every member material as it was when it was registered; nothing reads the copies yet.</summary>
    public Dictionary<Material, Material> materialToTempMaterial = new(ReferenceEqualityComparer.Instance);

    /// <summary>A colour set that is never applied again; only a scene that sets it makes use of it.</summary>
    public ThemeScriptable? currentTheme;

    /// <summary>Lists <paramref name="container"/> among the recoloured groups, under its own group type.</summary>
    public void AddGroupContainer(ColorGroupContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        groupContainers.Add(container);
        Index(container, container.colorGroupType);
    }

    /// <summary>Applies one colour set of <paramref name="newTheme"/> (drawn at random) to the material groups, the fog and the sky, and places its scenery.</summary>
    /// <remarks>Nothing happens for a null theme, a theme without colour sets, or a set equal to <see cref="currentTheme"/>.</remarks>
    public void ChangeTheme(ThemeList? newTheme)
    {
        var set = newTheme?.GetRandomTheme();
        if (newTheme is null || set is null || ReferenceEquals(set, currentTheme))
        {
            return;
        }

        PlaceScenery(newTheme);
        foreach (var (group, color) in set.newGroupColors)
        {
            if (typesToGroupContainers.TryGetValue(group, out var containers))
            {
                foreach (var container in containers)
                {
                    // A container listed under one group but declaring another stays as it is.
                    if (container.colorGroupType == group)
                    {
                        container.SetMaterialsColors(color);
                    }
                }
            }

            ApplyToWorld(group, color);
        }
    }

    protected override void OnCreate()
    {
        typesToGroupContainers.Clear();
        foreach (var container in groupContainers)
        {
            Index(container, container.colorGroupType);
        }
    }

    // The sky and the distance fog belong to the world, not to a material. The ground fog has no colour of
    // its own in our renderer (it fades to the distance fog's), so its group reaches only registered materials.
    private void ApplyToWorld(GroupType group, Color color)
    {
        var settings = RenderSettings.For(SceneObject.Runtime);
        switch (group)
        {
            case GroupType.S_RendererFog:
                settings.FogColor = color;
                break;
            case GroupType.SkyBoxLow:
                settings.SkyLowColor = color;
                break;
            case GroupType.SkyBoxHigh:
                settings.SkyHighColor = color;
                break;
        }
    }

    private void PlaceScenery(ThemeList theme)
    {
        if (themeObjectsParentT is null)
        {
            return;
        }

        for (var i = themeObjectsParentT.ChildCount - 1; i >= 0; i--)
        {
            SceneObject.Destroy(themeObjectsParentT.GetChild(i).SceneObject);
        }

        var path = ThemeObjectsFolder + theme.themeEnvironmentIndexAtResources.ToString(CultureInfo.InvariantCulture);
        var prefab = AssetCatalog.For(SceneObject.Runtime).LoadResource<Prefab>(path);
        if (prefab is null)
        {
            return;
        }

        var scenery = SceneObject.Instantiate(prefab, themeObjectsParentT);
        scenery.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        scenery.Transform.LocalPosition = System.Numerics.Vector3.Zero;
    }

    private void Index(ColorGroupContainer container, GroupType group)
    {
        if (!typesToGroupContainers.TryGetValue(group, out var list))
        {
            list = [];
            typesToGroupContainers.Add(group, list);
        }

        if (!list.Contains(container))
        {
            list.Add(container);
        }

        foreach (var member in container.memberInfos)
        {
            if (member.currentMat is { } material && !materialToTempMaterial.ContainsKey(material))
            {
                materialToTempMaterial.Add(material, new Material(material));
            }
        }
    }
}
