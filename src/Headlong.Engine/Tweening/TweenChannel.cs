namespace Headlong.Engine.Tweening;

/// <summary>Where a tween reads its start value and writes its current one.</summary>
internal enum TweenChannel
{
    /// <summary>Nothing: delayed calls and sequences.</summary>
    None,

    /// <summary>The caller's getter and setter delegates.</summary>
    Delegates,

    /// <summary>Static getter and setter delegates handed the tween's subject: no closure to allocate.</summary>
    SubjectDelegates,

    /// <summary>A transform's world position (or one axis of it).</summary>
    Position,

    /// <summary>A transform's local position (or one axis of it).</summary>
    LocalPosition,

    /// <summary>A transform's local scale.</summary>
    LocalScale,

    /// <summary>A transform's world rotation.</summary>
    Rotation,

    /// <summary>A transform's local rotation.</summary>
    LocalRotation,

    /// <summary>A kinematic body's position, through MovePosition.</summary>
    BodyPosition,

    /// <summary>A kinematic body's rotation, through MoveRotation.</summary>
    BodyRotation,
}
