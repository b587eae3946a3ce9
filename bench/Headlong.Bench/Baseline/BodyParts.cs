namespace Headlong.Bench.Baseline;

/// <summary>Which parts of a body's state the game wrote before a step.</summary>
[Flags]
internal enum BodyParts
{
    None = 0,

    /// <summary>Position or orientation: a teleport.</summary>
    Pose = 1,

    /// <summary>Linear or angular velocity: a push, a drive towards a pose, a capped spin.</summary>
    Motion = 2,

    /// <summary>Motion type, gravity, friction, bounce or damping.</summary>
    Settings = 4,
}
