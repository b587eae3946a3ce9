namespace Headlong.Engine.Rendering;

/// <summary>How distance fog thickens.</summary>
public enum FogMode
{
    /// <summary>None at <see cref="RenderSettings.FogStart"/>, full at <see cref="RenderSettings.FogEnd"/>.</summary>
    Linear,

    /// <summary>Clear fraction e^(−density × distance).</summary>
    Exponential,
}
