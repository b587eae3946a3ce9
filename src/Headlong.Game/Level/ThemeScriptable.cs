using Headlong.Engine.Maths;

namespace Headlong.Game.Level;

/// <summary>One colour set of a theme: the colour each material group takes while a level of that theme is played.</summary>
/// <remarks>A group the set has no colour for keeps whatever colour its materials had.</remarks>
public sealed class ThemeScriptable
{
    /// <summary>The colours applied when the set is chosen, by material group.</summary>
    public Dictionary<GroupType, Color> newGroupColors = [];
}
