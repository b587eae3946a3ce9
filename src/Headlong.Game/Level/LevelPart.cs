namespace Headlong.Game.Level;

/// <summary>One unlockable scenery part of a theme, announced on the HUD's unlock panel.</summary>
public sealed class LevelPart
{
    public int unlockLevelInTheme = 4;
    public int openIndexOfItsPiece = 1;
    public string openName = "?!?!?!?!?";
    public int remainingLevelCount = 3;
    public int nextOpenIndexOfItsPiece = 2;
    public string nextOpenName = "?!?!?!?!?";
    public bool isUnlocked;

    /// <summary>True when the part after this one exists.</summary>
    public bool IsNextAvailable() => throw new NotImplementedException();
}
