using System.Collections;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Routines;
using Headlong.Engine.Storage;
using Headlong.Engine.Timing;
using Headlong.Engine.Tweening;
using Headlong.Engine.UI;

namespace Headlong.Game.Economy;

public sealed partial class UIManager
{
    /// <summary>Stored key of the balance.</summary>
    public const string CoinKey = StoredKeys.Coin;

    /// <summary>Stored key of all coins ever added.</summary>
    public const string TotalCoinKey = StoredKeys.TotalCollectedCoinCount;

    /// <summary>The most the balance and the total can hold; adding past it stops there, and a stored value above it is read as it.</summary>
    public const int MaxCoins = 1_000_000_000;

    /// <summary>Seconds between the change and the start of the count-up.</summary>
    public const float CountUpDelay = 1f;

    /// <summary>Seconds the count-up takes.</summary>
    public const float CountUpSeconds = 2f;

    /// <summary>Scale the balance displays bump to.</summary>
    public const float BumpScale = 1.1f;

    /// <summary>Seconds of each half of the bump, out and back.</summary>
    public const float BumpSeconds = 0.3f;

    private static readonly WaitSeconds CountUpWait = Wait.Seconds(CountUpDelay);

    private Routine countUp;

    /// <summary>Adds <paramref name="coinAmount"/> to the balance and the total (each stopping at <see cref="MaxCoins"/>), stores both and refreshes the display.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="coinAmount"/> is negative; charges go through <see cref="ReduceCoin"/>.</exception>
    public void AddCoin(int coinAmount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(coinAmount);
        oldCoinCount = coinCount;
        coinCount = Saturated(coinCount, coinAmount);
        totalCollectedCoinCount = Saturated(totalCollectedCoinCount, coinAmount);
        var store = KeyValueStore.Current;
        store.SetInt(CoinKey, coinCount);
        store.SetInt(TotalCoinKey, totalCollectedCoinCount);
        CoinTime(true);
    }

    /// <summary>Pays a won level's reward that was stored but never claimed (the game ended on the win screen), at the normal amount, and clears it.</summary>
    /// <remarks>Run when the wallet loads: the reward, the balance and the total change together, so they reach the disk in one commit.</remarks>
    private void PayUnclaimedReward()
    {
        var owed = Core.StoredNumbers.ReadInt(StoredKeys.LastLevelCoin, 0, 0, MaxCoins);
        if (owed == 0)
        {
            return;
        }

        coinCount = Saturated(coinCount, owed);
        totalCollectedCoinCount = Saturated(totalCollectedCoinCount, owed);
        var store = KeyValueStore.Current;
        store.SetInt(CoinKey, coinCount);
        store.SetInt(TotalCoinKey, totalCollectedCoinCount);
        store.SetInt(StoredKeys.LastLevelCoin, 0);
        oldCoinCount = coinCount;
        Log.Info($"Paid the {owed} coins of the last level won, which were not claimed before the game closed.");
    }

    /// <summary>Whether the balance covers <paramref name="reducedAmount"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="reducedAmount"/> is negative.</exception>
    public bool CanReduceCoin(int reducedAmount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(reducedAmount);
        return coinCount - reducedAmount >= 0;
    }

    /// <summary>Charges <paramref name="reducedAmount"/> and stores the balance; with too few coins it bumps the display, changes nothing and answers false.</summary>
    /// <remarks>The total of coins ever added does not change.</remarks>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="reducedAmount"/> is negative.</exception>
    public bool ReduceCoin(int reducedAmount)
    {
        if (!CanReduceCoin(reducedAmount))
        {
            BumpCoin();
            return false;
        }

        oldCoinCount = coinCount;
        coinCount -= reducedAmount;
        KeyValueStore.Current.SetInt(CoinKey, coinCount);
        CoinTime(false);
        // UpgradeManager.CheckUpgrade goes here once upgrades exist.
        return true;
    }

    /// <summary>The balance.</summary>
    public int GetCoin() => coinCount;

    /// <summary>All coins ever added.</summary>
    public int GetTotalCoinCollected() => totalCollectedCoinCount;

    /// <summary>Refreshes the balance displays: counted up after a won race (with the coin flight when <paramref name="isAdd"/>), at once otherwise.</summary>
    public void CoinTime(bool isAdd)
    {
        var won = RaceWon;
        if (won)
        {
            StopRoutine(countUp);
            countUp = StartRoutine(CountUp());
        }
        else
        {
            SetCoinFast();
        }

        if (isAdd && won && _uıCoins is not null)
        {
            _uıCoins.SetActive(false);
            _uıCoins.SetActive(true);
        }
    }

    /// <summary>Shows the balance at once in both displays; the next count-up starts from it.</summary>
    public void SetCoinFast()
    {
        StopRoutine(countUp);
        ShowBalance(coinCount);
        oldCoinCount = coinCount;
    }

    /// <summary>Scales the two balance displays to 1.1 in 0.3 s and back to 1 in 0.3 s.</summary>
    public void BumpCoin()
    {
        Bump(_coinText);
        Bump(_coinText2);
    }

    private static int Saturated(int value, int amount) => (int)Math.Min((long)value + amount, MaxCoins);

    private static void Bump(Text? text)
    {
        if (text?.RectTransform.ParentRect is not { } holder)
        {
            return;
        }

        Tweens.Kill(holder);
        holder.LocalScale = System.Numerics.Vector3.One;
        holder.ScaleTo(BumpScale, BumpSeconds).SetLoops(2, LoopType.Yoyo);
    }

    private void ShowBalance(int value)
    {
        _coinText?.SetNumber(value);
        _coinText2?.SetNumber(value);
    }

    private IEnumerator CountUp()
    {
        yield return CountUpWait;
        var t = 0f;
        while (t < 1f)
        {
            t += Time.DeltaTime / CountUpSeconds;
            var from = (double)oldCoinCount;
            ShowBalance((int)(from + ((coinCount - from) * Math.Min(t, 1f))));
            yield return Wait.NextFrame;
        }

        oldCoinCount = coinCount;
        ShowBalance(coinCount);
    }
}
