namespace Headlong.Engine.Platform;

/// <summary>Game code's haptics: plays on the <see cref="IHaptics"/> service of the runtime on this thread.</summary>
public static class Haptics
{
    /// <summary>Plays <paramref name="pulse"/>; does nothing when the runtime has no haptics (a headless run).</summary>
    public static void Play(HapticPulse pulse) => Runtime.Current.GetService<IHaptics>()?.Play(pulse);
}
