using Mivora.Bonus;

namespace Mivora.Data;

/// <summary>Every tunable of the game and the designed level tables, process-wide.</summary>
/// <remarks>The fields hold the built-in defaults from the first touch of the class; the remote configuration
/// overwrites some of them in place at start-up, and <see cref="ResetToDefaults"/> puts every one back.
/// Main thread only.</remarks>
public static partial class Config
{
    // The initialisers below only satisfy the compiler; the real defaults are all written in ResetToDefaults so that
    // one place both starts the class and restores it.
    public static string AndroidAppID = "";
    public static int HintPrice;
    public static int ShufflePrice;
    public static int FreeHints;
    public static int FreeShuffles;
    public static int FreeCoin;
    public static int SpawnPairs;
    public static int SpawnInterval;
    public static int MaxLevelIndex;
    public static int WinLevelBonusCoin;
    public static float WinLevelClaimShowRate;
    public static float WinLevelClaimX3ShowRate;
    public static string[] TestDeviceIds = [];
    public static int CoinsPerReward;
    public static int HourGiftCoin;
    public static int HourGiftIntervalInMinutes;
    public static int FailLevelContinueByCoinFirstAmount;
    public static float FailLevelContinueByCoinPriceRate;
    public static int GateThemePrice;
    public static int BackgroundThemePrice;
    public static float BackgroundGiftRate;
    public static float GateGiftRate;
    public static float MinGiftFillRate;
    public static float MaxGiftFillRate;
    public static int MinGiftCoins;
    public static int MaxGiftCoins;
    public static float NativeAdRefreshInterval;
    public static int LevelChestLevelPerChest;
    public static float StarChestOffsetRate;
    public static int[] StarChestOffsets = [];
    public static int MaxLives;
    public static int TimePerLive;
    public static int CoinsPerLivePackage;
    public static int LivePerPackage;
    public static int CoinsPerContinueChestMode;
    public static int MaxLevelWithPairSuggest;
    public static int BonusInterlude;
    public static int MovesPerContinue;

    // Fields rather than properties so the remote loader can update a record in place (Config.StarBonusParam.SetStarBonus).
    public static BonusParam StarBonusParam;
    public static BonusParam CoinBonusParam;
    public static BonusParam ColorFilterBonusParam;
    public static BonusParam BombBonusParam;

    static Config() => ResetToDefaults();

    /// <summary>Puts every field back to its built-in default, with fresh arrays and an empty spawn grid.</summary>
    public static void ResetToDefaults()
    {
        AndroidAppID = "com.qrv.mivora";
        HintPrice = 30;
        ShufflePrice = 50;
        FreeHints = 2;
        FreeShuffles = 2;
        FreeCoin = 50;
        SpawnPairs = 3;
        SpawnInterval = 60;
        MaxLevelIndex = 2999;
        WinLevelBonusCoin = 30;
        WinLevelClaimShowRate = 0.2f;
        WinLevelClaimX3ShowRate = 0.4f;
        TestDeviceIds = [];
        CoinsPerReward = 30;
        HourGiftCoin = 20;
        HourGiftIntervalInMinutes = 300;
        FailLevelContinueByCoinFirstAmount = 50;
        FailLevelContinueByCoinPriceRate = 0.2f;
        GateThemePrice = 200;
        BackgroundThemePrice = 120;
        BackgroundGiftRate = 0.5f;
        GateGiftRate = 0.2f;
        MinGiftFillRate = 0.1f;
        MaxGiftFillRate = 0.25f;
        MinGiftCoins = 90;
        MaxGiftCoins = 120;
        NativeAdRefreshInterval = 60f;
        LevelChestLevelPerChest = 5;
        StarChestOffsetRate = 0.1f;
        StarChestOffsets = [10, 50, 100];
        MaxLives = 5;
        TimePerLive = 120;
        CoinsPerLivePackage = 100;
        LivePerPackage = 5;
        CoinsPerContinueChestMode = 50;
        MaxLevelWithPairSuggest = 1;
        BonusInterlude = 1;
        MovesPerContinue = 20;

        StarBonusParam = new BonusParam(WaitTime: 15, ActiveTime: 15, StarPerPair: 5, CoinPerPair: 0, NumOfExplodeItems: 0, GrayRate: 0);
        CoinBonusParam = new BonusParam(WaitTime: 15, ActiveTime: 15, StarPerPair: 0, CoinPerPair: 5, NumOfExplodeItems: 0, GrayRate: 0);
        ColorFilterBonusParam = new BonusParam(WaitTime: 15, ActiveTime: 20, StarPerPair: 0, CoinPerPair: 0, NumOfExplodeItems: 0, GrayRate: 70);
        BombBonusParam = new BonusParam(WaitTime: 15, ActiveTime: 0, StarPerPair: 0, CoinPerPair: 0, NumOfExplodeItems: 4, GrayRate: 0);

        ResetLevelTables();
        ItemPositions = [];
    }

    /// <summary>A copy of the record of one bonus kind; <see cref="BonusType.None"/> and unknown kinds give all zeros.</summary>
    public static BonusParam GetBonusParam(BonusType type) => type switch
    {
        BonusType.Star => StarBonusParam,
        BonusType.Coin => CoinBonusParam,
        BonusType.ColorFilter => ColorFilterBonusParam,
        BonusType.Bomb => BombBonusParam,
        _ => default,
    };

    public static int NumOfExplodeItems => BombBonusParam.NumOfExplodeItems;

    public static int StarPerPairInBonus => StarBonusParam.StarPerPair;

    public static int CoinPerPairInBonus => CoinBonusParam.CoinPerPair;

    public static int GrayRate => ColorFilterBonusParam.GrayRate;
}
