namespace Headlong.Engine.Tweening;

/// <summary>What a looping tween does when one loop ends and the next begins.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value and plays again.</summary>
    Restart,

    /// <summary>Plays the next loop backwards, then forwards again, and so on.</summary>
    Yoyo,

    /// <summary>Carries on from where the loop ended, adding the start-to-end change again (a sequence loops as <see cref="Restart"/>).</summary>
    Incremental,
}
