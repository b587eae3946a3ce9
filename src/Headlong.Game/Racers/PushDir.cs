namespace Headlong.Game.Racers;

/// <summary>Which way a push back throws a racer.</summary>
public enum PushDir
{
    /// <summary>Straight up.</summary>
    Up = 0,

    /// <summary>Against the way the racer's controller body faces.</summary>
    Back = 1,

    /// <summary>The way the racer's controller body faces.</summary>
    Forward = 2,
}
