using Mivora.Engine.Core;
using Mivora.Level;

namespace Mivora.Bonus;

/// <summary>The pile of the game scene as the bonus cycle sees it.</summary>
internal sealed class ItemManagerBonusField(ItemManager manager) : IBonusField
{
    public ItemManager Manager { get; } = manager;

    public int ItemCount => Manager.ItemCount;

    public bool IsComplete => Manager.IsComplete;

    public Transform? ItemLayer => Manager.itemLayer;

    public ItemData? GetRandomItemOnGround() => Manager.GetRandomItemOnGround();
}
