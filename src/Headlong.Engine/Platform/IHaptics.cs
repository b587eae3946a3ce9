namespace Headlong.Engine.Platform;

/// <summary>The device's vibration motor.</summary>
public interface IHaptics
{
    /// <summary>Plays <paramref name="pulse"/> now; call from the loop's thread.</summary>
    void Play(HapticPulse pulse);
}
