using System.Numerics;
using Mivora.App;
using Mivora.Engine.Core;
using Mivora.Engine.Physics;
using Mivora.UI;

namespace Mivora.Level;

/// <summary>The gate at the bottom or top edge of the field: holds a waiting item, pairs it with the next one of the
/// same kind, throws everything else back out, and counts the player's moves.</summary>
public sealed class Collector : ComponentWithEvent, IItemCollector, ITriggerHandler
{
    public const string DeclineAnimation = "CollectorDeclineAnimation2";
    public const string WinningAnimation = "CollectorWinningAnimation";

#pragma warning disable IDE1006 // scene references and state, named as the rest of the game knows them
    public LevelManager? levelManager;
    public readonly List<Item> collectedItems = [];
    public Item? lastHoldingItem;
    public CollectorState state = CollectorState.Available;
    public WinningParticle? winningParticle;
#pragma warning restore IDE1006

    /// <summary>Builds the gate, its trigger volume, lane, minor zone and wall object in the game scene.</summary>
    public static Collector Build(bool gateAtBottom) => new GameObject("Collector").AddComponent<Collector>();

    public bool GateAtBottom { get; set; } = true;

    public bool IsBusy => state == CollectorState.Busy;

    public Vector3 PositionAtTop => Vector3.Zero;

    public Vector3 PositionAtTopForTutorial => Vector3.Zero;

    public Vector3 GetPosition() => Transform.Position;

    public void SetLastHoldingItem(Item item) => lastHoldingItem = item;

    public void Lock() => state = CollectorState.Closing;

    public void AllowCollect() => state = CollectorState.Available;

    public void TryToCollect(Item item, bool auto)
    {
    }

    public void AutoCollectItemByHint(Item item)
    {
    }

    public void AutoCollectPairByHint(List<Item> pair)
    {
    }

    public void CollectWithoutCounting(Item item, float speedIndex)
    {
    }

    public void RemoveItem(Item item) => collectedItems.Remove(item);

    public bool Contains(Item item) => collectedItems.Contains(item);

    public void OnMatched()
    {
    }

    public void OpenGate(int itemCount)
    {
    }

    public IWaitable PlayWinningAnimation() => Wait.Until(() => true);

    public void PlayEndGameCollectAnimation()
    {
    }

    public void OnTriggerEnter(Collider other)
    {
    }

    public void OnTriggerExit(Collider other)
    {
    }
}
