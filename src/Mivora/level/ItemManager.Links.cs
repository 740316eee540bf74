/*
 * Adapts the scene's collector and lock screen to the gate and lock interfaces that the pile works
 * through, so its play code does not depend on the scene objects. Both wrappers forward calls and
 * hold nothing but the wrapped reference. The Gate and InputLock getters create them on demand and
 * keep them for reuse.
 */
using Mivora.Engine.Core;

namespace Mivora.Level;

public sealed partial class ItemManager
{
    private sealed class CollectorGate(Collector collector) : IPileGate
    {
        /// <summary>
        /// The Gate getter compares this with the current collector and builds a new wrapper when
        /// they differ.
        /// </summary>
        public Collector Collector { get; } = collector;

        public bool GateAtBottom => Collector.GateAtBottom;

        public IReadOnlyList<Item> Waiting => Collector.collectedItems;

        public void AutoCollectItemByHint(Item item) => Collector.AutoCollectItemByHint(item);

        public void AutoCollectPairByHint(List<Item> pair) => Collector.AutoCollectPairByHint(pair);

        public void CollectWithoutCounting(Item item, float speedIndex) => Collector.CollectWithoutCounting(item, speedIndex);

        public void OpenGate(int itemCount) => Collector.OpenGate(itemCount);

        public IWaitable PlayWinningAnimation() => Collector.PlayWinningAnimation();

        public void Lock() => Collector.Lock();

        public void AllowCollect() => Collector.AllowCollect();

        public void RemoveItem(Item item) => Collector.RemoveItem(item);
    }

    private sealed class LockScreenLock(LockScreen lockScreen) : IPileLock
    {
        public LockScreen LockScreen { get; } = lockScreen;

        public void On() => LockScreen.On();

        public void Off(float delay) => LockScreen.Off(delay);
    }
}
