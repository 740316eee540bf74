using Mivora.Engine.Core;

namespace Mivora.Level;

/// <summary>What the pile asks of the gate: the items waiting in it, the hint's and the sweep's collections, and the
/// lock around a shuffle. The scene's <see cref="Collector"/> answers; a test can hand the pile a recording one.</summary>
internal interface IPileGate
{
    bool GateAtBottom { get; }

    /// <summary>The items the gate holds now, first collected first.</summary>
    IReadOnlyList<Item> Waiting { get; }

    void AutoCollectItemByHint(Item item);

    void AutoCollectPairByHint(List<Item> pair);

    void CollectWithoutCounting(Item item, float speedIndex);

    void OpenGate(int itemCount);

    IWaitable PlayWinningAnimation();

    void Lock();

    void AllowCollect();

    void RemoveItem(Item item);
}
