/*
 * Checks how a level index becomes a composed level: indexes inside the designed table give codes
 * starting with L, later ones a randomly drawn row with a code starting with R. LevelComposer
 * fills the one LevelData made by the constructor, and the tests read code, pair count and stock
 * back from it.
 */
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Storage;
using Mivora.Level;
using Mivora.Tests.Helpers;

namespace Mivora.Tests.Level;

/// <summary>
/// Config, Prefs.Store and GameRandom.Shared are static, so classes that change them share this
/// collection, which xUnit runs one after another.
/// </summary>
[Collection("Sequential")]
public sealed class LevelComposerTests
{
    private readonly List<FixtureTemplate> catalogue = ItemCatalogueFixture.Build();
    private readonly LevelData levelData;

    public LevelComposerTests()
    {
        Config.ResetToDefaults();
        Prefs.Store = new MemoryPreferenceStore();
        levelData = ItemCatalogueFixture.CreateLevelData(catalogue);
    }

    [Theory]
    [InlineData(0, "L1", 3)]
    [InlineData(13, "L14", 35)]
    [InlineData(55, "L56", 120)]
    public void InitLevelData_ComposesTheDesignedLevel_UpToTheLastTableIndex(int level, string code, int pairs)
    {
        LevelComposer.InitLevelData(levelData, level, catalogue, RandomLevels.Create());

        Assert.Equal(code, levelData.LevelCode);
        Assert.Equal(pairs, levelData.MaxNumOfPairInGame);
    }

    [Theory]
    [InlineData(56, 5)]
    [InlineData(56, 6)]
    [InlineData(400, 7)]
    public void InitLevelData_DrawsARandomRow_PastTheDesignedLevels(int level, int seed)
    {
        var rows = RandomLevels.Create();
        // A second generator with the same seed foretells the row. This holds only while the
        // composer's first draw is Range(0, 32); an earlier draw would shift the result. Row 0 has
        // code R1.
        int row = new GameRandom(seed).Range(0, 32);
        GameRandom.Shared = new GameRandom(seed);

        LevelComposer.InitLevelData(levelData, level, catalogue, rows);

        Assert.Equal("R" + (row + 1), levelData.LevelCode);
        Assert.Equal(rows[row].NumOfPair, levelData.MaxNumOfPairInGame);
        Assert.False(levelData.HasTutorial);
    }

    [Fact]
    public void InitLevelData_FollowsARemoteTableLength_ForTheLastDesignedLevel()
    {
        // With ten entries left, index 9 is the last designed level and index 10 already draws a
        // row.
        Config.NumOfPairByLevel = Config.NumOfPairByLevel.Take(10).ToArray();

        LevelComposer.InitLevelData(levelData, 9, catalogue, RandomLevels.Create());
        Assert.Equal("L10", levelData.LevelCode);
        LevelComposer.InitLevelData(levelData, 10, catalogue, RandomLevels.Create());
        Assert.StartsWith("R", levelData.LevelCode);
    }

    [Fact]
    public void GetLevelData_ComposesOnlyWhenTheStockIsEmpty()
    {
        var rows = RandomLevels.Create();
        var first = LevelComposer.GetLevelData(levelData, 5, catalogue, rows);
        var stock = first.ItemDataStock;

        // Asking for level 7 while level 5 is still in stock returns the same list and keeps code
        // L6. Only Clear lets the next call compose L8.
        Assert.Same(stock, LevelComposer.GetLevelData(levelData, 7, catalogue, rows).ItemDataStock);
        Assert.Equal("L6", levelData.LevelCode);

        levelData.Clear();
        LevelComposer.GetLevelData(levelData, 7, catalogue, rows);
        Assert.Equal("L8", levelData.LevelCode);
        Assert.NotEmpty(levelData.ItemDataStock);
    }
}
