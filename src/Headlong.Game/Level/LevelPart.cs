namespace Headlong.Game.Level;

/// <summary>One unlockable scenery part of a theme, announced on the HUD's unlock panel.</summary>
/// <remarks>
/// Whether a next part exists depends on how many scenery objects there are to show it with. Until the
/// scenery lists have their own owner, whoever builds the parts sets <see cref="UnlockPartCount"/>; the
/// content sets it to the number of parts in the whole theme pool.
/// </remarks>
public sealed class LevelPart
{
    /// <summary>Level within the theme (0 to 4) at which the part unlocks.</summary>
    public int unlockLevelInTheme = 4;

    /// <summary>Index of the part's object in the first scenery list.</summary>
    public int openIndexOfItsPiece = 1;

    /// <summary>The part's display name.</summary>
    public string openName = "?!?!?!?!?";

    /// <summary>Levels from this part's unlock to the next part's.</summary>
    public int remainingLevelCount = 3;

    /// <summary>Index of the next part's object in the second scenery list; -1 when there is none.</summary>
    public int nextOpenIndexOfItsPiece = 2;

    /// <summary>The next part's display name.</summary>
    public string nextOpenName = "?!?!?!?!?";

    /// <summary>Already unlocked in this run of the game; not stored.</summary>
    public bool isUnlocked;

    /// <summary>Number of scenery objects a next part can be shown with; 0 (no next part) until set.</summary>
    public int UnlockPartCount { get; set; }

    /// <summary>Sets the six data fields at once.</summary>
    public void SetLevelPart(int unlockLevel, int openIndex, string name, int remaining, int nextOpenIndex, string nextName)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(nextName);
        unlockLevelInTheme = unlockLevel;
        openIndexOfItsPiece = openIndex;
        openName = name;
        remainingLevelCount = remaining;
        nextOpenIndexOfItsPiece = nextOpenIndex;
        nextOpenName = nextName;
    }

    /// <summary>Number of scenery objects a next part can be shown with (<see cref="UnlockPartCount"/>).</summary>
    public int GetUnlockPartCount() => UnlockPartCount;

    /// <summary>True when the part after this one exists: 0 &lt; <see cref="nextOpenIndexOfItsPiece"/> &lt; <see cref="GetUnlockPartCount"/>.</summary>
    public bool IsNextAvailable() => nextOpenIndexOfItsPiece > 0 && nextOpenIndexOfItsPiece < GetUnlockPartCount();

    /// <summary>Whether the part is unlocked in this run.</summary>
    public bool GetIsUnlocked() => isUnlocked;

    /// <summary>The level within the theme at which the part unlocks.</summary>
    public int GetUnlockIndex() => unlockLevelInTheme;

    /// <summary>The part's display name.</summary>
    public string GetOpenName() => openName;

    /// <summary>The next part's display name.</summary>
    public string GetNextOpenName() => nextOpenName;

    /// <summary>Levels from this part's unlock to the next part's.</summary>
    public int GetRemainingLevelCount() => remainingLevelCount;

    /// <summary>The theme fill, in percent, at which the part unlocks: 20 per level within the theme, counting its own, at most 100.</summary>
    public float GetUnlockPercentageReq() => Math.Clamp((unlockLevelInTheme * 20f) + 20f, 0f, ThemeList.FullPercentage);
}
