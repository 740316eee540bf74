using Mivora.Engine.Core;

namespace Mivora.Level;

/// <summary>One target-group slot: the group's icon and a counter of its pairs still to match.</summary>
public sealed class GroupTargetItem : Component
{
#pragma warning disable IDE1006 // state, named as the rest of the game knows it
    public ItemType itemType;
    public int numOfGroupRequiredItem;
#pragma warning restore IDE1006

    public bool InUse { get; private set; }

    public bool IsComplete => numOfGroupRequiredItem <= 0;

    public void Init(GroupData groupData) => InUse = true;

    public void Hide() => GameObject.SetActive(false);

    public bool OnCollected(Item item) => false;
}
