using Headlong.Engine.Maths;

namespace Headlong.Game.Level;

/// <summary>The shared materials of one material group, recoloured together by a theme.</summary>
public sealed class ColorGroupContainer
{
    /// <summary>The group these materials belong to.</summary>
    public GroupType colorGroupType = GroupType.Ground;

    /// <summary>The materials of the group and the colour property set on each.</summary>
    public List<MaterialAndColorName> memberInfos = [];

    /// <summary>Gives every member material <paramref name="newColor"/>.</summary>
    public void SetMaterialsColors(Color newColor)
    {
        foreach (var member in memberInfos)
        {
            member.SetMaterialColor(newColor);
        }
    }
}
