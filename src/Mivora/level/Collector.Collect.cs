using System.Collections;
using System.Numerics;
using Mivora.App;
using Mivora.Audio;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Physics;

namespace Mivora.Level;

public sealed partial class Collector
{
    // The item sent to slot 0 and whether it has landed there: a survivor of a broken pair that has stays as the
    // waiting item.
    private Item? slotZeroItem;
    private bool firstLanded;

    // Items inside the volume, for the glow that shows the player a release here goes into the gate.
    private readonly HashSet<Item> itemsInZone = new(ReferenceEqualityComparer.Instance);
    private bool glowing;

    // Items of the end-of-level sweep, on their way in.
    private readonly HashSet<Item> sweeping = new(ReferenceEqualityComparer.Instance);

    /// <summary>The single entry for an item that reaches the gate: counts the player's move, then takes the item as
    /// the first or second of a pair, or throws it back out.</summary>
    /// <param name="auto">A collection by hint: the item flies in with a lift.</param>
    public void TryToCollect(Item item, bool auto)
    {
        if (GameObject.IsNullOrDestroyed(item) || collectedItems.Contains(item) || sweeping.Contains(item))
            return;
        // Counted before the outcome is known: a declined or ignored drop costs a move as well.
        if (MovedByPlayer(item))
        {
            levelManager?.OnMoveCompleted();
            MoveCounted?.Invoke();
        }
        if (state == CollectorState.Available && collectedItems.Count == 1)
            CollectAsSecondItem(item, auto);
        else if (state == CollectorState.Available && collectedItems.Count == 0)
            CollectAsFirstItem(item, auto);
        else
            Decline(item, bounce: true);
    }

    /// <summary>The hint brings the partner of the waiting item.</summary>
    public void AutoCollectItemByHint(Item item)
    {
        item.LockInCollectorPermanent();
        TryToCollect(item, true);
        // Turned away (the gate closed meanwhile): without its collider the item would fall through the floor.
        if (!collectedItems.Contains(item))
            ReleaseFromGate(item);
    }

    /// <summary>The hint collects a whole pair; whatever the gate held is thrown back out first. No move counts.</summary>
    public void AutoCollectPairByHint(List<Item> pair)
    {
        if (collectedItems.Count > 0)
        {
            foreach (var held in collectedItems.ToArray())
            {
                // A waiting item rests kinematic in its slot, where a push would not move it.
                ReleaseFromGate(held);
                Decline(held, bounce: true);
            }
            collectedItems.Clear();
        }
        if (pair is null || pair.Count < 2 || GameObject.IsNullOrDestroyed(pair[0]) || GameObject.IsNullOrDestroyed(pair[1]))
            return;
        var first = pair[0];
        var second = pair[1];
        collectedItems.Add(first);
        collectedItems.Add(second);
        first.LockInCollectorPermanent();
        second.LockInCollectorPermanent();
        slotZeroItem = first;
        firstLanded = false;
        first.OnCollectorAccepted(targetPositions[0], true, () => OnFirstItemLanded(first));
        second.OnCollectorAccepted(targetPositions[1], true, OnAddedSecondItem);
        state = CollectorState.Busy;
    }

    /// <summary>The end-of-level sweep: the item flies into the gate without costing a move.</summary>
    /// <remarks>A swept item crosses the trigger volume on its way in; the gate leaves it alone from here on, so it
    /// neither costs a move after the win nor gets caught as the first of a pair.</remarks>
    public void CollectWithoutCounting(Item item, float speedIndex)
    {
        if (GameObject.IsNullOrDestroyed(item))
            return;
        sweeping.Add(item);
        collectedItems.Remove(item);
        item.RemoveWithCollector(targetPositions[0], speedIndex);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (ItemOf(other) is not { } item || sweeping.Contains(item))
            return;
        itemsInZone.Add(item);
        if (item.InCollectorLane())
        {
            if (state != CollectorState.Available)
                Decline(item, bounce: true);
            else
                item.OnEnterCollectZone();
            return;
        }
        // The partner of the waiting item is taken even from the side.
        if (collectedItems.Count == 1 && collectedItems[0].IsSameTypeWith(item))
            item.OnEnterCollectZone();
        else
            item.OnEnterMinorCollectZone();
    }

    public void OnTriggerExit(Collider other)
    {
        if (ItemOf(other) is not { } item)
            return;
        itemsInZone.Remove(item);
        item.OnExitCollectZone();
    }

    private static Item? ItemOf(Collider other)
    {
        if (GameObject.IsNullOrDestroyed(other))
            return null;
        var go = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (!go.CompareTag(Keys.ItemTag) && !other.GameObject.CompareTag(Keys.ItemTag))
            return null;
        return go.GetComponent<Item>() ?? other.GameObject.GetComponent<Item>();
    }

    private bool MovedByPlayer(Item item) => item.isHolding || item == lastHoldingItem;

    private void CollectAsFirstItem(Item item, bool auto)
    {
        if (!item.InCollectorLane())
            return;
        // An item that rolls in by itself is taken only when it is the player's last one or of its kind.
        if (!item.isHolding && (lastHoldingItem is null || !lastHoldingItem.IsSameItemOrType(item)))
        {
            Decline(item, bounce: false);
            return;
        }
        collectedItems.Add(item);
        item.LockInCollector();
        slotZeroItem = item;
        firstLanded = false;
        item.OnCollectorAccepted(targetPositions[0], auto, () => OnFirstItemLanded(item));
        levelManager?.OnCollectedFirstItemInPair(item);
    }

    private void CollectAsSecondItem(Item item, bool auto)
    {
        var first = collectedItems[0];
        if (first.IsSameTypeWith(item))
        {
            collectedItems.Add(item);
            first.LockInCollector();
            item.LockInCollector();
            item.OnCollectorAccepted(targetPositions[1], auto, OnAddedSecondItem);
            state = CollectorState.Busy;
            return;
        }
        if (item == first || !MovedByPlayer(item))
            return;
        if (item.InCollectorLane())
            PlaySound(SoundType.FailedMove);
        Decline(item, bounce: true);
    }

    // The waiting item can be pulled back out once it has landed, unless its partner is already on the way.
    private void OnFirstItemLanded(Item item)
    {
        if (item == slotZeroItem)
            firstLanded = true;
        if (collectedItems.Count == 1 && collectedItems[0] == item && state != CollectorState.Busy)
            item.Unlock();
    }

    private void OnAddedSecondItem()
    {
        if (!PairIsWhole())
        {
            RecoverFromBrokenPair();
            return;
        }
        EventHub.Fire(EnumSignal.Match);
    }

    private bool PairIsWhole() =>
        collectedItems.Count == 2 && !GameObject.IsNullOrDestroyed(collectedItems[0]) && !GameObject.IsNullOrDestroyed(collectedItems[1]);

    /// <summary>Throws the item back out, with the gate's bounce unless a pair is completing.</summary>
    private void Decline(Item item, bool bounce)
    {
        StartRoutine(ThrowOut(item));
        if (bounce && state != CollectorState.Busy && animator is not null && !GameSettings.Current.ReducedMotion)
        {
            animator.Enabled = true;
            animator.Play(DeclineAnimation);
        }
    }

    private IEnumerator ThrowOut(Item item)
    {
        float reach = 1.1f * Vector3.Distance(item.GetCenter(), PositionAtTop);
        yield return Wait.Seconds(0.1f);
        if (GameObject.IsNullOrDestroyed(item))
            yield break;
        item.OnCollectorDeclined();
        yield return Wait.Seconds(1f);
        if (GameObject.IsNullOrDestroyed(item))
            yield break;
        if (Vector3.Distance(item.GetCenter(), PositionAtTop) <= reach)
            item.OnCollectorDeclined();
    }

    private void UpdateGlow()
    {
        bool glow = false;
        if (itemsInZone.Count > 0)
        {
            itemsInZone.RemoveWhere(i => GameObject.IsNullOrDestroyed(i));
            foreach (var item in itemsInZone)
            {
                if (item.isHolding && item.InCollectorLane())
                {
                    glow = true;
                    break;
                }
            }
        }
        if (glow == glowing)
            return;
        glowing = glow;
        GameObject.GetComponent<GateLook>()?.SetGlow(glow);
    }

    // A pair in flight must never leave the gate locked: an item of it that is destroyed (a blast, a sweep) before
    // the match fires would otherwise keep the gate busy for the rest of the level.
    private void WatchPairInFlight()
    {
        if (collectedItems.Count == 0 && state != CollectorState.Busy)
            return;
        collectedItems.RemoveAll(i => GameObject.IsNullOrDestroyed(i));
        if (state == CollectorState.Busy && collectedItems.Count < 2)
            RecoverFromBrokenPair();
    }

    private void RecoverFromBrokenPair()
    {
        collectedItems.RemoveAll(i => GameObject.IsNullOrDestroyed(i));
        if (state == CollectorState.Busy)
            state = CollectorState.Available;
        if (collectedItems.Count == 0)
            return;
        var survivor = collectedItems[0];
        collectedItems.Clear();
        if (survivor == slotZeroItem && firstLanded && survivor.IsInCollector)
        {
            // It sits in its slot: it waits there for a partner as if it had just arrived.
            collectedItems.Add(survivor);
            if (survivor.Rigid?.GameObject.GetComponent<Collider>() is { } collider)
                collider.Enabled = true;
            survivor.Unlock();
            return;
        }
        ReleaseFromGate(survivor);
        Decline(survivor, bounce: false);
    }

    /// <summary>Gives an item the gate held back to the field: its flight stops, it falls and can be picked again.</summary>
    private static void ReleaseFromGate(Item item)
    {
        if (GameObject.IsNullOrDestroyed(item))
            return;
        Engine.Tweening.Tweens.Kill(item.Transform);
        item.Transform.LocalScale = item.OrgLocalScale;
        if (item.Rigid is { } body)
        {
            body.IsKinematic = false;
            body.UseGravity = true;
            if (body.GameObject.GetComponent<Collider>() is { } collider)
                collider.Enabled = true;
        }
        item.Unlock();
    }
}
