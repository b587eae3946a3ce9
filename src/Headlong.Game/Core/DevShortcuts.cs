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
        Racers.PlayerThirdPerson.I?.IncreaseCoin(TimingGameControl.I?.levelEndCoinGainCount1st ?? 0);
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

    /// <summary>Lifts the main camera high over the whole assembled track, looking down on it, or puts it back where it was.</summary>
    /// <remarks>The race camera's rig holds still meanwhile (its routines run on), and the camera goes back to its place on the rig.</remarks>
    public static void ToggleOverview()
    {
        if (Headlong.Engine.Rendering.Camera.Main is not { } camera || Level.LevelManager._currentLevel?._levelRoadParent is not { } road)
        {
            return;
        }

        var transform = camera.Transform;
        var rig = Racers.CameraManager.I;
        var state = GameState.Current;
        if (state.OverviewReturn is { } back)
        {
            transform.LocalPosition = back.Position;
            transform.LocalRotation = back.Rotation;
            Headlong.Engine.Rendering.RenderSettings.For(camera.SceneObject.Runtime).Fog = back.Fog;
            if (rig != null)
            {
                rig.Enabled = back.RigWasEnabled;
            }

            state.OverviewReturn = null;
            return;
        }

        var renderers = new List<Headlong.Engine.Rendering.MeshRenderer>();
        road.SceneObject.GetComponentsInChildren(renderers);
        if (renderers.Count == 0)
        {
            return;
        }

        var min = new System.Numerics.Vector3(float.MaxValue);
        var max = new System.Numerics.Vector3(float.MinValue);
        foreach (var r in renderers)
        {
            min = System.Numerics.Vector3.Min(min, r.WorldBounds.Min);
            max = System.Numerics.Vector3.Max(max, r.WorldBounds.Max);
        }

        // High enough that the longer side of the track fits the narrower view angle of the portrait window.
        var centre = (min + max) * 0.5f;
        var span = MathF.Max(max.X - min.X, max.Z - min.Z);
        var halfAngle = camera.FieldOfView * 0.5f * MathF.PI / 180f * MathF.Min(1f, camera.Aspect);
        var height = (span * 0.55f) / MathF.Tan(halfAngle);
        // The distance fog would hide a track seen from this high.
        var settings = Headlong.Engine.Rendering.RenderSettings.For(camera.SceneObject.Runtime);
        state.OverviewReturn = (transform.LocalPosition, transform.LocalRotation, settings.Fog, rig != null && rig.Enabled);
        settings.Fog = false;
        if (rig != null)
        {
            rig.Enabled = false;
        }

        transform.Position = centre + new System.Numerics.Vector3(0f, height, -height * 0.05f);
        transform.LookAt(centre, System.Numerics.Vector3.UnitZ);
        Log.Info("Shortcut: overview of the track.");
    }

    /// <summary>Buys the lowest skin the player does not own yet, through the player data as the shop will, so a purchase can be tried across a restart.</summary>
    /// <returns>The skin bought, or -1 when every skin is owned or there is no player data.</returns>
    public static int BuyNextSkin()
    {
        if (Economy.PlayerData.Instance is not { } player)
        {
            return -1;
        }

        var next = Array.IndexOf(player.GetData().TypeOneShopObject, false);
        if (next < 0)
        {
            Log.Info("Shortcut: every skin is owned already.");
            return -1;
        }

        player.Buy(Economy.ShopType.one, next);
        Log.Info($"Shortcut: bought skin {next.ToString(System.Globalization.CultureInfo.InvariantCulture)}.");
        return next;
    }
}
