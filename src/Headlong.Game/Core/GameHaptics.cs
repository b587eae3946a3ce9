using Headlong.Engine.Platform;

namespace Headlong.Game.Core;

/// <summary>The one place the game plays a haptic pulse, so the player's haptics switch is never bypassed.</summary>
public static class GameHaptics
{
    /// <summary>Plays <paramref name="pulse"/> on the platform's haptics while <see cref="GameManager.isHapticEnabled"/> is on; otherwise does nothing.</summary>
    public static void Play(HapticPulse pulse)
    {
        if (GameManager.isHapticEnabled)
        {
            Haptics.Play(pulse);
        }
    }
}
