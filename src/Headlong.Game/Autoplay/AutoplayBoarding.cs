namespace Headlong.Game.Autoplay;

/// <summary>How often the perfect profile boarded one kind of contraption it went for.</summary>
/// <param name="Kind">The contraption's type name.</param>
/// <param name="Met">Contraptions of this kind the player reached in a race.</param>
/// <param name="Boarded">Of those, the ones that carried the player.</param>
public readonly record struct AutoplayBoarding(string Kind, int Met, int Boarded)
{
    /// <summary>Boarded over met, 0 when none were met.</summary>
    public double Rate => Met == 0 ? 0d : (double)Boarded / Met;
}
