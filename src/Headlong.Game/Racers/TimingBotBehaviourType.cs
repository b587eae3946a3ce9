namespace Headlong.Game.Racers;

/// <summary>The kind of rhythm a bot plays; its meaning lies in the curves the bot's data gives each kind.</summary>
public enum TimingBotBehaviourType
{
    /// <summary>Start kind of bots in slider play or set to play the slider.</summary>
    Normal = 0,

    /// <summary>Given by changer zones only.</summary>
    Faster = 1,

    /// <summary>Given by changer zones only.</summary>
    Slower = 2,

    /// <summary>Start kind of bots in tap-and-hold play.</summary>
    AlwaysOneInput = 3,

    /// <summary>The pause kind of changer zones.</summary>
    AlwaysZeroInput = 4,

    /// <summary>Given by changer zones before the wheel-resize contraption.</summary>
    VehicleResizeWheel = 5,

    /// <summary>Given by changer zones before the drill contraption.</summary>
    VehicleDrill = 6,

    /// <summary>Given by changer zones only.</summary>
    WaitDumbly = 7,
}
