using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Tweening;
using Headlong.Engine.UI;

namespace Headlong.Game.Economy;

/// <summary>Coins that burst from the reward and fly in curves to the balance display each time the object is activated; the display bumps as the last one lands.</summary>
/// <remarks>Built with its coins by <see cref="Content.Hud.HudContent"/>.</remarks>
internal sealed class CoinFlight : Behaviour
{
    internal const float FlightSeconds = 0.75f;
    internal const float Stagger = 0.06f;
    internal const float Spread = 260f;

    public RectTransform[] coins = [];
    public Vector2 from;
    public Vector2 to;

    // The level attempt's stream: the coins of one win fly the same way whenever it is replayed.
    private static RandomSource Random => Core.GameState.Current.Stream(Core.RandomPurpose.CoinFlight);

    protected override void OnEnable()
    {
        for (var i = 0; i < coins.Length; i++)
        {
            var coin = coins[i];
            if (!IsAlive(coin))
            {
                continue;
            }

            Tweens.Kill(coin);
            coin.SceneObject.SetActive(true);
            coin.AnchoredPosition = from;
            var random = Random;
            var bend = from + new Vector2(random.Range(-Spread, Spread), random.Range(Spread * 0.3f, Spread));
            var last = i == coins.Length - 1;
            Tweens.To(() => 0f, p => coin.AnchoredPosition = Curve(from, bend, to, p), 1f, FlightSeconds)
                .SetTarget(coin)
                .SetDelay(i * Stagger)
                .SetEase(Ease.InOutSine)
                .OnComplete(() => Land(coin, last));
        }
    }

    protected override void OnDisable()
    {
        foreach (var coin in coins)
        {
            if (IsAlive(coin))
            {
                Tweens.Kill(coin);
                coin.SceneObject.SetActive(false);
            }
        }
    }

    private static Vector2 Curve(Vector2 a, Vector2 b, Vector2 c, float t)
    {
        var u = 1f - t;
        return (u * u * a) + (2f * u * t * b) + (t * t * c);
    }

    private static void Land(RectTransform coin, bool last)
    {
        coin.SceneObject.SetActive(false);
        if (last)
        {
            UIManager.Instance?.BumpCoin();
        }
    }
}
