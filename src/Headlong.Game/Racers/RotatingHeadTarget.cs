using Headlong.Engine.Objects;

namespace Headlong.Game.Racers;

/// <summary>The node a racer's head looks towards: it stays on its target, and the racer turns it to the lane's heading.</summary>
public sealed class RotatingHeadTarget : Behaviour
{
    public Transform? targetTransform;
}
