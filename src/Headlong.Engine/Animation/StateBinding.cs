namespace Headlong.Engine.Animation;

/// <summary>A state resolved against one animator: where each channel of its clip lands in the pose, and its way out.</summary>
internal sealed class StateBinding(AnimatorState state, int[] slots, bool[] mask)
{
    internal AnimatorState State { get; } = state;

    /// <summary>Pose slot of each clip channel, -1 where the target was not found.</summary>
    internal int[] Slots { get; } = slots;

    /// <summary>Which pose slots the state writes.</summary>
    internal bool[] Mask { get; } = mask;

    internal TransitionBinding[] Transitions { get; set; } = [];

    /// <summary>Writes the state's clip at <paramref name="time"/> seconds of playback over <paramref name="pose"/>.</summary>
    internal void Sample(float time, float[] pose)
    {
        var clip = State.Clip;
        var local = clip.LocalTime(time, State.Loop);
        clip.SampleKeys(local, pose, Slots);
        clip.Procedure?.Invoke(new AnimationPose(clip, pose, Slots), local);
    }
}
