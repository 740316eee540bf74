using System.Text.Json;
using Mivora.Engine.Diagnostics;

namespace Mivora.Data;

/// <summary>The remote keys in the order they are applied, and how each one sets <see cref="Config"/>.</summary>
/// <remarks>Every key stands alone: a value that is malformed, or that would crash, hang or corrupt the game, is
/// logged with its key and refused, the field keeps its previous value and the other keys still apply. Keys absent
/// from the document leave their fields as they are. Main thread only.</remarks>
internal static partial class RemoteConfigValues
{
    /// <summary>Sets the field of one key from its value; null when it did, else why the value was refused.</summary>
    private delegate string? Rule(JsonElement value, IReadOnlyDictionary<string, JsonElement> document);

    // The entry of level 43 is fixed whatever the published table says.
    private const int FixedMovesLevel = 42;
    private const int FixedMovesValue = 50;

    private static readonly (string Key, Rule Apply)[] rules =
    [
        ("TestDeviceIds", (v, _) => SetTestDeviceIds(v)),
        ("MovesByLevel26", (v, _) => SetIntTable(v, int.MinValue, SetMovesByLevel)),
        ("NumOfRequirePairByLevel26", (v, _) => SetIntTable(v, 0, t => Config.NumOfRequirePairByLevel = t)),
        ("NumOfPairByLevel26", (v, _) => SetIntTable(v, 1, t => Config.NumOfPairByLevel = t)),
        ("GroupByLevel26", (v, _) => SetTextTable(v, null, t => Config.GroupByLevel = t)),
        ("RequiredGroupByLevel26", (v, _) => SetTextTable(v, null, t => Config.RequiredGroupByLevel = t)),
        ("BonusRates26", (v, _) => SetTextTable(v, CheckBonusRates, t => Config.BonusRates = t)),
        ("TutorialLevels", (v, _) => SetTutorialLevels(v)),
        Int("HintPrice", 0, x => Config.HintPrice = x),
        Int("ShufflePrice", 0, x => Config.ShufflePrice = x),
        Int("FreeHints", 0, x => Config.FreeHints = x),
        Int("FreeShuffles", 0, x => Config.FreeShuffles = x),
        Int("FreeCoin", 0, x => Config.FreeCoin = x),
        Int("WinLevelBonusCoin", 0, x => Config.WinLevelBonusCoin = x),
        Float("WinLevelClaimShowRate", float.MinValue, x => Config.WinLevelClaimShowRate = x),
        Float("WinLevelClaimX3ShowRate", float.MinValue, x => Config.WinLevelClaimX3ShowRate = x),
        Int("CoinsPerReward", 0, x => Config.CoinsPerReward = x),
        Int("HourGiftCoin", 0, x => Config.HourGiftCoin = x),
        // The clock counts the period in seconds (minutes × 60, plus one) in 32 bits.
        Int("HourGiftIntervalInMinutes", 1, x => Config.HourGiftIntervalInMinutes = x, max: int.MaxValue / 60 - 1),
        Int("FailLevelContinueByCoinFirstAmount", 0, x => Config.FailLevelContinueByCoinFirstAmount = x),
        // Below −1 the next price of a continue would be negative, and paying it would add coins.
        Float("FailLevelContinueByCoinPriceRate", -1f, x => Config.FailLevelContinueByCoinPriceRate = x),
        Int("GateThemePrice", 0, x => Config.GateThemePrice = x),
        Int("BackgroundThemePrice", 0, x => Config.BackgroundThemePrice = x),
        Float("BackgroundGiftRate", float.MinValue, x => Config.BackgroundGiftRate = x),
        Float("GateGiftRate", float.MinValue, x => Config.GateGiftRate = x),
        Float("MinGiftFillRate", 0f, x => Config.MinGiftFillRate = x),
        Float("MaxGiftFillRate", 0f, x => Config.MaxGiftFillRate = x),
        Int("MinGiftCoins", 0, x => Config.MinGiftCoins = x),
        Int("MaxGiftCoins", 0, x => Config.MaxGiftCoins = x),
        Int("MaxLevelIndex2", 0, x => Config.MaxLevelIndex = x),
        Int("MaxLives", 1, x => Config.MaxLives = x),
        Int("TimePerLive", 1, x => Config.TimePerLive = x),
        ("StarChestOffsetRate", SetStarChestOffsetRate),
        ("StarChestOffsets", (v, _) => SetStarChestOffsets(v)),
        Int("CoinsPerContinueChestMode", 0, x => Config.CoinsPerContinueChestMode = x),
        // The level chest's next target is the level plus this; 0 would keep the chest open for ever.
        Int("LevelChestLevelPerChest", 1, x => Config.LevelChestLevelPerChest = x),
        Int("BonusInterlude", 0, x => Config.BonusInterlude = x),
        // A continue that gives no moves back would take the coins and fail the level again at once.
        Int("MovesOnContinue", 1, x => Config.MovesPerContinue = x),
        ("StarBonusParam", (v, _) => SetBonus(v, 3, int.MaxValue, a => Config.StarBonusParam.SetStarBonus(a))),
        ("CoinBonusParam", (v, _) => SetBonus(v, 3, int.MaxValue, a => Config.CoinBonusParam.SetCoinBonus(a))),
        ("ColorFilterBonusParam", (v, _) => SetBonus(v, 3, 100, a => Config.ColorFilterBonusParam.SetColorFilterBonus(a))),
        ("BombBonusParam", (v, _) => SetBonus(v, 2, int.MaxValue, a => Config.BombBonusParam.SetBombBonus(a))),
    ];

    private static readonly HashSet<string> known = rules.Select(r => r.Key).ToHashSet(StringComparer.Ordinal);

    /// <summary>Every remote key, in the order they are applied.</summary>
    public static IReadOnlyList<string> Keys { get; } = rules.Select(r => r.Key).ToArray();

    /// <summary>Applies the keys of <paramref name="document"/> in order, refusing bad values key by key (each
    /// logged once), and warns of keys it does not know. Never throws.</summary>
    public static RemoteConfigResult Apply(RemoteConfigDocument document)
    {
        int applied = 0;
        int refused = 0;
        foreach (var (key, rule) in rules)
        {
            if (!document.Values.TryGetValue(key, out var value))
                continue;
            string? why;
            try
            {
                why = rule(value, document.Values);
            }
            catch (Exception e)
            {
                why = $"it could not be applied ({e.Message})";
            }
            if (why is null)
            {
                applied++;
                continue;
            }
            refused++;
            Log.Warning($"gg: remote config key {key} refused: {why}; the previous value stays");
        }

        int unknown = 0;
        foreach (var key in document.Values.Keys)
        {
            if (known.Contains(key))
                continue;
            unknown++;
            Log.Warning($"gg: remote config key {key} is not known; ignored");
        }
        return new RemoteConfigResult(applied, refused, unknown);
    }
}

/// <summary>How many keys of a document were applied, refused and not known.</summary>
internal readonly record struct RemoteConfigResult(int Applied, int Refused, int Unknown);
