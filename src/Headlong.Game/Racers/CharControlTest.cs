using System.Numerics;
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
}
