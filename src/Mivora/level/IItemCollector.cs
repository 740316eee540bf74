namespace Mivora.Level;

/// <summary>What an item needs from the gate it flies into: to be offered, to be taken back out, and on which edge
/// of the screen the gate stands.</summary>
public interface IItemCollector
{
    /// <summary>True when the gate is at the bottom of the screen, false at the top.</summary>
    bool GateAtBottom { get; }

    /// <summary>Offers <paramref name="item"/> to the gate; <paramref name="auto"/> marks a collection by hint.</summary>
    void TryToCollect(Item item, bool auto);

    /// <summary>Takes <paramref name="item"/> out of the gate's list (pulled back out, or exploded).</summary>
    void RemoveItem(Item item);
}
