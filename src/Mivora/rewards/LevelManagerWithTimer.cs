using Mivora.App;
using Mivora.Bonus;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Storage;
using Mivora.Engine.UI;
using Mivora.Level;
using Mivora.Meta;

namespace Mivora.Rewards;

/// <summary>Counts the stars of the current play, flies a star (and during a coin bonus a coin) to the HUD for each
/// pair, and applies the star, coin and colour-filter bonuses.</summary>
/// <remarks>The play's stars live under "CurrentLevelStar" until a won level banks them with
/// <see cref="FetchLevelStar"/>; play again, replay and stop drop them with <see cref="ClearAchievement"/>.</remarks>
public sealed partial class LevelManagerWithTimer : ComponentWithEvent
{
    public const string CurrentLevelStarKey = Keys.CurrentLevelStarChestMode;

    /// <summary>Seconds after a layout change before the landing points are measured (the layout settles first).</summary>
    public const float LayoutSettleSeconds = 0.2f;

#pragma warning disable IDE1006 // scene references and state, named as the rest of the game knows them
    public LevelManager? levelManager;
    public ItemManager? itemManager;
    public Label? starNumText;
    public RectTransform? starImage;
    public RectTransform? targetStarImage;
    public RectTransform? starCounter;
    public RectTransform? coinImage;
    public RectTransform? targetCoinImage;
    public RectTransform? coinCounter;
    public int starPerMatch = 1;
    public int coinPerMatch;
    public int levelStar;
    public System.Numerics.Vector3 starImageTargetPos;
    public System.Numerics.Vector3 coinImageTargetPos;
#pragma warning restore IDE1006

#pragma warning disable IDE1006
    public bool usingBonusStarOrCoin => starPerMatch > 1 || coinPerMatch > 0;
#pragma warning restore IDE1006

    protected override void Start()
    {
        Subscribe<Signal.UpdateLayout>(_ => Invoke(UpdateTargetPositions, LayoutSettleSeconds));
        Subscribe<Signal.PurchasedLives>(_ => OnPurchasedLives());
        Subscribe<Signal.BonusActive>(s => OnBonusActive(s?.bonusType ?? BonusType.None));
        Subscribe<Signal.BonusFinished>(s => OnBonusFinished(s?.bonusType ?? BonusType.None));
        levelStar = Prefs.GetInt(CurrentLevelStarKey, 0);
        UpdateStarNum(animate: false);
        UpdateTargetPositions();
    }

    /// <summary>A pair was matched or blown up: a star flies, and during the coin bonus a coin. The very first level
    /// earns nothing.</summary>
    public void OnMatched()
    {
        if ((GameData.Instance?.Level ?? 0) <= 0)
            return;
        FlyStar();
        if (coinPerMatch > 0)
            FlyCoin();
    }

    /// <summary>Drops this play's stars.</summary>
    public void ClearAchievement()
    {
        levelStar = 0;
        Prefs.DeleteKey(CurrentLevelStarKey);
        UpdateStarNum(animate: false);
    }

    /// <summary>The stars of the play just won, taken out of the store so they are banked once.</summary>
    public static int FetchLevelStar()
    {
        int stars = Prefs.GetInt(CurrentLevelStarKey, 0);
        Prefs.DeleteKey(CurrentLevelStarKey);
        return stars;
    }

    public void AddStar(int n)
    {
        levelStar += n;
        Prefs.SetInt(CurrentLevelStarKey, levelStar);
    }

    private void OnBonusActive(BonusType type)
    {
        switch (type)
        {
            case BonusType.Star:
                starPerMatch = Config.StarPerPairInBonus;
                break;
            case BonusType.Coin:
                coinPerMatch = Config.CoinPerPairInBonus;
                break;
            case BonusType.ColorFilter when itemManager is not null:
                itemManager.coloringRoutine = itemManager.StartRoutine(itemManager.DoSetRandomItemsToGray());
                break;
        }
    }

    private void OnBonusFinished(BonusType type)
    {
        switch (type)
        {
            case BonusType.Star:
                starPerMatch = 1;
                break;
            case BonusType.Coin:
                coinPerMatch = 0;
                break;
            case BonusType.ColorFilter:
                itemManager?.RestoreItemsColor();
                break;
        }
    }

    // Without the coins by now nothing is given, so a package is never free.
    private static void OnPurchasedLives()
    {
        if (GameData.Instance is not { } data || !data.CanPay(Config.CoinsPerLivePackage))
        {
            Engine.Diagnostics.Log.Info("gg: a lives package was asked for without the coins to pay for it");
            return;
        }
        data.Pay(PayItem.BuyLive, Config.CoinsPerLivePackage);
        LivesManager.Instance?.AddLive(Config.LivePerPackage);
    }
}
