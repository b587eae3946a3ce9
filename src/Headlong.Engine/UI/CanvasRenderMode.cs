namespace Headlong.Engine.UI;

/// <summary>Where a canvas is drawn.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over the whole window, after the 3D scene; fitted to the window from the 1080 × 1920 reference.</summary>
    ScreenSpaceOverlay,

    /// <summary>In the 3D scene: the canvas object's transform places it, one canvas unit being one local unit.</summary>
    WorldSpace,
}
