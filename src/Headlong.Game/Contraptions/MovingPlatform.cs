using Headlong.Engine.Objects;
using Headlong.Engine.Tweening;

namespace Headlong.Game.Contraptions;

/// <summary>A platform moved by the tweens its piece authored; the first of them runs in physics steps, so racers standing on it ride along smoothly.</summary>
public sealed class MovingPlatform : Behaviour
{
    /// <summary>The platform's authored tweens, the one that moves it first. Set by the piece.</summary>
    public List<Tween> platformAnimation = [];

    protected override void OnStart()
    {
        if (platformAnimation.Count > 0)
        {
            platformAnimation[0].SetUpdate(UpdateKind.Physics);
        }
    }
}
