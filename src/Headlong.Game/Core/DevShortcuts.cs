using Headlong.Engine.Diagnostics;

namespace Headlong.Game.Core;

/// <summary>Ends the running race by hand, the way the racers will once they run: for trying the screens and the level flow.</summary>
/// <remarks>Each shortcut acts only while the race runs, as the real outcomes do, and logs what it did.</remarks>
public static class DevShortcuts
{
    /// <summary>The share of a theme one won normal level fills, in percent.</summary>
    public const float WinThemeShare = 20f;

    /// <summary>Passes the level as a won race would: the theme fills by a win's share, then the level is passed.</summary>
    public static void PassLevel()
    {
        if (GameManager.I is not { } game || !GameManager.CanPlay)
        {
            return;
        }

        Log.Info("Shortcut: level passed.");

        // As the player's win will: first place, its reward into the level's coins, the theme's share.
        Economy.UIManager.Instance?.SetModificationsOnWinUI(1);
        game.thisLevelCoin += TimingGameControl.I?.levelEndCoinGainCount1st ?? 0;
        // A bonus level's win fills no theme.
        if (!Level.LevelManager.IsBonusLevel(Level.LevelManager.LevelCount))
        {
            Level.LevelManager.Instance?.AddThemeProgress(WinThemeShare);
        }

        game.LevelPassed();
    }

    /// <summary>Fails the level, as the losing line of a bonus level does.</summary>
    public static void FailLevel()
    {
        if (GameManager.I is not { } game || !GameManager.CanPlay)
        {
            return;
        }

        Log.Info("Shortcut: level failed.");
        game.Fail();
    }

    /// <summary>Lets a bot win the race.</summary>
    public static void BotWins()
    {
        if (GameManager.I is not { } game || !GameManager.CanPlay)
        {
            return;
        }

        Log.Info("Shortcut: a bot won.");
        game.BotWin();
    }
}
