namespace Headlong.Engine.Platform;

/// <summary>The vibrations the game asks for.</summary>
public enum HapticPulse
{
    /// <summary>A faint tick: a button press, a small pickup.</summary>
    LightImpact,

    /// <summary>A firm knock: a bump.</summary>
    MediumImpact,

    /// <summary>A cheerful double tap: something achieved.</summary>
    Success,

    /// <summary>A heavy buzz: something went wrong.</summary>
    Failure,
}
