namespace Headlong.Engine.Input;

/// <summary>Where a touch is in its life during the current frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger went down this frame.</summary>
    Began,

    /// <summary>The finger is down and moved since the last frame.</summary>
    Moved,

    /// <summary>The finger is down and did not move since the last frame.</summary>
    Stationary,

    /// <summary>The finger was lifted; the touch is listed for this one frame only.</summary>
    Ended,

    /// <summary>The touch was cut off (the window lost focus, say); listed for this one frame only.</summary>
    Canceled,
}
