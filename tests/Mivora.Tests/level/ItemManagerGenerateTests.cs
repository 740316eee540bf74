/*
 * These tests deal levels into a PileWorld and read back the items, `remainIdList`, `quota` and
 * gravity. Most call Deal, which hands back the level's data with the items already in place;
 * those that watch the frames in between call StartDeal and step the returned routine themselves.
 * Matches are staged by hand, by filling the gate's `Held` list before OnMatched. Gravity is
 * static state, and classes in the Sequential collection do not run in parallel with one another.
 */
using System.Numerics;
using Mivora.Data;
using Mivora.Engine.Physics;
using Mivora.Level;

namespace Mivora.Tests.Level;

/// <summary>Pouring a level onto the field: the items made from the stock, the pairs listed as left, the pace, the
/// tilted gravity of big levels, the pile's scale, the spawn points and later spawns.</summary>
[Collection("Sequential")]
public sealed class ItemManagerGenerateTests
{
    [Fact]
    public void GenerateItems_MakesTwoItemsPerEntry_AndListsEachIdOnceAfterItsLastCopy()
    {
        using var world = new PileWorld();

        var data = world.Deal(3);

        var ids = data.ItemDataStock.Take(3).Select(e => e.Id).ToList();
        // For stock ids a, b, c this expects a, a, b, b, c, c, so the two copies of a pair sit
        // next to each other, in stock order.
        Assert.Equal(ids.SelectMany(id => new[] { id, id }), world.Items.Select(i => i.id));
        Assert.Equal(ids, world.Pile.remainIdList);
        // The quota counts items, not pairs: 3 pairs times 2 copies.
        Assert.Equal(6, world.Pile.quota);
        Assert.All(world.Items, i => Assert.Same(world.Layer, i.Transform.Parent));
        Assert.False(world.Pile.UnderQuota);
    }

    [Fact]
    public void GenerateItems_MakesAtMostTenItemsPerFrame()
    {
        using var world = new PileWorld(templates: 13);
        var routine = world.StartDeal(world.Level(13));

        // The first sample is taken before any step. Zipping the list with itself shifted by one
        // then gives the growth of each single step, and the last sample must be 13 pairs times 2.
        var counts = new List<int> { world.Items.Count };
        while (routine.IsRunning)
        {
            world.Step();
            counts.Add(world.Items.Count);
        }

        Assert.Equal(26, counts[^1]);
        Assert.All(counts.Zip(counts.Skip(1)), c => Assert.InRange(c.Second - c.First, 0, 10));
    }

    /// <summary>
    /// Forty pairs is the largest level that stays level. From 41 on, Z becomes -1 with the gate at
    /// the bottom and 1 otherwise.
    /// </summary>
    [Theory]
    [InlineData(40, true, 0f)]
    [InlineData(41, true, -1f)]
    [InlineData(41, false, 1f)]
    public void GenerateItems_TiltsGravityTowardsTheGate_OnlyAboveFortyPairs_AndLevelsItAfterwards(int pairs, bool gateAtBottom,
        float tiltedZ)
    {
        using var world = new PileWorld(templates: pairs);
        world.Gate.GateAtBottom = gateAtBottom;
        var plain = Physics.Gravity;

        var routine = world.StartDeal(world.Level(pairs));
        // Gravity has to be read while the routine is still running, because Z is back at 0 once
        // it ends. The cap of 600 makes a routine that hangs fail the test.
        float duringZ = Physics.Gravity.Z;
        Assert.True(world.Game.Host.StepUntil(() => !routine.IsRunning, 600));

        Assert.Equal(tiltedZ, duringZ);
        Assert.Equal(plain with { Z = 0f }, Physics.Gravity);
        Assert.Equal(2 * pairs, world.Items.Count);
    }

    /// <summary>
    /// Between 30 and 120 entries the cases lie on one line, 1 - (n - 30) / 600: 90 gives 1 - 60 /
    /// 600 = 0.9 and 120 gives 0.85. At 121 the scale drops straight to 0.8 and stays there.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(29, 1f)]
    [InlineData(30, 1f)]
    [InlineData(90, 0.9f)]
    [InlineData(120, 0.85f)]
    [InlineData(121, 0.8f)]
    [InlineData(500, 0.8f)]
    public void GetScale_EasesFromOneTowardsPointEight_OverBigStocks(int entries, float scale) =>
        Assert.Equal(scale, ItemManager.GetScale(entries), 4);

    [Fact]
    public void GenerateItems_ShrinksTheItemsOfABigLevel()
    {
        using var world = new PileWorld(templates: 31);

        world.Deal(31);

        var template = world.Catalogue.Templates[0];
        // One template's scale stands for all items here, so the check needs the catalogue's
        // templates to share the same X scale.
        float expected = template.Transform.LocalScale.X * ItemManager.GetScale(31);
        Assert.All(world.Items, i => Assert.Equal(expected, i.Transform.LocalScale.X, 4));
    }

    /// <summary>
    /// The columns are level, gate side, spawn index and expected point. On level 0, index 6 gives
    /// the same point as index 0 although the test deals only one pair, so the index is not limited
    /// by the items dealt.
    /// </summary>
    public static TheoryData<int, bool, int, Vector3> TutorialSpawns => new()
    {
        { 0, true, 0, new Vector3(2, -2.5f, 2.5f) },
        { 0, true, 6, new Vector3(2, -2.5f, 2.5f) },
        { 0, false, 0, new Vector3(-2, -1.5f, 11) },
        { 3, true, 1, new Vector3(-3, -2, 9) },
        { 3, false, 11, new Vector3(0, -4, 11.5f) },
    };

    [Theory]
    [MemberData(nameof(TutorialSpawns))]
    public void GetSpawnPosition_UsesTheTutorialPoints_OfTheGateSide(int level, bool gateAtBottom, int index, Vector3 expected)
    {
        using var world = new PileWorld();
        world.Gate.GateAtBottom = gateAtBottom;
        world.Deal(1, level);

        Assert.Equal(expected, world.Pile.GetSpawnPosition(index));
    }

    [Fact]
    public void GetSpawnPosition_UsesTheSpawnGrid_OnOtherLevels()
    {
        using var world = new PileWorld();

        world.Deal(2, level: 7);

        Assert.Equal(FieldFrame.FitSpawnPoint(Config.GetItemPosition(0), gateAtBottom: true), world.Pile.GetSpawnPosition(0));
        // The index counts items rather than pairs: Items[3] is the second copy of the second pair
        // and lies on grid point 3.
        Assert.Equal(FieldFrame.FitSpawnPoint(Config.GetItemPosition(3), gateAtBottom: true), world.Items[3].Transform.LocalPosition);
    }

    [Fact]
    public void SpawnNewPairs_DealsTheMatchedPairsAgain_UpToTheLevelsPairs()
    {
        using var world = new PileWorld();
        world.Deal(3);
        int matched = world.Pile.remainIdList[1];
        // OnMatched takes the matched pair from the gate's held items, so they must be in `Held`
        // before the call.
        world.Gate.Held.AddRange(world.ItemsWithId(matched));
        world.Pile.OnMatched();
        world.Gate.Held.Clear();

        world.Pile.SpawnNewPairs();
        world.Step(3);

        Assert.Equal(6, world.Items.Count);
        Assert.Equal(2, world.ItemsWithId(matched).Count);
        Assert.Equal(3, world.Pile.remainIdList.Distinct().Count());
        // The match does not lower the quota, and the pair dealt again raises it: 6 + 2 = 8. The
        // second call below finds all three pairs in play and adds nothing.
        Assert.Equal(8, world.Pile.quota);

        world.Pile.SpawnNewPairs();
        world.Step(3);
        Assert.Equal(6, world.Items.Count);
    }

    [Fact]
    public void GetRequiredItemTemplates_GivesTheDealtTargetPairs_InStockOrder()
    {
        using var world = new PileWorld();
        var data = world.Level(5, requiredPairs: 2);
        // Nothing is dealt in this test; setting the level data alone is enough for the required
        // templates to be found.
        world.Pile.levelData = data;

        var required = world.Pile.GetRequiredItemTemplates();

        Assert.Equal(data.ItemDataStock.Where(e => e.Required).Select(e => e.Item), required);
        Assert.Equal(2, required.Count);
    }

    [Fact]
    public void GetRandomItemOnGround_GivesTheStockEntryOfAnItemInPlay_AndNothingOnAnEmptyPile()
    {
        using var world = new PileWorld();
        var data = world.Deal(3);

        // The entry is drawn at random, so the draw is repeated to cover more than one outcome.
        for (int i = 0; i < 10; i++)
        {
            var entry = world.Pile.GetRandomItemOnGround();
            Assert.NotNull(entry);
            Assert.Contains(world.Items, item => item.id == entry.Id);
            Assert.Contains(entry, data.ItemDataStock);
        }

        world.Items.Clear();
        Assert.Null(world.Pile.GetRandomItemOnGround());
    }
}
