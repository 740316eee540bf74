/*
 * Pins the per-level tables of the static Config class and the lookups that read them by
 * zero-based level index. The tests cover the default rows, what a lookup gives past the end of a
 * table or for an empty one, the level record that GetLevelParam builds from those tables, and
 * rules that the level data must keep. Several tests overwrite Config's arrays, so the constructor
 * resets the class before each test case.
 */
using Mivora.Data;
using Mivora.Level;

namespace Mivora.Tests.Data;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with each other, which matters
/// because they share Config's static state.
/// </summary>
[Collection("Sequential")]
public sealed class ConfigLevelTableTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so this reset undoes arrays that an earlier
    /// case replaced.
    /// </summary>
    public ConfigLevelTableTests() => Config.ResetToDefaults();

    [Fact]
    public void LevelTables_HoldFiftySixLevels_ByDefault()
    {
        Assert.Equal(56, Config.NumOfPairByLevel.Length);
        Assert.Equal(56, Config.MovesByLevel.Length);
        Assert.Equal(56, Config.GroupByLevel.Length);
        Assert.Equal(56, Config.RequiredGroupByLevel.Length);
        Assert.Equal(56, Config.NumOfRequirePairByLevel.Length);
        Assert.Equal(56, Config.BonusRates.Length);
        Assert.Equal([0, 3], Config.TutorialLevels);
        Assert.Equal(0, Config.TutorialLevelForStart);
        Assert.Equal(3, Config.TutorialLevelWithTarget);
    }

    /// <summary>
    /// Row 55 is the last of the 56 entries, and it is also the row that the lookups past the table
    /// repeat.
    /// </summary>
    [Theory]
    [InlineData(0, 3, -1, "1a", "0", 0, "0,0,0,0")]
    [InlineData(3, 6, 20, "2", "0", 2, "0,0,0,0")]
    [InlineData(13, 35, 30, "12,9", "12", 0, "0,0,0,0")]
    [InlineData(36, 110, 70, "14,15,8,9,10,6,7", "14,15", 0, "5,5,5,5")]
    [InlineData(42, 80, 66, "14,17,8,9,11,5,13", "14,17", 0, "0,5,5,0")]
    [InlineData(49, 150, 80, "13a,12,3,4,5,7,8,9,10", "13", 0, "5,5,5,5")]
    [InlineData(55, 120, 65, "12a,13,4,7,5,8,9,10,11", "0", 5, "0,0,0,0")]
    public void Lookups_ReturnTheDesignedRow_ForADesignedLevel(int level, int pairs, int moves, string groups, string required,
        int requiredPairs, string bonus)
    {
        Assert.Equal(pairs, Config.GetNumOfPairByLevel(level));
        Assert.Equal(moves, Config.GetMaxMovesByLevel(level));
        Assert.Equal(groups, Config.GetGroupsByLevel(level));
        Assert.Equal(required, Config.GetRequiredGroupsByLevel(level));
        Assert.Equal(requiredPairs, Config.GetNumOfRequirePairByLevel(level));
        Assert.Equal(bonus, Config.GetBonusRateByLevel(level));
    }

    /// <summary>
    /// Pairs, moves, groups and required pairs repeat row 55. The required groups and bonus rate
    /// expected here equal both row 55 and the fallback, so only the short-table test tells those
    /// two behaviours apart.
    /// </summary>
    [Theory]
    [InlineData(56)]
    [InlineData(60)]
    [InlineData(2999)]
    public void Lookups_RepeatTheLastRowOrFallBack_PastTheTable(int level)
    {
        Assert.Equal(120, Config.GetNumOfPairByLevel(level));
        Assert.Equal(65, Config.GetMaxMovesByLevel(level));
        Assert.Equal("12a,13,4,7,5,8,9,10,11", Config.GetGroupsByLevel(level));
        Assert.Equal(5, Config.GetNumOfRequirePairByLevel(level));
        Assert.Equal("0", Config.GetRequiredGroupsByLevel(level));
        Assert.Equal("0,0,0,0", Config.GetBonusRateByLevel(level));
    }

    [Fact]
    public void Lookups_CoverAShortRemoteTable_WithTheirFallbacks()
    {
        // With two entries, index 1 still reads "12", but index 2 gives "0" instead of repeating
        // the last row. The one-row bonus table likewise falls back at index 1, while the moves
        // table repeats its last value, 30, for level 40.
        Config.RequiredGroupByLevel = ["0", "12"];
        Config.BonusRates = ["5,5,5,5"];
        Config.MovesByLevel = [10, 20, 30];

        Assert.Equal("12", Config.GetRequiredGroupsByLevel(1));
        Assert.Equal("0", Config.GetRequiredGroupsByLevel(2));
        Assert.Equal("0,0,0,0", Config.GetBonusRateByLevel(1));
        Assert.Equal(30, Config.GetMaxMovesByLevel(40));
    }

    [Fact]
    public void Lookups_GiveNeutralValues_WhenATableIsEmpty()
    {
        // An empty table has no last row to repeat, so the groups become an empty text and the
        // moves become -1, the same number the default table holds for level 0.
        Config.GroupByLevel = [];
        Config.MovesByLevel = [];

        Assert.Equal("", Config.GetGroupsByLevel(4));
        Assert.Equal(-1, Config.GetMaxMovesByLevel(4));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(55, false)]
    public void GetLevelParam_HasATutorial_OnlyOnTutorialLevels(int level, bool expected) =>
        Assert.Equal(expected, Config.GetLevelParam(level).HasTutorial);

    [Fact]
    public void GetLevelParam_BuildsAFreshRecord_FromTheTablesAsTheyStand()
    {
        var first = Config.GetLevelParam(13);
        // This changes only the first record: the second must still take its 30 moves from the
        // table.
        first.UpdateMaxMove(100);
        // Written in place after the first record was built, so the 7 (default 35) shows that
        // GetLevelParam reads the table at call time.
        Config.NumOfPairByLevel[13] = 7;

        var second = Config.GetLevelParam(13);

        Assert.NotSame(first, second);
        Assert.Equal(30, second.MaxMove);
        Assert.Equal(7, second.NumOfPair);
        Assert.Equal("12,9", second.GroupTypeString);
        Assert.Equal("12", second.RequiredGroupTypeString);
    }

    [Fact]
    public void GroupStrings_NameOnlyKnownGroups_InEveryDesignedAndRandomLevel()
    {
        var groups = Config.GroupByLevel.Concat(RandomLevels.Create().Select(p => p.GroupTypeString));
        var required = Config.RequiredGroupByLevel.Concat(RandomLevels.Create().Select(p => p.RequiredGroupTypeString));

        var known = LevelData.MustHaveGroups.Concat(LevelData.LowPriorityGroups).ToHashSet();
        foreach (var text in groups)
            Assert.All(text.Split(','), token => Assert.Contains(token, known));
        // A token that the parser drops would lower the count: "14,15" must parse to two entries.
        // Rows equal to the undefined marker are left out of this check.
        foreach (var text in required.Where(t => t != Const.UndefinedRequiredGroup))
            Assert.Equal(text.Split(',').Length, GroupString.ParseRequired(text).Count);
    }

    [Fact]
    public void DesignedLevels_AskForNoMoreSingleTargetsThanTheyDeal()
    {
        for (int level = 0; level < Config.NumOfPairByLevel.Length; level++)
            Assert.True(Config.GetNumOfRequirePairByLevel(level) <= Config.GetNumOfPairByLevel(level), $"level {level}");
    }
}
