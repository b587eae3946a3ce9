namespace Headlong.Game.Contraptions;

/// <summary>The turning wheel: turns slowly on its own, and carries a racer that catches one of its attach points round until its head nears the release point, where it stops and lets go.</summary>
/// <remarks>Every attach point carries; the turning itself, its settings and its timing are the <see cref="TimingWheel"/> drive's.</remarks>
public sealed class TimingDonmeDolap : TimingWheel
{
    /// <summary>The level is ready: hides the carried effect and starts the idle turning.</summary>
    public override void CustomStart()
    {
        base.CustomStart();
        StartIdle();
    }

    /// <summary>A racer was taken over: the idle tour ends and the carried steps begin.</summary>
    public override void OnGainControl()
    {
        base.OnGainControl();
        startTween.Kill();
        Rotate();
    }
}
