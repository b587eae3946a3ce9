namespace Headlong.Bench.Baseline;

/// <summary>A body the game changed before one step: its state then, and which parts of it the game wrote.</summary>
/// <remarks>Only the written parts are replayed, so a replay that has drifted a little is steered, never dragged back onto the recorded path.</remarks>
internal readonly record struct BodyChange(int Body, BodyState State, BodyParts Parts)
{
    public static BodyParts Between(in BodyState before, in BodyState after) =>
        (before.SamePose(after) ? BodyParts.None : BodyParts.Pose)
        | (before.SameMotion(after) ? BodyParts.None : BodyParts.Motion)
        | (before.SameSettings(after) ? BodyParts.None : BodyParts.Settings);
}
