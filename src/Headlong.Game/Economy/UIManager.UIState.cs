namespace Headlong.Game.Economy;

public sealed partial class UIManager
{
    /// <summary>The screens of the HUD; these eight are the only states.</summary>
    public enum UIState
    {
        /// <summary>Start screen with store, upgrade and name controls.</summary>
        BeforeGame = 0,

        /// <summary>The race HUD.</summary>
        Ingame = 1,

        /// <summary>The win screen.</summary>
        Win = 2,

        /// <summary>A race that a bot won.</summary>
        BotWin = 3,

        /// <summary>The fail screen.</summary>
        Fail = 4,

        /// <summary>Nothing: all screens closed.</summary>
        None = 5,

        /// <summary>The bonus screen.</summary>
        Bonus = 6,

        /// <summary>The win screen of a trail level.</summary>
        TrailRewarded = 7,
    }
}
