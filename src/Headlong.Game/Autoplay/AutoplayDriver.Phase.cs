namespace Headlong.Game.Autoplay;

public sealed partial class AutoplayDriver
{
    /// <summary>Where the driver is in a level's life; each frame acts on it and may move it on.</summary>
    private enum Phase
    {
        /// <summary>Waiting for the game to accept the start: a level ready and the flow not changing levels.</summary>
        AwaitStart,

        /// <summary>The start screen's pause (none in a soak run) before the start press.</summary>
        PauseBeforeStart,

        /// <summary>From the start press to the race's end or a stall; falls into the water happen within it.</summary>
        Racing,

        /// <summary>The race was won; waiting for a win screen, or a while without one.</summary>
        AwaitWinScreen,

        /// <summary>The win screen's pause before the plain claim.</summary>
        PauseBeforeClaim,

        /// <summary>The pause after a bot's win or a fail before trying again.</summary>
        PauseAfterLoss,

        /// <summary>A level was given up or the flow got stuck; nothing more happens.</summary>
        Stopped,
    }
}
