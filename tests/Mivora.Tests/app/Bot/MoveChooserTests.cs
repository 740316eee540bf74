using System.Numerics;
using Mivora.App.Bot;
using Mivora.Engine.Core;

namespace Mivora.Tests.App.Bot;

/// <summary>The bot's choice of the next item from a given field.</summary>
public sealed class MoveChooserTests
{
    private static readonly Vector3 Gate = new(0f, -3f, -1.6f);

    private static BotItem At(int index, int id, float x, float y, float z, bool reachable = true, bool target = false) =>
        new(index, id, new Vector3(x, y, z), reachable, target);

    private static int Choose(IReadOnlyList<BotItem> items, int? waiting = null, BotMode mode = BotMode.Good) =>
        MoveChooser.Choose(items, waiting, Gate, mode, new GameRandom(3));

    [Fact]
    public void WithOneItemWaiting_BringsItsPartner_EvenWhenAnotherPairLiesOpen()
    {
        BotItem[] items = [At(0, 1, 0, -2, 2), At(1, 1, 1, -2, 3), At(2, 7, 3, -2.5f, 9)];

        Assert.Equal(2, Choose(items, waiting: 7));
    }

    [Fact]
    public void WithOneItemWaiting_AndItsPartnerCovered_StartsAnOpenPairInstead()
    {
        BotItem[] items = [At(0, 1, 0, -2, 2), At(1, 1, 1, -2, 3), At(2, 7, 3, -2.5f, 9, reachable: false)];

        Assert.Contains(Choose(items, waiting: 7), new[] { 0, 1 });
    }

    [Fact]
    public void WithTheGateEmpty_StartsAPairWhoseTwoItemsAreOpen_NotOneWithACoveredPartner()
    {
        BotItem[] items =
        [
            At(0, 4, 0, -1, 1), At(1, 4, 2, -2.6f, 8, reachable: false),
            At(2, 5, -3, -2.5f, 10), At(3, 5, 3, -2.5f, 12),
        ];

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

        var picks = Enumerable.Range(0, 60).Select(_ => MoveChooser.Choose(items, null, Gate, BotMode.Random, random)).ToList();

        Assert.DoesNotContain(1, picks);
        Assert.True(picks.Distinct().Count() >= 2);
    }
}
