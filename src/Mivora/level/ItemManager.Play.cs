using System.Collections;
using Mivora.Audio;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;

namespace Mivora.Level;

public sealed partial class ItemManager
{
    /// <summary>Items that must be left before a pair is suggested; with fewer the player finds them alone.</summary>
    public const int MinItemsForSuggestion = 5;

    /// <summary>Seconds the pile settles after the magnet lets go, before play is unlocked.</summary>
    public const float ShuffleSettleSeconds = 1f;

    /// <summary>Seconds between two items of the end-of-level sweep.</summary>
    public const float SweepInterval = 0.05f;

    private bool sweeping;

    /// <summary>The hint: collects the partner of the waiting item, or a whole pair when the gate is empty. The level
    /// flow has already made sure the gate holds fewer than two items and the player can pay.</summary>
    public void AutoCollectByHint()
    {
        var gate = Gate;
        var inputLock = InputLock;
        inputLock?.On();
        if (gate is null)
            Log.Warning("gg: a hint without a gate collects nothing");
        else if (gate.Waiting.Count == 1)
        {
            var partner = FindSecondItem(gate.Waiting[0]);
            if (partner is not null)
                gate.AutoCollectItemByHint(partner);
        }
        else
        {
            var pair = FindPairOfItem();
            if (pair.Count >= 2)
                gate.AutoCollectPairByHint(pair);
            else
                Log.Warning("gg: the hint found no pair to collect");
        }
        inputLock?.Off(0.5f);
    }

    /// <summary>The pair the player was given (or found) left play: clears the suggestion, takes the gate's items out
    /// of the pile, credits the bonus target and the targets, and plays the match sound.</summary>
    public void OnMatched()
    {
        ClearHighlight();
        var collected = Gate?.Waiting.ToList() ?? [];
        foreach (var item in collected)
            items.Remove(item);
        if (HasFinished)
            return;
        var first = collected.FirstOrDefault();
        if (first is null)
        {
            Log.Warning("gg: a match with nothing in the gate");
            return;
        }
        if (bonusManager is { InWaitingForMatch: true })
            bonusManager.OnCollected(first);
        if (targetManager is { InUse: true })
            targetManager.OnCollected(first, items.Count);
        else
        {
            bool bonusRunning = levelManagerWithTimer is { } timer && (timer.starPerMatch > 1 || timer.coinPerMatch > 0);
            SoundHelper.Instance?.PlaySound(bonusRunning ? SoundType.EarnStarOrCoin : SoundType.MatchPair);
        }
        remainIdList.Remove(first.id);
        MarkFinishedWhenComplete();
    }

    /// <summary>The shuffle: locks play, lets the magnet stir every item outside the gate, lets the pile settle for a
    /// second, then unlocks.</summary>
    public IEnumerator Shuffle()
    {
        if (IsBusy)
            yield break;
        IsBusy = true;
        var gate = Gate;
        var inputLock = InputLock;
        inputLock?.On();
        gate?.Lock();
        var waiting = gate?.Waiting ?? [];
        var bodies = items.Where(i => !IsGone(i) && !waiting.Contains(i) && i.Rigid is not null).Select(i => i.Rigid!).ToArray();
        if (magnet is not null && !GameObject.IsNullOrDestroyed(magnet))
            yield return magnet.Shuffle(bodies);
        else
            Log.Warning("gg: no magnet in the scene; the shuffle only waits");
        yield return Wait.Seconds(ShuffleSettleSeconds);
        IsBusy = false;
        inputLock?.Off(0f);
        gate?.AllowCollect();
    }

    /// <summary>The end-of-level sweep: every item left flies into the open gate, later ones faster, then the gate
    /// plays its winning effects. Runs once; a second call ends at once.</summary>
    public IEnumerator PlayWinningAnimation()
    {
        if (sweeping)
            yield break;
        sweeping = true;
        HasFinished = true;
        var gate = Gate;
        // A snapshot: explosions and late matches may take items out of the list while the sweep runs.
        var left = items.Where(i => !IsGone(i)).ToArray();
        int n = left.Length;
        gate?.OpenGate(n);
        for (int i = 0; i < n; i++)
        {
            if (IsGone(left[i]))
                continue;
            gate?.CollectWithoutCounting(left[i], (float)i / n);
            yield return Wait.Seconds(SweepInterval);
        }
        SoundHelper.Instance?.Stop(SoundType.DestroyRemainItems);
        if (n > 0)
            yield return Wait.Seconds(1f);
        if (gate is not null)
            yield return gate.PlayWinningAnimation();
    }

    private void OnSuggestPair()
    {
        highlightingItems.RemoveAll(IsGone);
        if (highlightingItems.Count > 0 || levelManager?.tutorial is { Showing: true } || items.Count < MinItemsForSuggestion)
            return;
        highlightingItems.AddRange(FindPairOfItem());
        foreach (var item in highlightingItems)
        {
            if (!item.IsInCollector)
                item.SetHighlight(true, itemHighlightShader);
        }
    }

    private void OnItemLeftCollector()
    {
        foreach (var item in highlightingItems)
        {
            if (!IsGone(item) && !item.IsHighlighting)
                item.SetHighlight(true, itemHighlightShader);
        }
    }

    private void ClearHighlight()
    {
        foreach (var item in highlightingItems)
        {
            if (!IsGone(item))
                item.SetHighlight(false, itemNormalShader);
        }
        highlightingItems.Clear();
    }
}
