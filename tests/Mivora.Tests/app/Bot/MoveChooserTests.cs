/*
 * Checks which item the bot moves next, using small hand-built fields and no game world. Each test
 * lists items with a pair id, a position and flags for reachable and target, then asks for a
 * choice through Choose or Plan. Choose yields an item's index or -1, while Plan also tells
 * whether the item goes to the gate or is just set aside. The layouts set rules against each
 * other, so a test fails if the wrong rule wins.
 */
using System.Numerics;
using Mivora.App.Bot;
using Mivora.Engine.Core;

namespace Mivora.Tests.App.Bot;

/// <summary>The bot's choice of the next item from a given field.</summary>
public sealed class MoveChooserTests
{
    private static readonly Vector3 Gate = new(0f, -3f, -1.6f);

    /// <summary>
    /// Two items with the same id are partners. The index is what the chooser hands back, so it
    /// must match the item's place in the list for the expected numbers to read correctly.
    /// </summary>
    private static BotItem At(int index, int id, float x, float y, float z, bool reachable = true, bool target = false) =>
        new(index, id, new Vector3(x, y, z), reachable, target);

    private static int Choose(IReadOnlyList<BotItem> items, int? waiting = null, BotMode mode = BotMode.Good) =>
        MoveChooser.Choose(items, waiting, Gate, mode, new GameRandom(3));

    [Fact]
    public void WithOneItemWaiting_BringsItsPartner_EvenWhenAnotherPairLiesOpen()
    {
        BotItem[] items = [At(0, 1, 0, -2, 2), At(1, 1, 1, -2, 3), At(2, 7, 3, -2.5f, 9)];

        // Index 2 is lower and farther from the gate than the open pair 0 and 1, so only the
        // waiting id 7 can make it win.
        Assert.Equal(2, Choose(items, waiting: 7));
    }

    /// <summary>
    /// coverOf maps an item's index to the index of the item lying on it, or -1 for none; by
    /// default nothing is covered.
    /// </summary>
    private static BotMove Plan(IReadOnlyList<BotItem> items, int? waiting = null, Func<int, int>? coverOf = null) =>
        MoveChooser.Plan(items, waiting, Gate, BotMode.Good, new GameRandom(3), coverOf ?? (_ => -1));

    [Fact]
    public void WithOneItemWaiting_AndItsPartnerCovered_SetsTheCoverAside_RatherThanWastingAMove()
    {
        // Any other item dropped in the gate now would be turned away and still cost a move.
        BotItem[] items = [At(0, 1, 0, -2, 2), At(1, 1, 1, -2, 3), At(2, 7, 3, -2.5f, 9, reachable: false), At(3, 5, 3, -1.5f, 9)];

        Assert.Equal(new BotMove(3, ToGate: false), Plan(items, waiting: 7, coverOf: i => i == 2 ? 3 : -1));
    }

    [Fact]
    public void OnATargetLevel_OnlyTargetsGoToTheGate_AndACoveredTargetIsDugOutForFree()
    {
        BotItem[] items =
        [
            At(0, 4, 0, -1, 1), At(1, 4, 1, -1, 1.5f),
            At(2, 9, -3, -2.5f, 12, reachable: false, target: true), At(3, 9, 3, -2.6f, 13, reachable: false, target: true),
            At(4, 6, -3, -1.8f, 12),
        ];

        // Items 0 and 1 are an open pair near the gate but not targets, so the move goes to item
        // 4, which covers both targets.
        Assert.Equal(new BotMove(4, ToGate: false), Plan(items, coverOf: i => i is 2 or 3 ? 4 : -1));
    }

    [Fact]
    public void OnATargetLevel_AnOpenTargetGoesIn_EvenWithItsPartnerStillCovered()
    {
        BotItem[] items =
        [
            At(0, 4, 0, -1, 1), At(1, 4, 1, -1, 1.5f),
            At(2, 9, -3, -2.5f, 12, target: true), At(3, 9, 3, -2.6f, 13, reachable: false, target: true),
        ];

        Assert.Equal(new BotMove(2, ToGate: true), Plan(items));
    }

    [Fact]
    public void WithTheGateEmpty_StartsAPairWhoseTwoItemsAreOpen_NotOneWithACoveredPartner()
    {
        BotItem[] items =
        [
            At(0, 4, 0, -1, 1), At(1, 4, 2, -2.6f, 8, reachable: false),
            At(2, 5, -3, -2.5f, 10), At(3, 5, 3, -2.5f, 12),
        ];

        // Item 0 is higher and nearer, but its partner is covered. Of the open pair, item 2 at z
        // 10 is nearer the gate than item 3 at z 12.
        Assert.Equal(2, Choose(items));
    }

    [Fact]
    public void OnATargetLevel_PrefersTheTargetPair()
    {
        BotItem[] items =
        [
            At(0, 4, 0, -1, 1), At(1, 4, 1, -1, 1.5f),
            At(2, 9, -3, -2.5f, 12, target: true), At(3, 9, 3, -2.5f, 13, target: true),
        ];

        // Either target will do; the other pair is both higher and nearer, so the target flag has
        // to outweigh both.
        Assert.Contains(Choose(items), new[] { 2, 3 });
    }

    [Fact]
    public void AmongOpenPairs_TakesTheHighest_ThenTheNearerItemOfIt()
    {
        BotItem[] items =
        [
            At(0, 4, 0, -2.5f, 1), At(1, 4, 1, -2.5f, 2),
            At(2, 6, -3, -1f, 12), At(3, 6, 3, -1f, 4),
        ];

        // Height comes first: y -1 beats -2.5 although that pair is farther off. Within the pair,
        // z 4 is nearer the gate than z 12.
        Assert.Equal(3, Choose(items));
    }

    [Fact]
    public void WithNoPairOpen_TakesTheOpenItemWhosePartnerLiesHighest()
    {
        BotItem[] items =
        [
            At(0, 4, 0, -2.5f, 1), At(1, 4, 1, -2.8f, 2, reachable: false),
            At(2, 6, -3, -2.5f, 12), At(3, 6, 3, -1.2f, 4, reachable: false),
        ];

        // Both open items lie at y -2.5, so their partners decide: -1.2 is higher than -2.8, which
        // picks item 2 even though item 0 is nearer.
        Assert.Equal(2, Choose(items));
    }

    [Fact]
    public void NothingOpen_OrNothingLeft_GivesNoMove()
    {
        Assert.Equal(-1, Choose([]));
        Assert.Equal(-1, Choose([At(0, 1, 0, -2, 2, reachable: false), At(1, 1, 1, -2, 3, reachable: false)]));
        Assert.Equal(-1, Choose([At(0, 1, 0, -2, 2, reachable: false)], mode: BotMode.Random));
    }

    [Fact]
    public void RandomMode_PicksOnlyOpenItems_AndNotAlwaysTheSame()
    {
        BotItem[] items = [At(0, 1, 0, -2, 2), At(1, 2, 1, -2, 3, reachable: false), At(2, 3, 2, -2, 4), At(3, 4, 3, -2, 5)];
        var random = new GameRandom(11);

        // The 60 picks share one generator so that its state moves on between calls; a new one
        // with the same seed each time could repeat a single pick.
        var picks = Enumerable.Range(0, 60).Select(_ => MoveChooser.Choose(items, null, Gate, BotMode.Random, random)).ToList();

        Assert.DoesNotContain(1, picks);
        Assert.True(picks.Distinct().Count() >= 2);
    }
}
