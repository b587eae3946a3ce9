namespace Headlong.Game.Racers;

/// <summary>A bot's movement controller until bots have behaviour profiles: while it may play it runs flat out, as if its touch were held.</summary>
/// <remarks>It sits on the bot's controller capsule like the player's controller; the level keeps its bots as these, in lane order.</remarks>
public sealed class TimingBot : CharControlTiming
{
    /// <summary>Lets the bot run (true) or holds it (false).</summary>
    public void ChangeBotCanPlay(bool newCanPlay) => canPlay = newCanPlay;

    /// <summary>Held while the bot may play, released otherwise; it never reads touches.</summary>
    protected override void ReadInput()
    {
        isPressing = canPlay;
        inputBetweenMinusOneAndOne = canPlay ? 1f : -1f;
        targetRot = canPlay
            ? isTapAndHold ? tapAndHoldAngleLimits.Y : notTapAndHoldAngleLimit
            : isTapAndHold ? tapAndHoldAngleLimits.X : targetRot;
    }
}
