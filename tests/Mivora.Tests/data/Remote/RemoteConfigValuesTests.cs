using Mivora.Data;
using Mivora.Engine.Diagnostics;

namespace Mivora.Tests.Data.Remote;

[Collection("Sequential")]
public sealed class RemoteConfigValuesTests : IDisposable
{
    public RemoteConfigValuesTests() => Config.ResetToDefaults();

    public void Dispose() => Config.ResetToDefaults();

    internal static RemoteConfigDocument Doc(string json)
    {
        Assert.True(RemoteConfigDocument.TryParse(json, out var document, out var error), error);
        return document;
    }

    private static string Designed(Func<int, string> entry, char separator) =>
        string.Join(separator, Enumerable.Range(0, 56).Select(entry));

    [Fact]
    public void ExampleDocument_HoldsEveryKeyInOrder_AtItsDefault()
    {
        var text = File.ReadAllText(Path.Combine(RepoRoot.Path, "src", "Mivora", "remote-config.example.json"));
        var document = Doc(text);
        var before = ConfigSnapshot.Take();
        using var log = Log.Record();

        var result = RemoteConfigValues.Apply(document);

        Assert.Equal(RemoteConfigValues.Keys, document.Values.Keys);
        Assert.Equal(new RemoteConfigResult(RemoteConfigValues.Keys.Count, 0, 0), result);
        Assert.Empty(log.Lines(LogLevel.Warning));
        // A published move table always fixes level 43 at 50; everything else is as built in.
        var changes = ConfigSnapshot.Changes(before, ConfigSnapshot.Take());
        Assert.Equal([nameof(Config.MovesByLevel)], changes.Keys);
        Assert.Equal(50, Config.MovesByLevel[42]);
    }

    [Theory]
    [InlineData("TestDeviceIds", "\"abc_phone, def,,ghi_\"", "TestDeviceIds", "[abc|def|ghi]")]
    [InlineData("TutorialLevels", "\"1,4,7\"", "TutorialLevels", "[1|4|7]")]
    [InlineData("NumOfPairByLevel26", "\"3, 5\"", "NumOfPairByLevel", "[3|5]")]
    [InlineData("NumOfRequirePairByLevel26", "\"0,2\"", "NumOfRequirePairByLevel", "[0|2]")]
    [InlineData("GroupByLevel26", "\"1a;4, 5;\\n6,7a\"", "GroupByLevel", "[1a|4,5|6,7a]")]
    [InlineData("RequiredGroupByLevel26", "\"0;14,15\"", "RequiredGroupByLevel", "[0|14,15]")]
    [InlineData("BonusRates26", "\"0,0,0,0;5,5,0,2.5\"", "BonusRates", "[0,0,0,0|5,5,0,2.5]")]
    [InlineData("HintPrice", "45", "HintPrice", "45")]
    [InlineData("ShufflePrice", "\"0\"", "ShufflePrice", "0")]
    [InlineData("FreeHints", "3", "FreeHints", "3")]
    [InlineData("FreeShuffles", "4", "FreeShuffles", "4")]
    [InlineData("FreeCoin", "1e2", "FreeCoin", "100")]
    [InlineData("WinLevelBonusCoin", "31", "WinLevelBonusCoin", "31")]
    [InlineData("WinLevelClaimShowRate", "0.3", "WinLevelClaimShowRate", "0.3")]
    [InlineData("WinLevelClaimX3ShowRate", "\"0.45\"", "WinLevelClaimX3ShowRate", "0.45")]
    [InlineData("CoinsPerReward", "32", "CoinsPerReward", "32")]
    [InlineData("HourGiftCoin", "21", "HourGiftCoin", "21")]
    [InlineData("HourGiftIntervalInMinutes", "60", "HourGiftIntervalInMinutes", "60")]
    [InlineData("FailLevelContinueByCoinFirstAmount", "55", "FailLevelContinueByCoinFirstAmount", "55")]
    [InlineData("FailLevelContinueByCoinPriceRate", "0.25", "FailLevelContinueByCoinPriceRate", "0.25")]
    [InlineData("GateThemePrice", "210", "GateThemePrice", "210")]
    [InlineData("BackgroundThemePrice", "130", "BackgroundThemePrice", "130")]
    [InlineData("BackgroundGiftRate", "0.6", "BackgroundGiftRate", "0.6")]
    [InlineData("GateGiftRate", "0.3", "GateGiftRate", "0.3")]
    [InlineData("MinGiftFillRate", "0.05", "MinGiftFillRate", "0.05")]
    [InlineData("MaxGiftFillRate", "0.5", "MaxGiftFillRate", "0.5")]
    [InlineData("MinGiftCoins", "80", "MinGiftCoins", "80")]
    [InlineData("MaxGiftCoins", "100", "MaxGiftCoins", "100")]
    [InlineData("MaxLevelIndex2", "99", "MaxLevelIndex", "99")]
    [InlineData("MaxLives", "6", "MaxLives", "6")]
    [InlineData("TimePerLive", "90", "TimePerLive", "90")]
    [InlineData("StarChestOffsetRate", "0.5", "StarChestOffsetRate", "0.5")]
    [InlineData("StarChestOffsets", "\"5,20\"", "StarChestOffsets", "[5|20]")]
    [InlineData("CoinsPerContinueChestMode", "60", "CoinsPerContinueChestMode", "60")]
    [InlineData("LevelChestLevelPerChest", "4", "LevelChestLevelPerChest", "4")]
    [InlineData("BonusInterlude", "0", "BonusInterlude", "0")]
    [InlineData("MovesOnContinue", "25", "MovesPerContinue", "25")]
    [InlineData("StarBonusParam", "\"10,12,6,99\"", "StarBonusParam",
        "BonusParam { WaitTime = 10, ActiveTime = 12, StarPerPair = 6, CoinPerPair = 0, NumOfExplodeItems = 0, GrayRate = 0 }")]
    [InlineData("CoinBonusParam", "\"10,12,7\"", "CoinBonusParam",
        "BonusParam { WaitTime = 10, ActiveTime = 12, StarPerPair = 0, CoinPerPair = 7, NumOfExplodeItems = 0, GrayRate = 0 }")]
    [InlineData("ColorFilterBonusParam", "\"10,12,100\"", "ColorFilterBonusParam",
        "BonusParam { WaitTime = 10, ActiveTime = 12, StarPerPair = 0, CoinPerPair = 0, NumOfExplodeItems = 0, GrayRate = 100 }")]
    [InlineData("BombBonusParam", "\"9,6\"", "BombBonusParam",
        "BonusParam { WaitTime = 9, ActiveTime = 0, StarPerPair = 0, CoinPerPair = 0, NumOfExplodeItems = 6, GrayRate = 0 }")]
    public void Apply_SetsOnlyTheKeysField(string key, string json, string field, string expected)
    {
        var before = ConfigSnapshot.Take();
        using var log = Log.Record();

        var result = RemoteConfigValues.Apply(Doc($"{{\"{key}\": {json}}}"));

        Assert.Equal(new RemoteConfigResult(1, 0, 0), result);
        Assert.Empty(log.Lines(LogLevel.Warning));
        Assert.Equal(new Dictionary<string, string> { [field] = expected }, ConfigSnapshot.Changes(before, ConfigSnapshot.Take()));
    }

    [Fact]
    public void Apply_ListsEveryKeyOnce_InTheTableOrder()
    {
        Assert.Equal(42, RemoteConfigValues.Keys.Count);
        Assert.Equal(RemoteConfigValues.Keys.Count, RemoteConfigValues.Keys.Distinct().Count());
        Assert.Equal(("TestDeviceIds", "MovesByLevel26", "BombBonusParam"),
            (RemoteConfigValues.Keys[0], RemoteConfigValues.Keys[1], RemoteConfigValues.Keys[^1]));
    }

    [Fact]
    public void MovesByLevel_FixesLevel43AtFifty_WhenTheTableReachesIt()
    {
        var moves = Designed(i => i == 42 ? "66" : "30", ',');

        RemoteConfigValues.Apply(Doc($"{{\"MovesByLevel26\": \"{moves}\"}}"));

        Assert.Equal(50, Config.MovesByLevel[42]);
        Assert.Equal(30, Config.MovesByLevel[41]);
        Assert.Equal(56, Config.MovesByLevel.Length);
    }

    [Fact]
    public void MovesByLevel_KeepsAShortTable_AndItsLastEntryServesBeyond()
    {
        using var log = Log.Record();

        var result = RemoteConfigValues.Apply(Doc("{\"MovesByLevel26\": \"-1,-1,40\", \"HintPrice\": 45}"));

        Assert.Equal(new RemoteConfigResult(2, 0, 0), result);
        Assert.Equal([-1, -1, 40], Config.MovesByLevel);
        Assert.Equal(40, Config.GetMaxMovesByLevel(42));
        Assert.Equal(45, Config.HintPrice);
    }

    [Theory]
    // Values the game would crash, hang or be corrupted with.
    [InlineData("NumOfPairByLevel26", "\"\"")]
    [InlineData("NumOfPairByLevel26", "\"3,0,5\"")]
    [InlineData("NumOfRequirePairByLevel26", "\"0,-2\"")]
    [InlineData("MovesByLevel26", "\"  \"")]
    [InlineData("GroupByLevel26", "\"\"")]
    [InlineData("BonusRates26", "\"0,0,0,0;5,x,0,0\"")]
    [InlineData("BonusRates26", "\"0,0,-5,0\"")]
    [InlineData("TutorialLevels", "\"2\"")]
    [InlineData("HintPrice", "-1")]
    [InlineData("ShufflePrice", "\"-50\"")]
    [InlineData("FreeCoin", "-10")]
    [InlineData("HourGiftIntervalInMinutes", "0")]
    [InlineData("HourGiftIntervalInMinutes", "40000000")]
    [InlineData("FailLevelContinueByCoinPriceRate", "-1.5")]
    [InlineData("GateThemePrice", "-200")]
    [InlineData("MinGiftFillRate", "-0.1")]
    [InlineData("MaxGiftCoins", "-1")]
    [InlineData("MaxLevelIndex2", "-1")]
    [InlineData("MaxLives", "0")]
    [InlineData("TimePerLive", "0")]
    [InlineData("TimePerLive", "-120")]
    [InlineData("StarChestOffsets", "\"\"")]
    [InlineData("StarChestOffsets", "\"10,5,100\"")]
    [InlineData("StarChestOffsets", "\"0,50\"")]
    [InlineData("StarChestOffsets", "\"1,2,3\"")]
    [InlineData("StarChestOffsetRate", "0")]
    [InlineData("StarChestOffsetRate", "-0.5")]
    [InlineData("StarChestOffsetRate", "0.001")]
    [InlineData("LevelChestLevelPerChest", "0")]
    [InlineData("BonusInterlude", "-1")]
    [InlineData("MovesOnContinue", "0")]
    [InlineData("StarBonusParam", "\"15,15\"")]
    [InlineData("CoinBonusParam", "\"15,15,-5\"")]
    [InlineData("ColorFilterBonusParam", "\"15,20,150\"")]
    [InlineData("BombBonusParam", "\"15\"")]
    [InlineData("BombBonusParam", "\"15,-4\"")]
    // Malformed values.
    [InlineData("HintPrice", "3000000000")]
    [InlineData("HintPrice", "2.5")]
    [InlineData("HintPrice", "\"30 coins\"")]
    [InlineData("WinLevelClaimShowRate", "\"NaN\"")]
    [InlineData("WinLevelClaimShowRate", "1e300")]
    [InlineData("TutorialLevels", "\"0,three\"")]
    [InlineData("StarChestOffsets", "\"10,,100\"")]
    public void Apply_RefusesTheValue_KeepsThePreviousOne_AndNamesTheKeyOnce(string key, string json)
    {
        var before = ConfigSnapshot.Take();
        using var log = Log.Record();

        var result = RemoteConfigValues.Apply(Doc($"{{\"{key}\": {json}}}"));

        Assert.Equal(new RemoteConfigResult(0, 1, 0), result);
        Assert.Empty(ConfigSnapshot.Changes(before, ConfigSnapshot.Take()));
        var warning = Assert.Single(log.Lines(LogLevel.Warning));
        Assert.StartsWith($"gg: remote config key {key} refused: ", warning);
    }

    public static TheoryData<string, string> WrongTypes()
    {
        var data = new TheoryData<string, string>();
        foreach (var key in RemoteConfigValues.Keys)
        {
            foreach (var json in new[] { "true", "null", "{\"a\": 1}", "[1, 2, 3]" })
                data.Add(key, json);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(WrongTypes))]
    public void Apply_RefusesAWrongType_ForEveryKey(string key, string json)
    {
        var before = ConfigSnapshot.Take();
        using var log = Log.Record();

        var result = RemoteConfigValues.Apply(Doc($"{{\"{key}\": {json}}}"));

        Assert.Equal(new RemoteConfigResult(0, 1, 0), result);
        Assert.Empty(ConfigSnapshot.Changes(before, ConfigSnapshot.Take()));
        Assert.Equal(1, log.Count($"gg: remote config key {key} refused"));
    }

    [Fact]
    public void Apply_GoesOnPastARefusedKey_AndWarnsOfUnknownOnes()
    {
        using var log = Log.Record();

        var result = RemoteConfigValues.Apply(Doc(
            "{\"HintPrice\": 45, \"TimePerLive\": 0, \"HintPrise\": 1, \"MaxLives\": 7, \"StarChestOffsets\": \"\", \"BombBonusParam\": \"1,2\"}"));

        Assert.Equal(new RemoteConfigResult(3, 2, 1), result);
        Assert.Equal((45, 120, 7), (Config.HintPrice, Config.TimePerLive, Config.MaxLives));
        Assert.Equal([10, 50, 100], Config.StarChestOffsets);
        Assert.Equal((1, 2), (Config.BombBonusParam.WaitTime, Config.NumOfExplodeItems));
        Assert.Equal(1, log.Count("gg: remote config key HintPrise is not known; ignored"));
    }

    [Theory]
    // A slow rate needs targets large enough to grow; judged against the offsets published beside it.
    [InlineData("{\"StarChestOffsetRate\": 0.001, \"StarChestOffsets\": \"1000,2000\"}", 0.001f, new[] { 1000, 2000 })]
    [InlineData("{\"StarChestOffsetRate\": 0.001, \"StarChestOffsets\": \"1,20\"}", 0.1f, new[] { 1, 20 })]
    [InlineData("{\"StarChestOffsetRate\": 0.001, \"StarChestOffsets\": \"5,1\"}", 0.1f, new[] { 10, 50, 100 })]
    [InlineData("{\"StarChestOffsetRate\": 2, \"StarChestOffsets\": \"1\"}", 2f, new[] { 1 })]
    public void StarChestPair_KeepsTheTargetsGrowing(string json, float rate, int[] offsets)
    {
        RemoteConfigValues.Apply(Doc(json));

        Assert.Equal(rate, Config.StarChestOffsetRate);
        Assert.Equal(offsets, Config.StarChestOffsets);
        int last = offsets[^1];
        Assert.True(Config.GetNextTargetStars(last) > last);
    }

    [Fact]
    public void Document_KeepsTheLastOfARepeatedKey_AndSaysSo()
    {
        using var log = Log.Record();

        var document = Doc("{\"HintPrice\": 40, \"HintPrice\": 41, /* a note */ \"ShufflePrice\": 60,}");

        Assert.Equal(41, document.Values["HintPrice"].GetInt32());
        Assert.Equal(1, log.Count("gg: remote config key HintPrice is given more than once"));
    }

    [Theory]
    [InlineData("", "not valid JSON")]
    [InlineData("{\"HintPrice\": 45", "not valid JSON")]
    [InlineData("[1, 2]", "a JSON array")]
    [InlineData("\"HintPrice\"", "a JSON string")]
    public void Document_RefusesText_ThatIsNotAnObject(string text, string why)
    {
        Assert.False(RemoteConfigDocument.TryParse(text, out _, out var error));
        Assert.Contains(why, error);
    }
}
