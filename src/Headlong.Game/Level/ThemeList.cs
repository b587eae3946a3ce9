namespace Headlong.Game.Level;

/// <summary>One theme of the theme pool: its colour sets, the scenery parts it unlocks and how full it is.</summary>
public sealed class ThemeList
{
    public float levelOpenPercentage;
    public int levelIndex;
}
