/*
 * Checks the restriction that the target tutorial puts on picking items. Once the items are
 * reported as generated, the level controller takes the first item's id as the only one allowed,
 * and a Match signal clears it again. With the tutorials done, the same steps set no restriction.
 */
using Mivora.App;

namespace Mivora.Tests.Level;

/// <summary>Steering the target tutorial: only the shown item may be picked, and its first pair ends the restriction
/// with the praise badge.</summary>
[Collection("Sequential")]
public sealed class LevelManagerTutorialTests : IDisposable
{
    private readonly LevelPlayRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void TheTargetTutorial_LetsOnlyTheFirstItemsKindBePicked_UntilItsFirstPair()
    {
        rig.Play(3, tutorialsDone: false);
        rig.SetItemsLeft(6);
        Assert.True(rig.Level.PlayingFirstTimeWithTarget);

        rig.Flow.InFrame(rig.Level.OnItemsGenerated);
        rig.Step(2);

        // The rig numbers items in pairs, 0, 0, 1, 1 and so on, so items 0 and 1 share the allowed
        // id and item 2 is the first of another kind.
        Assert.Equal(rig.Pile.items[0].id, rig.Level.tutorialItemId);
        Assert.True(rig.Level.CanPickUp(rig.Pile.items[1]));
        Assert.False(rig.Level.CanPickUp(rig.Pile.items[2]));

        rig.Flow.InFrame(() => EventHub.Fire(EnumSignal.Match));

        // An id of -1 means that no item is singled out, so picking is free again.
        Assert.Equal(-1, rig.Level.tutorialItemId);
        Assert.True(rig.Level.CanPickUp(rig.Pile.items[2]));
        Assert.True(rig.Hud.complement!.ActiveSelf);
    }

    [Fact]
    public void ALevelAfterTheTutorials_RestrictsNothing()
    {
        rig.Play(3, tutorialsDone: true);
        rig.SetItemsLeft(6);

        rig.Flow.InFrame(rig.Level.OnItemsGenerated);
        rig.Step(2);

        Assert.Equal(-1, rig.Level.tutorialItemId);
        Assert.False(rig.Level.PlayingFirstTimeWithTarget);
    }
}
