/*
 * Leads the player through picking a pair on the tutorial levels by pointing a hand at items.
 * PlayTutorial shows step 0 once the pile's first item rests, a collected first item leads to step
 * 1 at its partner, and a match ends it through CompleteTutorial. On the target tutorial,
 * OnItemDragFinished aims the hand again from what the gate holds, and tutorialItemId limits which
 * touches count.
 */
using System.Collections;
using Mivora.Data;
using Mivora.Engine.Core;

namespace Mivora.Level;

public sealed partial class LevelManager
{
    // Starts the tutorial on the pile's first item once it has come to rest; on the target tutorial only the first
    // item's kind may then be picked up.
    private IEnumerator PlayTutorial()
    {
        if (PlayingFirstTimeAtStart)
        {
            if (itemManager?.GetFirstItem() is not { } first)
                yield break;
            // An item destroyed before it freezes must also end the wait, or the routine would
            // hang on it.
            yield return Wait.Until(() => first.IsDestroyed || first.IsFreeze);
            if (!first.IsDestroyed)
                ShowTutorial(0, first);
        }
        else if (PlayingFirstTimeWithTarget && itemManager is { HasItem: true } pile && pile.GetFirstItem() is { } item)
        {
            yield return Wait.Until(() => item.IsDestroyed || item.IsFreeze);
            // Asked again because the pile may have changed during the wait.
            if (pile.GetFirstItem() is { } now)
                tutorialItemId = now.id;
            if (!item.IsDestroyed)
                ShowTutorial(0, item);
        }
    }

    /// <summary>Points the tutorial hand at <paramref name="item"/> for step <paramref name="itemIndex"/>.</summary>
    public void ShowTutorial(int itemIndex, Item? item)
    {
        if (tutorial is null || item is null)
            return;
        var target = collector?.PositionAtTopForTutorial ?? default;
        if (PlayingFirstTimeAtStart)
        {
            // An earlier touch suppresses only step 0; step 1 still moves the hand to the partner.
            if (tutorial.touchedItem && itemIndex == 0)
                return;
            tutorial.Show(item, target);
        }
        else if (PlayingFirstTimeWithTarget)
            tutorial.Show(item, target);
    }

    public void OnTouchedItem(Item item)
    {
        if (PlayingFirstTimeAtStart || (PlayingFirstTimeWithTarget && item.id == tutorialItemId))
            tutorial?.OnTouchedItem();
    }

    public void OnCollectedFirstItemInPair(Item firstItem)
    {
        if (PlayingFirstTimeAtStart || PlayingFirstTimeWithTarget)
            ShowTutorial(1, itemManager?.FindSecondItem(firstItem));
    }

    public void OnItemDragFinished()
    {
        if (!PlayingFirstTimeWithTarget || collector is null)
            return;
        // One held item sends the hand to its partner, an empty gate back to step 0; other counts
        // leave it alone.
        switch (collector.collectedItems.Count)
        {
            case 1:
                var waiting = collector.collectedItems[0];
                StartRoutine(WhenResting(waiting, () => OnCollectedFirstItemInPair(waiting)));
                break;
            case 0:
                // Here first only times the wait: the hand goes to whichever item GetFirstItem
                // returns afterwards, and ShowTutorial ignores null.
                if (itemManager?.GetFirstItem() is { } first)
                    StartRoutine(WhenResting(first, () => ShowTutorial(0, itemManager?.GetFirstItem())));
                break;
        }
    }

    private static IEnumerator WhenResting(Item item, Action then)
    {
        yield return Wait.Until(() => item.IsDestroyed || item.IsFreeze);
        if (!item.IsDestroyed)
            then();
    }

    private void CompleteTutorial(int level)
    {
        tutorial?.OnTutorialComplete(level);
        guiManager?.ShowComplement();
        if (level == Config.TutorialLevelWithTarget)
            tutorialItemId = -1;
    }
}
