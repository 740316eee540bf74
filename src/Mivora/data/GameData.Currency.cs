/*
 * Changes the player's coins, hints and shuffles. AddCoin, AddHint and AddShuffle update the count
 * in memory, then store the new total without a flush, and report only positive amounts as earned.
 * Spending passes a negative amount through the same methods and then logs its own spend event, so
 * a payment is not counted as earnings.
 */
using Mivora.App;
using Mivora.Engine.Storage;
using Mivora.Rewards;
using Mivora.Services;

namespace Mivora.Data;

public sealed partial class GameData
{
    public void AddCoin(int v)
    {
        if (v > 0)
            AnalyticsHelper.Instance.LogEarnVirtualCurrency(v, "coin");
        // The setter pushes the new balance to the observable, so subscribed labels change before
        // the value is stored.
        coins += v;
        Prefs.SetInt(Keys.Coins, coins);
    }

    public bool CanPay(int value) => coins >= value;

    /// <summary>Pays <paramref name="value"/> coins for <paramref name="itemName"/> when the balance allows; otherwise
    /// nothing happens at all.</summary>
    public void Pay(string itemName, int value)
    {
        if (coins < value)
            return;
        // With 50 coins and a price of 30, this adds -30 and stores 20; a price of exactly 50 is
        // also accepted and leaves 0.
        AddCoin(-value);
        AnalyticsHelper.Instance.LogSpendVirtualCurrency(itemName, value, "coin");
    }

    public void AddHint(int v)
    {
        hints += v;
        Prefs.SetInt(Keys.Hints, hints);
        if (v > 0)
            AnalyticsHelper.Instance.LogEarnVirtualCurrency(v, "hint");
    }

    public void AddShuffle(int v)
    {
        shuffles += v;
        Prefs.SetInt(Keys.Shuffles, shuffles);
        if (v > 0)
            AnalyticsHelper.Instance.LogEarnVirtualCurrency(v, "shuffle");
    }

    public void UseHint()
    {
        if (hints <= 0)
            return;
        // Reached only with at least one hint left, so using one cannot take the count below zero.
        AddHint(-1);
        AnalyticsHelper.Instance.LogSpendVirtualCurrency("ItemHint", 1, "hint");
    }

    public void UseShuffle()
    {
        if (shuffles <= 0)
            return;
        AddShuffle(-1);
        AnalyticsHelper.Instance.LogSpendVirtualCurrency("ItemShuffle", 1, "shuffle");
    }

    /// <summary>Grants a claimed chest reward.</summary>
    public void AddChestReward(Signal.ChestRewardData data) => AddChestReward(data.productType, data.amount);

    /// <summary>Grants a reward of the given kind.</summary>
    public void AddChestReward(ProductType productType, int amount)
    {
        // A product type without a case here grants nothing and logs nothing.
        switch (productType)
        {
            case ProductType.Coin:
                AddCoin(amount);
                break;
            case ProductType.Hint:
                AddHint(amount);
                break;
            case ProductType.Shuffle:
                AddShuffle(amount);
                break;
        }
    }

    /// <summary>Deletes every saved value and starts again from the configured gifts (maintenance only).</summary>
    public void Reset()
    {
        Prefs.DeleteAll();
        Level = 0;
        hints = Config.FreeHints;
        shuffles = Config.FreeShuffles;
        coins = Config.FreeCoin;
        Prefs.SetInt(Keys.Hints, hints);
    }

    public void UnlockAllLevels()
    {
        if (Level == Config.MaxLevelIndex)
            return;
        // Only the frontier moves; PlayingLevel keeps its value, and SaveLevel flushes the new one
        // at once.
        Level = Config.MaxLevelIndex;
        SaveLevel();
    }
}
