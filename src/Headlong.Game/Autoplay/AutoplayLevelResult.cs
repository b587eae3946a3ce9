namespace Headlong.Game.Autoplay;

/// <summary>What became of one level the autoplay played.</summary>
/// <param name="LevelCount">The level count the level was played at (levels passed before it, 0 for the first).</param>
/// <param name="IsBonus">Whether it was a bonus level.</param>
/// <param name="Completed">True when the level was passed; false when it was given up after its attempts.</param>
/// <param name="Place">The player's place at the finish (1 to 3), or 0 when it never finished.</param>
/// <param name="Coins">Coins paid into the wallet for the level.</param>
/// <param name="SimulatedSeconds">Game seconds from the level being ready for its first start to the claim (or the giving up), fades and restarts included.</param>
/// <param name="Attempts">Races started on the level, the last one included: a bot's win, a fail or a stall starts another; a fall into the water does not.</param>
/// <param name="Falls">Times the player fell into the water on the level, over all its attempts.</param>
public readonly record struct AutoplayLevelResult(
    int LevelCount,
    bool IsBonus,
    bool Completed,
    int Place,
    int Coins,
    double SimulatedSeconds,
    int Attempts,
    int Falls)
{
    /// <summary>"normal" or "bonus".</summary>
    public string Kind => IsBonus ? "bonus" : "normal";
}
