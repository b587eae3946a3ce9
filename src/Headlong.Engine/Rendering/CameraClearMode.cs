namespace Headlong.Engine.Rendering;

/// <summary>What a camera fills its picture with before drawing.</summary>
public enum CameraClearMode
{
    /// <summary>The gradient sky of <see cref="RenderSettings"/>.</summary>
    Sky,

    /// <summary>The camera's <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor,

    /// <summary>Nothing: draws over what is there, keeping only depth cleared.</summary>
    DepthOnly,
}
