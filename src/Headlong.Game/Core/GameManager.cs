using Headlong.Engine.Rendering;
using Headlong.Engine.Routines;

namespace Headlong.Game.Core;

/// <summary>The conductor of play in the main scene: start-up, the start press, countdown, outcomes and the fade between levels.</summary>
public sealed partial class GameManager : Singleton<GameManager>
{
    /// <summary>The race is running for the player.</summary>
    public static bool CanPlay;

    /// <summary>True from the start press until the race starts.</summary>
    public static bool isInCountdown;

    /// <summary>The player's haptics switch; every haptic pulse of the game checks it.</summary>
    public static bool isHapticEnabled = true;

    public Material? _groundMat;
    public int targetFrameRate = 60;
    public int GidipGelenElObjesiLevelSınırı = 3;
    public int lastLevelCoin;
    public bool isWin;
    public bool isLastReset;
    public bool isTapAndHold;
    public bool SetThis;
    public int multi;
    public bool InterAfterEndUI;
    public Headlong.Engine.Objects.SceneObject? _tapAndHoldObject;
    public Headlong.Engine.Objects.SceneObject? _notTapAndHoldObject;
    public Headlong.Engine.UI.Text? textRam;
    public Routine gameStartRoutine;
    public Routine activateBotRoutine;
    public bool CanInter;
    public bool startable;

    public void BeforeGameStartButton() => throw new NotImplementedException();

    public void RestartButton() => throw new NotImplementedException();

    public void RestartAfterWin() => throw new NotImplementedException();

    public void WinToBeforeFunctionWithRewarded() => throw new NotImplementedException();

    public void ToggleHaptic() => throw new NotImplementedException();

    public void LevelPassed() => throw new NotImplementedException();

    public void WinGame() => throw new NotImplementedException();

    public void BotWin() => throw new NotImplementedException();

    public void Fail() => throw new NotImplementedException();

    public void WinToBeforeFunction() => throw new NotImplementedException();

    public void AddThisLevelNormalCoin() => throw new NotImplementedException();

    public void AddThisLevelRewardedCoin() => throw new NotImplementedException();

    public void ChangeCanPlay(bool newCanPlay, bool changeBot) => throw new NotImplementedException();

    public void Inter()
    {
    }
}
