using Mivora.Engine.Core;

namespace Mivora.Level;

/// <summary>One slot showing a slowly turning 3D copy of an item; also the small item display of the bonus bar and
/// the required-item introduction.</summary>
public sealed class TargetItem : Component
{
#pragma warning disable IDE1006 // state, named as the rest of the game knows it
    public Item? requiredItem;
    public TargetItemState state = TargetItemState.None;
#pragma warning restore IDE1006

    public bool IsComplete => state != TargetItemState.Using;

    public bool IsUsing => state == TargetItemState.Using;

#pragma warning disable IDE1006
    public int id => requiredItem?.id ?? -1;
#pragma warning restore IDE1006

    public void Init(Item template, int id)
    {
    }

    public void PlayIntroAnimation()
    {
    }

    public void OnCollected()
    {
    }

    public void Hide() => GameObject.SetActive(false);

    public bool IsSame(Item item) => requiredItem?.IsSameTypeWith(item) ?? false;

    public void Rotate()
    {
    }

    public void RotateInUIx2()
    {
    }
}
