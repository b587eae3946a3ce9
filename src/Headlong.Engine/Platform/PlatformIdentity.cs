namespace Headlong.Engine.Platform;

/// <summary>Which platform a runtime runs on; set as the runtime's service to pretend to be another (tests, demos of mobile-only screens).</summary>
public sealed class PlatformIdentity
{
    /// <summary>Identifies as <paramref name="kind"/>.</summary>
    public PlatformIdentity(PlatformKind kind = PlatformKind.Desktop) => Kind = kind;

    /// <summary>The platform the current runtime identifies as: its <see cref="PlatformIdentity"/> service's kind, or <see cref="PlatformKind.Desktop"/> with none set.</summary>
    public static PlatformKind RunningOn => Runtime.CurrentOrNull?.GetService<PlatformIdentity>()?.Kind ?? PlatformKind.Desktop;

    /// <summary>True when the current runtime identifies as a phone or tablet.</summary>
    public static bool IsMobile => RunningOn != PlatformKind.Desktop;

    /// <summary>The platform this identity claims; may be changed at any time.</summary>
    public PlatformKind Kind
    {
        get;
        set
        {
            if (!Enum.IsDefined(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown platform.");
            }

            field = value;
        }
    }
}
