using Headlong.Engine.Maths;
using Headlong.Game.Level;

namespace Headlong.Game.Content.Levels;

/// <summary>The themes in the order they are played, each with its colour sets and the scenery parts that unlock as it fills.</summary>
/// <remarks>
/// A colour set is written as eight colours in the order of <see cref="GroupType"/>: fog, sky low, sky high,
/// ground, decor, obstacles, vehicle body, ground height fog. Parts unlock along the whole catalogue, two per
/// theme; each names the next, the last names none.
/// </remarks>
internal static class ThemePool
{
    private const int LevelsPerTheme = 5;

    private static readonly ThemeData[] Themes =
    [
        new("Meadow",
            [
                ["#CFEFFF", "#D9F3FF", "#5AB0F5", "#7ED957", "#2F9E44", "#FF6B6B", "#FFD43B", "#E3F7D8"],
                ["#E6F7FF", "#EAF8FF", "#6CC4FF", "#95E06C", "#3FAE5A", "#FF8C69", "#FFE066", "#EEF9E6"],
                ["#FFF1D6", "#FFE8C2", "#7FB8F0", "#A8E063", "#56AB2F", "#F76C6C", "#F9D56E", "#F4FBE8"],
            ],
            [(1, "Windmill"), (3, "Red Barn")]),
        new("Desert",
            [
                ["#FFE3B3", "#FFE9C7", "#F59E5B", "#F7D794", "#E17055", "#6C5CE7", "#00B894", "#FFF2D9"],
                ["#FFD9A8", "#FFE0B8", "#EE7F4B", "#F3C77A", "#D35400", "#0984E3", "#00CEC9", "#FFEBCC"],
            ],
            [(6, "Cactus Grove"), (8, "Sand Pyramid")]),
        new("Candy",
            [
                ["#FFE0F0", "#FFE6F3", "#FF8AC5", "#FFB8D1", "#C56CF0", "#7BED9F", "#70A1FF", "#FFF0F7"],
                ["#F3E5FF", "#F5EAFF", "#B084F5", "#E5C6FF", "#FF6FB5", "#FFD166", "#06D6A0", "#FAF2FF"],
                ["#E0FFF7", "#E6FFF9", "#5EE0C0", "#B8F5E4", "#FF9FF3", "#FF6B81", "#FECA57", "#F0FFFB"],
            ],
            [(11, "Lollipop Trees"), (13, "Jelly Castle")]),
        new("Glacier",
            [
                ["#DDF3FF", "#E4F6FF", "#4FA3E0", "#E8F7FF", "#7FD3F7", "#FF7675", "#FDCB6E", "#F2FBFF"],
                ["#E2ECFF", "#E9F0FF", "#6C8CF5", "#DCE8FF", "#A29BFE", "#FF9F43", "#55EFC4", "#F3F6FF"],
            ],
            [(16, "Ice Arch"), (18, "Igloo Village")]),
        new("Volcano",
            [
                ["#FFD6C2", "#FFDCCB", "#FF7F50", "#6D4C41", "#FF7043", "#FFCA28", "#26C6DA", "#FFE3D6"],
                ["#FFE0B2", "#FFE5BF", "#FF9248", "#795548", "#F4511E", "#FFEE58", "#4DD0E1", "#FFEEDD"],
            ],
            [(21, "Lava Falls"), (23, "Smoking Peak")]),
        new("Tropic",
            [
                ["#D4FFF3", "#DBFFF6", "#1DD1A1", "#FFE8A3", "#10AC84", "#FF6B6B", "#54A0FF", "#EFFFFA"],
                ["#DFF9FF", "#E5FAFF", "#00B4D8", "#FFF1B8", "#2EC4B6", "#FF9F1C", "#E71D36", "#F1FDFF"],
                ["#FFF0E0", "#FFF3E6", "#FF9671", "#FFE3A3", "#00C9A7", "#845EC2", "#FFC75F", "#FFF8F0"],
            ],
            [(26, "Palm Beach"), (28, "Lighthouse")]),
    ];

    /// <summary>Number of themes in the pool.</summary>
    public static int Count => Themes.Length;

    /// <summary>A fresh pool: themes hold their fill, so each scene gets its own.</summary>
    public static List<ThemeList> Create()
    {
        var parts = new List<(int Level, string Name)>();
        foreach (var theme in Themes)
        {
            parts.AddRange(theme.Parts);
        }

        var pool = new List<ThemeList>(Themes.Length);
        var partIndex = 0;
        for (var t = 0; t < Themes.Length; t++)
        {
            var theme = new ThemeList { themeEnvironmentIndexAtResources = t + 1 };
            foreach (var colors in Themes[t].ColorSets)
            {
                theme.themeList.Add(ColorSet(colors));
            }

            foreach (var (level, name) in Themes[t].Parts)
            {
                var next = partIndex + 1 < parts.Count ? parts[partIndex + 1] : ((int Level, string Name)?)null;
                var part = new LevelPart { UnlockPartCount = parts.Count };
                part.SetLevelPart(
                    level % LevelsPerTheme,
                    partIndex,
                    name,
                    next is { } n ? n.Level - level : 0,
                    next is null ? -1 : partIndex + 1,
                    next?.Name ?? "NULL");
                theme.unlockableLevelParts.Add(part);
                partIndex++;
            }

            pool.Add(theme);
        }

        return pool;
    }

    private static ThemeScriptable ColorSet(string[] colors)
    {
        var set = new ThemeScriptable();
        for (var g = 0; g < colors.Length; g++)
        {
            set.newGroupColors[(GroupType)g] = Color.FromHex(colors[g]);
        }

        return set;
    }

    private sealed record ThemeData(string Name, string[][] ColorSets, (int Level, string Name)[] Parts);
}
