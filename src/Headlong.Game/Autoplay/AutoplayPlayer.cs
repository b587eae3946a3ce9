using Headlong.Game.Level;
using Headlong.Game.Racers;

namespace Headlong.Game.Autoplay;

/// <summary>One way of playing the player's racer: each frame of a race it says whether the finger is down.</summary>
internal abstract class AutoplayPlayer
{
    /// <summary>A race on <paramref name="level"/> is about to start (the first of the level, or a restart).</summary>
    public virtual void BeginAttempt(LevelScript level, TimingCharacterScript player)
    {
    }

    /// <summary>Whether the first touch should be down in the coming frame; called once a frame from the start press on.</summary>
    /// <param name="player">The player's racer.</param>
    /// <param name="dt">Game seconds of the frame just run.</param>
    public abstract bool WantsPress(TimingCharacterScript player, float dt);
}
