using System.Numerics;
using Headlong.Engine.Input;
using Headlong.Engine.Objects;

namespace Headlong.Game.Racers;

/// <summary>The general movement controller: it holds the racer's movement request and steers by swipes.</summary>
/// <remarks>The timing race replaces the per-frame steering (<see cref="CharControlTiming"/>, and the bots through it); the swipe steering is kept for the older lane mode.</remarks>
public partial class CharControlTest : Behaviour
{
    public float constantForwardSpeed = 1f;
    public float minX = -5f;
    public float maxX = 5f;
    public float maxSpeedScreenSwipeProportion = 0.25f;
    public Vector2 touchStartPos;
    public Vector2 touchVector;

    /// <summary>Whether the racer may move; the game flow sets it, a win or a loss clears it.</summary>
    public bool canPlay;

    public bool walkByDefault;
    public bool canCrouch;
    public bool canJump;

    /// <summary>The movement request, read by the locomotion each physics step.</summary>
    public State state;

    public bool isBotMoveOverride;
    public Vector3 overridePos;

    /// <summary>How far ahead of the controller the base steering's look point lies, world units.</summary>
    private const float BaseLookDistance = 100f;

    /// <summary>Used only by the older lane controllers.</summary>
    public void ActivateBotOverride(Vector3 newOverrideVec)
    {
        overridePos = newOverrideVec;
        isBotMoveOverride = true;
    }

    /// <summary>Used only by the older lane controllers.</summary>
    public void DeactivateBotOverride()
    {
        isBotMoveOverride = false;
        overridePos = Vector3.Zero;
    }

    /// <summary>The window's width in pixels as the touch input saw it this frame; the reference width without touch input.</summary>
    internal float WindowWidth()
    {
        var width = SceneObject.Runtime.GetService<TouchInput>()?.WindowSize.X ?? 0f;
        return width > 0f ? width : CanvasScaling.ReferenceWidth;
    }

    /// <summary>Before the first frame: the locomotion settings go into the request.</summary>
    protected override void OnStart()
    {
        state.crouch = canCrouch;
        state.jump = canJump;
    }

    /// <summary>The swipe steering: forward at the constant speed, sideways as far as the swipe reaches, kept within the lateral bounds.</summary>
    protected override void OnFrame()
    {
        var own = Transform.Position;
        state.move = Vector3.Zero;
        state.lookPos = own + (Vector3.UnitZ * BaseLookDistance);
        if (!canPlay)
        {
            return;
        }

        var swipe = Vector2.Zero;
        var held = false;
        if (Touches.TryGetFirstOutsideUi(out var touch))
        {
            if (touch.IsPressed)
            {
                touchStartPos = touch.Position;
            }
            else if (touch.IsHeld)
            {
                held = true;

                // Window pixels grow downwards; a swipe up the screen is a swipe forward.
                touchVector = new Vector2(touch.Position.X - touchStartPos.X, MathF.Max(0f, touchStartPos.Y - touch.Position.Y));
                var length = touchVector.Length();
                if (length > 0f)
                {
                    var full = maxSpeedScreenSwipeProportion * WindowWidth();
                    var share = full > 0f ? Math.Clamp(length / full, 0f, 1f) : 1f;
                    swipe = touchVector / length * share;
                }

                if ((own.X <= minX && swipe.X < 0f) || (own.X >= maxX && swipe.X > 0f))
                {
                    swipe.X = 0f;
                }
            }
        }

        state.move = (held ? new Vector3(swipe.X, 0f, swipe.Y) : Vector3.Zero) + (Vector3.UnitZ * constantForwardSpeed);
    }
}
