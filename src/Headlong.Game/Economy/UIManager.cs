using Headlong.Engine.Objects;
using Headlong.Engine.UI;

namespace Headlong.Game.Economy;

/// <summary>The one heads-up display of the main scene: its screens, the level numbers, the small displays and the player's coin wallet.</summary>
public sealed partial class UIManager : Behaviour
{
    [ThreadStatic]
    private static UIManager? instance;

    /// <summary>The cached HUD, found in the loaded scenes when the cache is empty.</summary>
    public static UIManager? Instance => Core.SceneLookup.Find(ref instance);

    /// <summary>The full-screen fade panel the game flow drives between levels.</summary>
    public CanvasGroup? fadeCanvasGroup;

    /// <summary>The race's reset button, hidden during the countdown.</summary>
    public SceneObject? resetButton;

    public void SetUI(UIState state, bool blink) => throw new NotImplementedException();

    public void CloseAll() => throw new NotImplementedException();

    public void SetModificationsOnWinUI(int finishPlace) => throw new NotImplementedException();

    public void SetWinCoin(string value) => throw new NotImplementedException();

    public void AddCoin(int coinAmount) => throw new NotImplementedException();

    public bool CanReduceCoin(int reducedAmount) => throw new NotImplementedException();

    public bool ReduceCoin(int reducedAmount) => throw new NotImplementedException();

    public int GetCoin() => throw new NotImplementedException();

    public int GetTotalCoinCollected() => throw new NotImplementedException();

    /// <summary>Locks every button of the HUD for 3 s; run it as a routine of the HUD.</summary>
    public System.Collections.IEnumerator CloseAndOpenButtons() => throw new NotImplementedException();

    public void ActivatePlugInFeedback() => throw new NotImplementedException();

    public void DeactivateUnlockUI() => throw new NotImplementedException();

    public void SetMusicImage(bool isActive) => throw new NotImplementedException();

    public void SetSfxImage(bool isActive) => throw new NotImplementedException();

    public void SetHapticImage(bool isActive) => throw new NotImplementedException();
}
