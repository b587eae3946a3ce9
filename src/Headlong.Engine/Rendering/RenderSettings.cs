using Headlong.Engine.Maths;

namespace Headlong.Engine.Rendering;

/// <summary>One runtime's lighting environment: ambient light, distance fog, the gradient sky and blob shadows.</summary>
/// <remarks>Distances are metres from the camera. Defaults: a soft blue-grey ambient, fog off, a pale blue sky.</remarks>
public sealed class RenderSettings
{
    /// <summary>Default distance at which linear fog begins, in metres.</summary>
    public const float DefaultFogStart = 20f;

    /// <summary>Default distance at which linear fog is complete, in metres.</summary>
    public const float DefaultFogEnd = 120f;

    /// <summary>Default density of exponential fog, per metre.</summary>
    public const float DefaultFogDensity = 0.02f;

    /// <summary>Default darkness of a blob shadow's centre, 0…1.</summary>
    public const float DefaultShadowStrength = 0.35f;

    /// <summary>Default height above its ground at which a blob shadow has faded out, in metres.</summary>
    public const float DefaultShadowFadeHeight = 6f;

    internal RenderSettings()
    {
    }

    /// <summary>The settings of the runtime on this thread.</summary>
    public static RenderSettings Current => For(Runtime.Current);

    /// <summary>Light that reaches every surface whatever its facing; added to the directional light.</summary>
    public Color AmbientColor { get; set; } = new(0.45f, 0.48f, 0.56f);

    /// <summary>Whether distance fog is drawn.</summary>
    public bool Fog { get; set; }

    /// <summary>How the fog thickens with distance.</summary>
    public FogMode FogMode { get; set; }

    /// <summary>The colour surfaces fade to in the fog.</summary>
    public Color FogColor { get; set; } = new(0.75f, 0.85f, 0.95f);

    /// <summary>Where linear fog begins, in metres from the camera.</summary>
    public float FogStart { get; set; } = DefaultFogStart;

    /// <summary>Where linear fog is complete, in metres from the camera.</summary>
    public float FogEnd { get; set; } = DefaultFogEnd;

    /// <summary>Density of exponential fog, per metre; not negative.</summary>
    public float FogDensity
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            field = value;
        }
    } = DefaultFogDensity;

    /// <summary>Sky colour at and below the horizon.</summary>
    public Color SkyLowColor { get; set; } = new(0.85f, 0.93f, 1f);

    /// <summary>Sky colour straight overhead.</summary>
    public Color SkyHighColor { get; set; } = new(0.35f, 0.6f, 0.95f);

    /// <summary>Darkness of a blob shadow's centre when its caster touches the ground, 0…1.</summary>
    public float ShadowStrength
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 1f);
            field = value;
        }
    } = DefaultShadowStrength;

    /// <summary>Height of the caster's base above its ground at which its blob shadow has faded out, in metres.</summary>
    public float ShadowFadeHeight
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(value, 0f);
            field = value;
        }
    } = DefaultShadowFadeHeight;

    /// <summary>Height of the ground blob shadows fall on where <see cref="ShadowGround"/> gives none; 0 by default.</summary>
    public float ShadowPlaneHeight { get; set; }

    /// <summary>
    /// Finds the ground under a world point for blob shadows (a ray cast down, typically): returns true with its
    /// height, or false when there is none and the shadow is not drawn. Null uses <see cref="ShadowPlaneHeight"/>.
    /// </summary>
    /// <remarks>Called once per shadow caster per frame: keep it free of allocation.</remarks>
    public ShadowGroundProbe? ShadowGround { get; set; }

    /// <summary>The settings of <paramref name="runtime"/>.</summary>
    public static RenderSettings For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return RenderWorld.Of(runtime).Settings;
    }
}
