/*
 * Checks how Config fills its shared list of item positions from a fixed grid, partly shuffled by
 * GameRandom.Shared, and how GetItemPosition reads that list by running number. The constructor
 * resets Config and seeds the random source, so a test can replay the same draws with a second
 * generator of equal seed.
 */
using System.Numerics;
using Mivora.Data;
using Mivora.Engine.Core;

namespace Mivora.Tests.Data;

[Collection("Sequential")]
public sealed class ConfigSpawnGridTests
{
    /// <summary>
    /// Order matters here: z runs fastest, then y, then x, which gives 9 × 2 × 15 = 270 points.
    /// </summary>
    private static readonly Vector3[] grid =
        (from x in Enumerable.Range(-4, 9) from y in Enumerable.Range(-2, 2) from z in Enumerable.Range(0, 15) select new Vector3(x, y, z))
        .ToArray();

    public ConfigSpawnGridTests()
    {
        Config.ResetToDefaults();
        GameRandom.Shared = new GameRandom(77);
    }

    [Fact]
    public void GenerateItemPosition_PlacesEveryGridPointOnce_OnAnEmptyList()
    {
        Config.GenerateItemPosition();

        Assert.Equal(270, Config.ItemPositions.Count);
        Assert.Equal(grid.ToHashSet(), Config.ItemPositions.ToHashSet());
        Assert.NotEqual(grid, Config.ItemPositions);
    }

    [Fact]
    public void GenerateItemPosition_KeepsTheOpeningPointsInGridOrder_UntilTheScatterStarts()
    {
        // Seen from the random source: scattering starts with the 52nd point, which takes a slot among the first 51.
        var replay = new GameRandom(77);
        // A separate generator predicts the first slot drawn without advancing the shared one.
        int firstSlot = replay.Range(0, 51);
        Config.GenerateItemPosition();

        var positions = Config.ItemPositions;
        // Index 50 is 3 × 15 + 5, so it is the second x, the second y and z = 5.
        Assert.Equal(new Vector3(-3, -1, 5), grid[50]);
        var opening = grid.Take(51).ToHashSet();
        // A displaced point goes to the end, so an opening slot holds its own point or one placed after the 51st.
        for (int i = 0; i < 51; i++)
            Assert.True(positions[i] == grid[i] || !opening.Contains(positions[i]), $"slot {i} holds {positions[i]}");
        Assert.NotEqual(grid[firstSlot], positions[firstSlot]);
        Assert.Contains(positions.Skip(51), opening.Contains);
    }

    [Fact]
    public void GenerateItemPosition_AppendsAnotherGrid_WhenCalledAgain()
    {
        Config.GenerateItemPosition();
        Config.GenerateItemPosition();

        Assert.Equal(540, Config.ItemPositions.Count);
        Assert.All(Config.ItemPositions.GroupBy(p => p), g => Assert.Equal(2, g.Count()));
    }

    [Fact]
    public void GenerateItemPosition_IsRepeatable_WithTheSameSeed()
    {
        Config.GenerateItemPosition();
        var first = Config.ItemPositions.ToList();
        // The list must be emptied because generating appends to it, and reseeding restarts the
        // sequence of draws.
        Config.ItemPositions = [];
        GameRandom.Shared = new GameRandom(77);

        Config.GenerateItemPosition();

        Assert.Equal(first, Config.ItemPositions);
    }

    [Fact]
    public void GetItemPosition_BuildsTheGridAndWrapsAround_ByRunningNumber()
    {
        var first = Config.GetItemPosition(0);

        Assert.Equal(270, Config.ItemPositions.Count);
        Assert.Equal(first, Config.GetItemPosition(270));
        // 545 is 2 × 270 + 5, so it wraps to slot 5.
        Assert.Equal(Config.ItemPositions[5], Config.GetItemPosition(545));
    }
}
