using Headlong.Engine.Objects;
using Headlong.Engine.UI;
using Headlong.Game.Racers;

namespace Headlong.Game.Economy;

/// <summary>Shows the coins the player has taken in this level, on the race screen.</summary>
/// <remarks>
/// <para>The label is rewritten only when the count changes, so a frame without a pick-up formats nothing.</para>
/// <para>The race screen's builder, <see cref="Content.Hud.InGameScreen"/>, puts it on the screen with the label.</para>
/// </remarks>
internal sealed class LevelCoinCounter : Behaviour
{
    /// <summary>The number label.</summary>
    public Text? text;

    private int shown = -1;

    protected override void OnEnable() => shown = -1;

    protected override void OnFrame()
    {
        var coins = PlayerThirdPerson.I?.thisLevelCoin ?? 0;
        if (coins == shown || text is null)
        {
            return;
        }

        shown = coins;
        text.SetNumber(coins);
    }
}
