/*
 * These tests drive a dealt pile through its public calls and through EventHub signals, then check
 * the highlights, the remaining pairs and what the gate and the play lock recorded. The gate's
 * `Held` list is the shared input: the hint, OnMatched and Shuffle all act on what the test puts
 * there. Shuffle is a routine, so it is started with `Run` and moved on by stepping the world.
 * Items are picked by position, which works because a deal places the two copies of a pair side by
 * side.
 */
using System.Numerics;
using Mivora.App;
using Mivora.Level;

namespace Mivora.Tests.Level;

/// <summary>The pile during play: finding pairs, the suggested pair, matches, the hint and the shuffle.</summary>
[Collection("Sequential")]
public sealed class ItemManagerPlayTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test starts with its own
    /// world and Dispose ends it.
    /// </summary>
    private readonly PileWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void FindPairOfItem_GivesBothItemsOfADrawnId_AndNothingOnAnEmptyPile()
    {
        world.Deal(4);

        // The pair is drawn at random, hence the repeated draws.
        for (int i = 0; i < 20; i++)
        {
            var pair = world.Pile.FindPairOfItem();
            Assert.Equal(2, pair.Count);
            Assert.NotSame(pair[0], pair[1]);
            Assert.Equal(pair[0].id, pair[1].id);
        }

        world.Items.Clear();
        Assert.Empty(world.Pile.FindPairOfItem());
    }

    [Fact]
    public void FindSecondItem_GivesThePartner_NeverTheItemItself()
    {
        world.Deal(3);
        var first = world.Items[2];
        // `Single` throws unless exactly one other item carries the id, so this also checks that
        // the deal made a proper pair.
        var partner = world.Items.Single(i => i != first && i.id == first.id);

        Assert.Same(partner, world.Pile.FindSecondItem(first));

        world.Items.Remove(partner);
        Assert.Null(world.Pile.FindSecondItem(first));
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void SuggestPair_IsTakenOnlyWithMoreThanFourItemsLeft(int itemsLeft, bool suggested)
    {
        world.Deal(3);
        // Three pairs make 6 items. Leaving 4 removes the whole first pair, while leaving 5
        // removes one copy, so a suggestion must still be found with an unpaired item in the pile.
        world.Items.RemoveRange(0, 6 - itemsLeft);

        EventHub.Fire(EnumSignal.SuggestPair);

        Assert.Equal(suggested, world.Pile.highlightingItems.Count > 0);
        Assert.All(world.Pile.highlightingItems, i => Assert.True(i.IsHighlighting));
        // Together with the line above, this shows that the list and the highlights agree both
        // ways: each listed item is lit and no other item is.
        Assert.Equal(world.Pile.highlightingItems.Count, world.Items.Count(i => i.IsHighlighting));
    }

    [Fact]
    public void SuggestPair_KeepsTheSuggestionShown_UntilTheNextMatch()
    {
        world.Deal(4);
        EventHub.Fire(EnumSignal.SuggestPair);
        var first = world.Pile.highlightingItems.ToList();

        for (int i = 0; i < 5; i++)
            EventHub.Fire(EnumSignal.SuggestPair);

        Assert.Equal(first, world.Pile.highlightingItems);
        Assert.Equal(2, world.Items.Count(i => i.IsHighlighting));
    }

    [Fact]
    public void OnMatched_ClearsTheSuggestion_EvenWhenAnotherPairWasMatched()
    {
        world.Deal(4);
        EventHub.Fire(EnumSignal.SuggestPair);
        var suggested = world.Pile.highlightingItems.ToList();
        // Chooses a pair other than the suggested one, so the highlights can only go out because
        // of the match itself and not because their items left the pile.
        int otherId = world.Pile.remainIdList.First(id => id != suggested[0].id);
        var matched = world.ItemsWithId(otherId);
        world.Gate.Held.AddRange(matched);

        world.Pile.OnMatched();

        Assert.Empty(world.Pile.highlightingItems);
        Assert.All(suggested, i => Assert.False(i.IsHighlighting));
        Assert.DoesNotContain(matched[0], world.Items);
        Assert.DoesNotContain(matched[1], world.Items);
        Assert.DoesNotContain(otherId, world.Pile.remainIdList);
        // Four pairs less one leaves 3 pairs and 6 items.
        Assert.Equal(3, world.Pile.RemainPairCount);
        Assert.Equal(6, world.Pile.ItemCount);
    }

    [Fact]
    public void ItemLeftCollector_HighlightsTheSuggestedItemAgain()
    {
        world.Deal(4);
        EventHub.Fire(EnumSignal.SuggestPair);
        var item = world.Pile.highlightingItems[0];
        // The highlight is switched off by hand while the item stays in `highlightingItems`, so
        // the signal has to light it again from that list.
        item.SetHighlight(false, world.Pile.itemNormalShader);

        EventHub.Fire(EnumSignal.ItemLeftCollector);

        Assert.True(item.IsHighlighting);
    }

    [Fact]
    public void AutoCollectByHint_CollectsThePartnerOfTheWaitingItem_InsideTheLock()
    {
        world.Deal(3);
        var waiting = world.Items[0];
        world.Gate.Held.Add(waiting);

        world.Pile.AutoCollectByHint();

        var partner = Assert.Single(world.Gate.HintItems);
        Assert.True(partner.IsSameTypeWith(waiting));
        Assert.Empty(world.Gate.HintPairs);
        Assert.Equal(1, world.Lock.Ons);
        // One lock and one release, made with the value 0.5.
        Assert.Equal([0.5f], world.Lock.Offs);
    }

    [Fact]
    public void AutoCollectByHint_CollectsAWholePair_WhenNothingWaits()
    {
        world.Deal(3);

        world.Pile.AutoCollectByHint();

        var pair = Assert.Single(world.Gate.HintPairs);
        Assert.Equal(2, pair.Count);
        Assert.Equal(pair[0].id, pair[1].id);
        Assert.Empty(world.Gate.HintItems);
        Assert.Equal(0, world.Lock.Holders);
    }

    [Fact]
    public void AutoCollectByHint_CollectsNothing_WhenTheWaitingItemsPartnerIsGone_AndStillUnlocks()
    {
        world.Deal(3);
        var waiting = world.Items[0];
        // Items[1] is the other copy of Items[0], so the waiting item has no partner left. The
        // hint must not fall back to some other pair, and the lock must still be given back.
        world.Items.Remove(world.Items[1]);
        world.Gate.Held.Add(waiting);

        world.Pile.AutoCollectByHint();

        Assert.Empty(world.Gate.HintItems);
        Assert.Empty(world.Gate.HintPairs);
        Assert.Equal(0, world.Lock.Holders);
    }

    [Fact]
    public void Shuffle_LocksPlayAndTheGate_UntilTheMagnetAndASecondOfSettlingAreDone()
    {
        world.Deal(4);

        world.Run(world.Pile.Shuffle());

        Assert.True(world.Pile.IsBusy);
        Assert.Equal(1, world.Lock.Holders);
        Assert.True(world.Gate.Locked);
        Assert.True(world.Magnet.GameObject.ActiveSelf);

        // At 4.5 seconds the shuffle still holds everything, and at 5.2 seconds it has let go, so
        // its end is pinned between the two.
        world.StepSeconds(4.5f);
        Assert.True(world.Pile.IsBusy);
        Assert.True(world.Gate.Locked);

        world.StepSeconds(0.7f);
        Assert.False(world.Pile.IsBusy);
        Assert.Equal(0, world.Lock.Holders);
        Assert.Equal([0f], world.Lock.Offs);
        Assert.False(world.Gate.Locked);
    }

    [Fact]
    public void Shuffle_WhileOneRuns_DoesNothing()
    {
        world.Deal(2);
        world.Run(world.Pile.Shuffle());

        world.Run(world.Pile.Shuffle());
        // Long enough for the first shuffle to finish. A second one that had really started would
        // show up as another lock or another gate unlock.
        world.StepSeconds(5.5f);

        Assert.Equal(1, world.Lock.Ons);
        Assert.Equal(1, world.Gate.Unlocks);
        Assert.False(world.Pile.IsBusy);
    }

    [Fact]
    public void Shuffle_LeavesTheItemsInTheGateOutOfTheMagnetsReach()
    {
        world.Deal(3);
        world.StepSeconds(1f);
        // The two items come from different pairs and float at mirrored X positions with the same
        // height and depth, so the gate's hold on one of them is the difference under test.
        var waiting = Float(world.Items[0], new Vector3(-1.5f, 2f, 7f));
        var loose = Float(world.Items[2], new Vector3(1.5f, 2f, 7f));
        world.Gate.Held.Add(waiting);

        world.Run(world.Pile.Shuffle());
        world.Step(5);

        // Five steps are enough to tell them apart: the held item has almost no sideways speed,
        // while the loose one is already moving towards negative X.
        Assert.True(MathF.Abs(waiting.Rigid!.Velocity.X) < 0.05f, $"waiting {waiting.Rigid.Velocity}");
        Assert.True(loose.Rigid!.Velocity.X < -0.5f, $"loose {loose.Rigid.Velocity}");
    }

    // Lifts an item clear of the pile with gravity off, where only the magnet can move it.
    private Item Float(Item item, Vector3 at)
    {
        // Gravity and any speed left from the fall are removed before the move; otherwise they
        // would show up in the velocities the test reads as the magnet's pull.
        item.Rigid!.UseGravity = false;
        item.Rigid.Velocity = Vector3.Zero;
        item.Rigid.AngularVelocity = Vector3.Zero;
        item.Transform.Position = at;
        world.Step();
        return item;
    }
}
