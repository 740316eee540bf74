using System.Globalization;
using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Rendering;
using Mivora.Engine.Tweening;
using Mivora.Engine.UI;

namespace Mivora.Level;

/// <summary>One target-group slot: the group's icon and a counter of its pairs still to match.</summary>
public sealed class GroupTargetItem : Component
{
#pragma warning disable IDE1006 // scene references and state, named as the rest of the game knows them
    public Label? remainGroupItemCountText;
    public LevelData? levelData;
    public Image? groupImage;
    public ItemType itemType;
    public int numOfGroupRequiredItem;
#pragma warning restore IDE1006

    public bool InUse { get; private set; }

    public bool IsComplete => numOfGroupRequiredItem <= 0;

    public void Init(GroupData groupData)
    {
        InUse = true;
        itemType = groupData.ItemType;
        numOfGroupRequiredItem = groupData.ItemCount;
        if (groupImage is not null && levelData?.GetGroupTargetIconSprite(itemType) is { } icon)
        {
            groupImage.Sprite = new Sprite($"group {itemType}", icon);
            groupImage.Color = Mivora.Engine.Mathematics.Color.White;
        }
        WriteCount();
        GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);

    /// <summary>A pair of the group was matched: the counter drops and the slot shakes, and goes once it is done.</summary>
    /// <returns>Whether the item belongs to the group.</returns>
    public bool OnCollected(Item item)
    {
        // A finished group takes no more: its counter never runs below zero.
        if (!item.IsType(itemType) || IsComplete)
            return false;
        // The last shake ends (and straightens the slot) before the count it would check drops.
        Tweens.Kill(Transform, complete: true);
        numOfGroupRequiredItem--;
        WriteCount();
        Transform.ShakeRotation(1f, new Vector3(0f, 0f, 30f), 5, 30f, fadeOut: true)
            .SetTarget(Transform)
            .OnComplete(() =>
            {
                if (numOfGroupRequiredItem <= 0)
                    Hide();
            });
        return true;
    }

    private void WriteCount()
    {
        if (remainGroupItemCountText is not null)
            remainGroupItemCountText.Text = Math.Max(0, numOfGroupRequiredItem).ToString(CultureInfo.InvariantCulture);
    }
}
