using System.Numerics;

namespace Headlong.Engine.Input;

/// <summary>One finger on the screen (on desktop, the mouse's left button or Space) as seen this frame.</summary>
/// <remarks>
/// A copy: it does not change when later frames run. Get fresh ones from <see cref="TouchInput"/> or
/// <see cref="Touches"/>. A default-constructed touch is no touch: all three flags are false.
/// </remarks>
public readonly struct Touch
{
    private readonly bool isTouch;

    internal Touch(int id, Vector2 position, Vector2 delta, float canvasScale, TouchPhase phase, bool beganOverUi)
    {
        Id = id;
        Position = position;
        Delta = delta;
        CanvasPosition = position / canvasScale;
        CanvasDelta = delta / canvasScale;
        Phase = phase;
        BeganOverUi = beganOverUi;
        isTouch = true;
    }

    /// <summary>The pointer's id from the source; two touches alive in the same frame never share one.</summary>
    public int Id { get; }

    /// <summary>Position in window pixels, origin at the top-left corner, y down.</summary>
    public Vector2 Position { get; }

    /// <summary>Position in canvas units of the 1080 × 1920 reference screen, origin top-left, y down; see <see cref="CanvasScaling"/>.</summary>
    public Vector2 CanvasPosition { get; }

    /// <summary>Movement since the previous frame in window pixels; zero in the frame the touch began.</summary>
    public Vector2 Delta { get; }

    /// <summary>Movement since the previous frame in canvas units.</summary>
    public Vector2 CanvasDelta { get; }

    /// <summary>Where the touch is in its life this frame.</summary>
    public TouchPhase Phase { get; }

    /// <summary>Whether the touch began over UI that catches touches: it belongs to the UI alone, from its press to its release.</summary>
    /// <remarks>
    /// Decided once, by the UI's hit test in the frame the touch begins (<see cref="LoopPhase.FrameStart"/>, after the
    /// touch input), and never changed after: a touch that began on a button and slides off is still the UI's, one
    /// that began elsewhere and slides over a button never is. Behaviours and routines see it already decided on the
    /// press. Play input passes such touches over: see <see cref="TouchInput.TryGetFirstTouchOutsideUi"/>.
    /// </remarks>
    public bool BeganOverUi { get; }

    /// <summary>True in the frame the touch began.</summary>
    public bool IsPressed => isTouch && Phase == TouchPhase.Began;

    /// <summary>True while the finger is down, the frame it began included.</summary>
    public bool IsHeld => isTouch && (Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary);

    /// <summary>True in the one frame after the finger was lifted (or the touch was canceled); the touch is gone the frame after.</summary>
    public bool IsReleased => Phase is TouchPhase.Ended or TouchPhase.Canceled;
}
