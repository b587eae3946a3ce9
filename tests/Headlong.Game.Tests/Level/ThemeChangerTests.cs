/*
 * Checks how a theme changer built from the game's own theme content recolours the materials the
 * track pieces are drawn with. The constructor makes a runtime current and registers the level
 * content before it takes the look and builds the changer, and the tests work on that shared
 * state. They hand ChangeTheme a theme made by Full and Theme, then read the colours back from the
 * look's materials and the render settings. The seven expected colours all differ, so a colour
 * that lands on the wrong group fails its comparison.
 */
using Headlong.Engine;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Rendering;
using Headlong.Game.Content.Levels;
using Headlong.Game.Level;
using Headlong.Game.Tests.Fixtures;
using Xunit;

namespace Headlong.Game.Tests.Level;

/// <summary>The theme changer over the game's own material groups: what a colour set recolours, and what it leaves alone.</summary>
public sealed class ThemeChangerTests : IDisposable
{
    private static readonly Color Fog = Color.FromHex("#112233");
    private static readonly Color SkyLow = Color.FromHex("#223344");
    private static readonly Color SkyHigh = Color.FromHex("#334455");
    private static readonly Color GroundColor = Color.FromHex("#445566");
    private static readonly Color DecorColor = Color.FromHex("#556677");
    private static readonly Color ObstacleColor = Color.FromHex("#667788");
    private static readonly Color VehicleColor = Color.FromHex("#778899");

    private readonly Runtime runtime = new();
    private readonly LevelLook look;
    private readonly ThemeChanger changer;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each starts with its own runtime,
    /// look and changer, and Dispose ends that runtime.
    /// </summary>
    public ThemeChangerTests()
    {
        runtime.MakeCurrent();
        LevelContent.Register(runtime);
        look = LevelLook.For(runtime);
        changer = ThemeContent.Build();
    }

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void A_colour_set_recolours_every_group_the_pieces_are_drawn_with_and_the_fog_and_sky()
    {
        // A piece built before the theme changes shares the grouped materials, so it changes with them.
        var piece = SceneObject.Instantiate(TrackPieceSet.Piece(runtime, PieceKeys.Straight));
        var renderers = new List<MeshRenderer>();
        piece.GetComponentsInChildren(renderers);
        // Read before the change, since the last assertion compares the road with its own earlier
        // colour.
        var road = look.Asphalt.Color;

        changer.ChangeTheme(Theme(Full()));

        var settings = RenderSettings.For(runtime);
        Assert.Equal(Fog, settings.FogColor);
        Assert.Equal(SkyLow, settings.SkyLowColor);
        Assert.Equal(SkyHigh, settings.SkyHighColor);
        Assert.Equal(GroundColor, look.Grass.Color);
        Assert.Equal(DecorColor, look.Leaves.Color);
        Assert.Equal(ObstacleColor, look.Kerb.Color);
        Assert.Equal(VehicleColor, look.VehicleBody.Color);
        Assert.Contains(renderers, r => r.SceneObject.Name == "Verge" && r.Material!.Color == GroundColor);
        Assert.Contains(renderers, r => r.SceneObject.Name.StartsWith("Kerb", StringComparison.Ordinal) && r.Material!.Color == ObstacleColor);
        Assert.Equal(road, look.Asphalt.Color); // the road itself is not themed
    }

    [Fact]
    public void A_set_without_a_group_leaves_that_group_and_a_container_under_the_wrong_group_stays_as_it_is()
    {
        var decorBefore = look.Leaves.Color;
        var stray = new Material(Color.White);
        // The container sits in the Ground list but names Decor as its type. Its white material
        // would turn #445566 if the changer went by the list alone, so staying white shows that
        // the container's own type counts too.
        var misfiled = new ColorGroupContainer { colorGroupType = GroupType.Decor };
        misfiled.memberInfos.Add(new MaterialAndColorName { currentMat = stray });
        changer.typesToGroupContainers[GroupType.Ground].Add(misfiled);
        var set = Full();
        set.newGroupColors.Remove(GroupType.Decor);

        changer.ChangeTheme(Theme(set));

        Assert.Equal(GroundColor, look.Grass.Color);
        Assert.Equal(decorBefore, look.Leaves.Color);
        Assert.Equal(Color.White, stray.Color);
    }

    [Fact]
    public void No_theme_a_theme_without_sets_or_the_held_set_change_nothing_and_groups_added_later_are_recoloured()
    {
        var before = look.Grass.Color;
        var held = Full();
        // Set directly, without ChangeTheme, so the set is held while the materials keep their
        // earlier colours. If the third call below applied it, the grass would change.
        changer.currentTheme = held;

        changer.ChangeTheme(null);
        changer.ChangeTheme(new ThemeList());
        changer.ChangeTheme(Theme(held));
        Assert.Equal(before, look.Grass.Color);

        var late = new Material(Color.White);
        var container = new ColorGroupContainer { colorGroupType = GroupType.VehicleBody };
        container.memberInfos.Add(new MaterialAndColorName { currentMat = late });
        changer.AddGroupContainer(container);
        // Full returns a new object with the same colours as the held set. It must still be
        // applied, so what counts as already held is the set itself and not its colours.
        changer.ChangeTheme(Theme(Full()));
        Assert.Equal(VehicleColor, late.Color);
        Assert.True(changer.materialToTempMaterial.ContainsKey(late));
    }

    /// <summary>
    /// Builds a new set on each call, so a test can remove a group from its copy without touching
    /// another.
    /// </summary>
    private static ThemeScriptable Full()
    {
        var set = new ThemeScriptable();
        set.newGroupColors[GroupType.S_RendererFog] = Fog;
        set.newGroupColors[GroupType.SkyBoxLow] = SkyLow;
        set.newGroupColors[GroupType.SkyBoxHigh] = SkyHigh;
        set.newGroupColors[GroupType.Ground] = GroundColor;
        set.newGroupColors[GroupType.Decor] = DecorColor;
        set.newGroupColors[GroupType.Obstacles] = ObstacleColor;
        set.newGroupColors[GroupType.VehicleBody] = VehicleColor;
        return set;
    }

    /// <summary>
    /// With a single set in the list, a random draw can give only that one, which keeps the
    /// expected colours fixed.
    /// </summary>
    private static ThemeList Theme(ThemeScriptable set)
    {
        var theme = new ThemeList();
        theme.themeList.Add(set);
        return theme;
    }
}
