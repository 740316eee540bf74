/*
 * These tests end a level in two ways, by matching or exploding the last pair and by running
 * PlayWinningAnimation, and check what the pile reports and what the gate was asked to do.
 * ClaimCompletion hands out the win a single time, and once the winning animation has started,
 * later matches and explosions no longer count. The gate records its calls in `Opened`, `Swept`
 * and `WinningAnimations`, and the sweep only advances while the world is stepped.
 */
using System.Numerics;
using Mivora.App;
using Mivora.Level;

namespace Mivora.Tests.Level;

/// <summary>The end of a level: completion claimed once, nothing credited after it, and the sweep of what is left.</summary>
[Collection("Sequential")]
public sealed class ItemManagerWinTests : IDisposable
{
    private readonly PileWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Plays one match by hand. OnMatched reads the pair from `Held`, so the list is emptied first
    /// to keep out earlier items and emptied again so that the next match starts clean.
    /// </summary>
    private void Match(int id)
    {
        world.Gate.Held.Clear();
        world.Gate.Held.AddRange(world.ItemsWithId(id));
        world.Pile.OnMatched();
        world.Gate.Held.Clear();
    }

    [Fact]
    public void PlayWinningAnimation_OfAnEmptyPile_GoesStraightToTheGatesWinningEffects()
    {
        world.Run(world.Pile.PlayWinningAnimation());

        // The gate is opened once with the number of items to sweep, here 0.
        Assert.Equal([0], world.Gate.Opened);
        Assert.Empty(world.Gate.Swept);
        Assert.Equal(1, world.Gate.WinningAnimations);
    }

    [Fact]
    public void PlayWinningAnimation_SweepsEveryItemFasterAndFaster_ThenPausesASecond()
    {
        world.Deal(2);

        var sweep = world.Run(world.Pile.PlayWinningAnimation());
        world.StepSeconds(0.5f);

        Assert.Equal([4], world.Gate.Opened);
        Assert.Equal(world.Items, world.Gate.Swept.Select(s => s.Item));
        // The speed index is the item's position divided by the item count, so four items give
        // 0/4, 1/4, 2/4 and 3/4.
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f], world.Gate.Swept.Select(s => s.SpeedIndex));
        Assert.Equal(0, world.Gate.WinningAnimations);

        // All four items are swept within the first half second, yet the gate's effects have not
        // played by then; they come within the next 0.8 seconds, after the pause.
        world.StepSeconds(0.8f);
        Assert.Equal(1, world.Gate.WinningAnimations);
        world.Step();
        Assert.False(sweep.IsRunning);
    }

    [Fact]
    public void PlayWinningAnimation_SkipsItemsThatGoWhileItRuns()
    {
        world.Deal(3);
        var gone = world.Items[4];

        world.Run(world.Pile.PlayWinningAnimation());
        gone.DestroyItem();
        world.Items.Remove(world.Items[5]);
        world.StepSeconds(2f);

        // Of six items only the destroyed one is skipped. The item that was merely taken out of
        // the list is still swept, so the sweep does not depend on the list staying unchanged.
        Assert.Equal(5, world.Gate.Swept.Count);
        Assert.DoesNotContain(gone, world.Gate.Swept.Select(s => s.Item));
        Assert.Equal(1, world.Gate.WinningAnimations);
    }

    [Fact]
    public void PlayWinningAnimation_RunsOnce()
    {
        world.Deal(1);
        world.Run(world.Pile.PlayWinningAnimation());
        world.StepSeconds(2f);

        world.Run(world.Pile.PlayWinningAnimation());
        world.StepSeconds(2f);

        Assert.Single(world.Gate.Opened);
        Assert.Equal(2, world.Gate.Swept.Count);
        Assert.Equal(1, world.Gate.WinningAnimations);
    }

    [Fact]
    public void ClaimCompletion_IsTrueOnce_AndOnlyWhenThePileIsComplete()
    {
        world.Deal(2);
        Assert.False(world.Pile.ClaimCompletion());

        Match(world.Pile.remainIdList[0]);
        Assert.False(world.Pile.IsComplete);
        Assert.False(world.Pile.HasFinished);
        // The first match took its id out of the list, so index 0 now names the other pair.
        Match(world.Pile.remainIdList[0]);

        Assert.True(world.Pile.IsComplete);
        Assert.True(world.Pile.HasFinished);
        Assert.True(world.Pile.ClaimCompletion());
        Assert.False(world.Pile.ClaimCompletion());
    }

    [Fact]
    public void ItemExplode_ThatTakesTheLastPair_FinishesThePile()
    {
        world.Deal(1);

        // Exploding one copy is enough to take the whole pair, which leaves this one-pair level
        // empty.
        EventHub.Fire(new Signal.ItemExplode(world.Items[0]));

        Assert.True(world.Pile.IsEmpty);
        Assert.True(world.Pile.HasFinished);
        Assert.True(world.Pile.ClaimCompletion());
    }

    [Fact]
    public void AfterTheWin_ABombBurstPushesNothing_AndAnExplosionCreditsNothing()
    {
        world.Deal(3);
        world.StepSeconds(1.5f);
        world.Run(world.Pile.PlayWinningAnimation());
        var before = world.Items.Select(i => i.Rigid!.Velocity).ToArray();

        EventHub.Fire(new Signal.BombExplode(new Vector3(0f, -4f, 7f)));
        world.Step();
        var e = world.Items[0];
        var partner = world.Items[1];
        EventHub.Fire(new Signal.ItemExplode(e));
        world.Step();

        Assert.All(world.Items.Zip(before.Skip(1)), p => Assert.True(Vector3.Distance(p.Second, p.First.Rigid!.Velocity) < 0.5f));
        Assert.False(partner.GameObject.IsDestroyed);
        // The explosion spares the partner and leaves all three pairs listed, whereas before the
        // win it would have taken the pair.
        Assert.Equal(3, world.Pile.RemainPairCount);
    }

    [Fact]
    public void AfterTheWin_ALateMatchCreditsNothing()
    {
        world.Deal(2);
        world.Run(world.Pile.PlayWinningAnimation());
        int id = world.Pile.remainIdList[0];

        Match(id);

        // A late match still removes the two items from the pile, but their id stays listed, so
        // the level cannot be claimed through it.
        Assert.Empty(world.ItemsWithId(id));
        Assert.Contains(id, world.Pile.remainIdList);
        Assert.False(world.Pile.ClaimCompletion());
    }
}
