/*
 * Composes every designed level and every random row under several seeds and leaves the stock
 * rules to CompositionCheck, which verifies each result. Two further tests pin chosen values of
 * the random table and show that equal seeds give equal stocks.
 */
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Storage;
using Mivora.Level;

namespace Mivora.Tests.Level;

[Collection("Sequential")]
public sealed class LevelCompositionTests
{
    public LevelCompositionTests()
    {
        Config.ResetToDefaults();
        Prefs.Store = new MemoryPreferenceStore();
    }

    public static TheoryData<int> DesignedLevels() => new(Enumerable.Range(0, 56));

    public static TheoryData<int> RandomRows() => new(Enumerable.Range(0, RandomLevels.Count));

    [Theory]
    [MemberData(nameof(DesignedLevels))]
    public void Init_KeepsTheStockRules_OnEveryDesignedLevel(int level)
    {
        // The seed mixes both numbers, so level 7 with seed 2 uses 2007, and no two cases of this
        // test share a seed.
        foreach (int seed in new[] { 1, 2, 3 })
            CompositionCheck.ComposeAndVerify(Config.GetLevelParam(level), "L" + (level + 1), seed * 1000 + level);
    }

    [Theory]
    [MemberData(nameof(RandomRows))]
    public void Init_KeepsTheStockRules_OnEveryRandomRow(int row)
    {
        foreach (int seed in new[] { 1, 2, 3 })
        {
            // Introduction counters live in the store and Init can raise a row's budget, so each
            // seed gets a new store and new rows.
            Prefs.Store = new MemoryPreferenceStore();
            CompositionCheck.ComposeAndVerify(RandomLevels.Create()[row], "R" + (row + 1), seed * 1000 + row);
        }
    }

    [Fact]
    public void RandomLevels_HoldThirtyTwoRowsWithoutTutorial()
    {
        var rows = RandomLevels.Create();

        Assert.Equal(32, rows.Length);
        Assert.All(rows, r => Assert.False(r.HasTutorial));
        Assert.Equal((65, "8,9,10,11,12,13", "0", 40, 3), (rows[0].NumOfPair, rows[0].GroupTypeString, rows[0].RequiredGroupTypeString,
            rows[0].MaxMove, rows[0].NumOfRequiredPair));
        Assert.Equal((50, "12,7,8,11", "12", 23), (rows[6].NumOfPair, rows[6].GroupTypeString, rows[6].RequiredGroupTypeString, rows[6].MaxMove));
        Assert.Equal([7f, 0f, 7f, 7f], rows[26].BonusRates);
        Assert.Equal((90, "16,8,9,10,11,13", "16", 45), (rows[31].NumOfPair, rows[31].GroupTypeString, rows[31].RequiredGroupTypeString,
            rows[31].MaxMove));
        // Each call must build new row objects, because a raised budget is kept in the row.
        Assert.NotSame(rows[0], RandomLevels.Create()[0]);
    }

    [Fact]
    public void Init_IsRepeatable_WithTheSameSeed()
    {
        int[] Compose()
        {
            var catalogue = Helpers.ItemCatalogueFixture.Build();
            var levelData = Helpers.ItemCatalogueFixture.CreateLevelData(catalogue);
            // Seeded right before Init, so both runs draw the same sequence; the catalogue is also
            // rebuilt, since composing changes its templates.
            GameRandom.Shared = new GameRandom(42);
            levelData.Init(Config.GetLevelParam(25), catalogue, 25, "L26");
            // The sign carries the target mark: a required pair with id 5 becomes -5, so one array
            // compares order and marks together.
            return levelData.ItemDataStock.Select(e => e.Id * (e.Required ? -1 : 1)).ToArray();
        }

        Assert.Equal(Compose(), Compose());
    }
}
