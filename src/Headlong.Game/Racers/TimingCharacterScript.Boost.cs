namespace Headlong.Game.Racers;

public sealed partial class TimingCharacterScript
{
    private int speedBoosts;
    private float speedBeforeBoosts = 1f;

    /// <summary>How many speed boosts are running on the racer.</summary>
    public int SpeedBoostCount => speedBoosts;

    /// <summary>Starts one more speed boost and answers the speed every boost runs from and hands back at its end.</summary>
    /// <remarks>
    /// Overlapping boosts share the speed the racer had before the first of them: a boost that measured the racer
    /// while another one ran would hand the boosted speed back, and the racer would stay fast for the rest of the level.
    /// </remarks>
    internal float BeginSpeedBoost()
    {
        if (speedBoosts == 0)
        {
            speedBeforeBoosts = GetAnimSpeed();
        }

        speedBoosts++;
        return speedBeforeBoosts;
    }

    /// <summary>Ends one speed boost; the last one to end puts the racer back to its speed from before the boosts.</summary>
    internal void EndSpeedBoost()
    {
        if (speedBoosts == 0)
        {
            return;
        }

        speedBoosts--;
        if (speedBoosts == 0)
        {
            SetAnimSpeed(speedBeforeBoosts);
        }
    }
}
