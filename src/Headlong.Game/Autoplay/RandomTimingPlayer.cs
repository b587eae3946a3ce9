using Headlong.Engine.Maths;
using Headlong.Game.Racers;

namespace Headlong.Game.Autoplay;

/// <summary>Holds and releases for random lengths of time, blind to the track: what a careless finger does.</summary>
internal sealed class RandomTimingPlayer(int seed) : AutoplayPlayer
{
    private const float MinHold = 0.3f;
    private const float MaxHold = 3f;
    private const float MinRelease = 0.15f;
    private const float MaxRelease = 1.2f;

    private readonly RandomSource random = new(seed);
    private bool pressing = true;
    private float left = MaxHold;

    public override bool WantsPress(TimingCharacterScript player, float dt)
    {
        left -= dt;
        if (left <= 0f)
        {
            pressing = !pressing;
            left = pressing ? random.Range(MinHold, MaxHold) : random.Range(MinRelease, MaxRelease);
        }

        return pressing;
    }
}
