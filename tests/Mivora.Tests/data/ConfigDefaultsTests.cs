/*
 * Pins the default values of Config and the way its bonus records are read, changed and reset.
 * Config holds static mutable state, so the constructor resets it before each test. The reset test
 * finds the fields by reflection, alters each through Changed and compares text from Snapshot, so
 * a newly added field is covered without being listed here. Other tests check that GetBonusParam
 * hands out copies while the setters write to the stored records.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Mivora.Bonus;
using Mivora.Data;

namespace Mivora.Tests.Data;

[Collection("Sequential")]
public sealed class ConfigDefaultsTests
{
    /// <summary>
    /// Constants and readonly fields are left out, as a reset has nothing to restore in them; the
    /// rest are those the tests can set through reflection.
    /// </summary>
    private static readonly FieldInfo[] fields = typeof(Config).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => !f.IsLiteral && !f.IsInitOnly).ToArray();

    /// <summary>
    /// xUnit constructs the class anew for each test, so edits made by one do not reach the next.
    /// </summary>
    public ConfigDefaultsTests() => Config.ResetToDefaults();

    [Fact]
    public void Defaults_MatchTheGameDesign_ForScalarTunables()
    {
        Assert.Equal("com.qrv.mivora", Config.AndroidAppID);
        Assert.Equal((30, 50, 2, 2, 50), (Config.HintPrice, Config.ShufflePrice, Config.FreeHints, Config.FreeShuffles, Config.FreeCoin));
        Assert.Equal((3, 60, 2999), (Config.SpawnPairs, Config.SpawnInterval, Config.MaxLevelIndex));
        Assert.Equal((30, 0.2f, 0.4f), (Config.WinLevelBonusCoin, Config.WinLevelClaimShowRate, Config.WinLevelClaimX3ShowRate));
        Assert.Empty(Config.TestDeviceIds);
        Assert.Equal((30, 20, 300), (Config.CoinsPerReward, Config.HourGiftCoin, Config.HourGiftIntervalInMinutes));
        Assert.Equal((50, 0.2f), (Config.FailLevelContinueByCoinFirstAmount, Config.FailLevelContinueByCoinPriceRate));
        Assert.Equal((200, 120, 0.5f, 0.2f), (Config.GateThemePrice, Config.BackgroundThemePrice, Config.BackgroundGiftRate, Config.GateGiftRate));
        Assert.Equal((0.1f, 0.25f, 90, 120), (Config.MinGiftFillRate, Config.MaxGiftFillRate, Config.MinGiftCoins, Config.MaxGiftCoins));
        Assert.Empty(Config.ItemPositions);
        Assert.Equal((60f, 5, 0.1f), (Config.NativeAdRefreshInterval, Config.LevelChestLevelPerChest, Config.StarChestOffsetRate));
        Assert.Equal([10, 50, 100], Config.StarChestOffsets);
        Assert.Equal((5, 120, 100, 5, 50), (Config.MaxLives, Config.TimePerLive, Config.CoinsPerLivePackage, Config.LivePerPackage,
            Config.CoinsPerContinueChestMode));
        Assert.Equal((1, 1, 20), (Config.MaxLevelWithPairSuggest, Config.BonusInterlude, Config.MovesPerContinue));
    }

    /// <summary>
    /// After the kind come wait, active, stars, coins, explode and gray. An undefined kind such as
    /// 9 yields the same all-zero record as None.
    /// </summary>
    [Theory]
    [InlineData(BonusType.Star, 15, 15, 5, 0, 0, 0)]
    [InlineData(BonusType.Coin, 15, 15, 0, 5, 0, 0)]
    [InlineData(BonusType.ColorFilter, 15, 20, 0, 0, 0, 70)]
    [InlineData(BonusType.Bomb, 15, 0, 0, 0, 4, 0)]
    [InlineData(BonusType.None, 0, 0, 0, 0, 0, 0)]
    [InlineData((BonusType)9, 0, 0, 0, 0, 0, 0)]
    public void GetBonusParam_ReturnsTheKindsDefaults(BonusType type, int wait, int active, int stars, int coins, int explode, int gray) =>
        Assert.Equal(new BonusParam(wait, active, stars, coins, explode, gray), Config.GetBonusParam(type));

    [Fact]
    public void BonusShortcuts_ReadTheRecordsOfTheirKind()
    {
        Assert.Equal((4, 5, 5, 70), (Config.NumOfExplodeItems, Config.StarPerPairInBonus, Config.CoinPerPairInBonus, Config.GrayRate));
    }

    [Fact]
    public void GetBonusParam_ReturnsACopy_ThatDoesNotWriteBack()
    {
        var copy = Config.GetBonusParam(BonusType.Star);
        // Changes only the local copy; the stored record still gives 5 stars.
        copy.SetStarBonus([1, 2, 3]);

        Assert.Equal(5, Config.StarPerPairInBonus);
    }

    [Fact]
    public void BonusSetters_UpdateTheConfigRecordInPlace()
    {
        // The fourth element, 99, is ignored. The first two values set wait and active, and the
        // third goes to the kind's own slot, so 22 lands in coins for the coin bonus. The bomb
        // takes just two values, and its active time stays 0.
        Assert.True(Config.StarBonusParam.SetStarBonus([10, 11, 12, 99]));
        Assert.True(Config.CoinBonusParam.SetCoinBonus([20, 21, 22]));
        Assert.True(Config.ColorFilterBonusParam.SetColorFilterBonus([30, 31, 32]));
        Assert.True(Config.BombBonusParam.SetBombBonus([40, 41]));

        Assert.Equal(new BonusParam(10, 11, 12, 0, 0, 0), Config.StarBonusParam);
        Assert.Equal(new BonusParam(20, 21, 0, 22, 0, 0), Config.CoinBonusParam);
        Assert.Equal(new BonusParam(30, 31, 0, 0, 0, 32), Config.ColorFilterBonusParam);
        Assert.Equal(new BonusParam(40, 0, 0, 0, 41, 0), Config.BombBonusParam);
    }

    [Fact]
    public void BonusSetters_ChangeNothing_WhenTheArrayIsTooShort()
    {
        // Each array is one or more elements short of what its setter needs, so it returns false;
        // the star and bomb records are then compared in full to rule out a partial write.
        Assert.False(Config.StarBonusParam.SetStarBonus([1, 2]));
        Assert.False(Config.CoinBonusParam.SetCoinBonus([]));
        Assert.False(Config.ColorFilterBonusParam.SetColorFilterBonus([1, 2]));
        Assert.False(Config.BombBonusParam.SetBombBonus([1]));

        Assert.Equal(Config.GetBonusParam(BonusType.Star), new BonusParam(15, 15, 5, 0, 0, 0));
        Assert.Equal(Config.GetBonusParam(BonusType.Bomb), new BonusParam(15, 0, 0, 0, 4, 0));
    }

    [Fact]
    public void ResetToDefaults_RestoresEveryField_AfterEachWasChanged()
    {
        // Kept as text, not references, so a table edited in place cannot change the remembered
        // default along with it.
        var defaults = fields.ToDictionary(f => f.Name, f => Snapshot(f.GetValue(null)));
        foreach (var field in fields)
            field.SetValue(null, Changed(field.GetValue(null)));
        // Proves that each field really differs before the reset; without this, a field left
        // unchanged would pass the final check for nothing.
        Assert.All(fields, f => Assert.NotEqual(defaults[f.Name], Snapshot(f.GetValue(null))));

        Config.ResetToDefaults();

        Assert.All(fields, f => Assert.Equal(defaults[f.Name], Snapshot(f.GetValue(null))));
    }

    [Fact]
    public void ResetToDefaults_GivesFreshTables_SoEditsInPlaceDoNotSurvive()
    {
        var moves = Config.MovesByLevel;
        // Edits the live table itself. The reset must bring back 66 in a different object, since
        // restoring the same reference would keep the 50.
        moves[42] = 50;
        Config.GenerateItemPosition();

        Config.ResetToDefaults();

        Assert.Equal(66, Config.MovesByLevel[42]);
        Assert.NotSame(moves, Config.MovesByLevel);
        Assert.Empty(Config.ItemPositions);
    }

    /// <summary>
    /// Turns a value into comparable text, recursing into collections: an array of 10, 50 and 100
    /// becomes "[10;50;100]". The string arm must come before the IEnumerable arm, because a string
    /// is also a sequence of characters.
    /// </summary>
    private static string Snapshot(object? value) => value switch
    {
        null => "null",
        string s => s,
        IEnumerable items => "[" + string.Join(";", items.Cast<object?>().Select(Snapshot)) + "]",
        _ => value.ToString() ?? "",
    };

    /// <summary>
    /// Returns a value that differs from the one given, building new arrays and lists so the
    /// originals stay intact. A type with no arm throws, so a Config field of a new type needs an
    /// arm here before the reset test can pass.
    /// </summary>
    private static object Changed(object? value) => value switch
    {
        string s => s + "x",
        int i => i + 7,
        float f => f + 0.5f,
        BonusParam b => b with { WaitTime = b.WaitTime + 1 },
        string[] a => a.Append("x").ToArray(),
        int[] a => a.Append(7).ToArray(),
        List<Vector3> list => new List<Vector3>(list) { Vector3.One },
        _ => throw new InvalidOperationException($"no change known for {value?.GetType().Name ?? "null"}"),
    };
}
