using Headlong.Engine.Objects;

namespace Headlong.Game.Racers;

/// <summary>The root behaviour of a bot until bots have a controller of their own: its lane and whether it may run.</summary>
/// <remarks>The level keeps its bots as these, in lane order; nothing moves them yet.</remarks>
public sealed class BotStandIn : Behaviour
{
    /// <summary>The bot's lane number: 2 for the middle path, 3 for the left one.</summary>
    public int lane;

    /// <summary>Whether the bot may run; false until the race releases it.</summary>
    public bool canPlay;

    /// <summary>Lets the bot run (true) or holds it (false).</summary>
    public void ChangeBotCanPlay(bool newCanPlay) => canPlay = newCanPlay;
}
