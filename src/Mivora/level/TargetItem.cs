using System.Numerics;
using Mivora.Engine.Animation;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.UI;

namespace Mivora.Level;

/// <summary>One slot showing a slowly turning 3D copy of an item; also the small item display of the bonus bar and
/// the required-item introduction.</summary>
public sealed class TargetItem : Component
{
    /// <summary>The largest extent a display copy may have along its deciding axis, in world units.</summary>
    public const float MaxDisplayExtent = 2.1f;

#pragma warning disable IDE1006 // scene references and state, named as the rest of the game knows them
    public RenderTexture3DController? renderTexture3DController;
    public Image? bgImage;
    public RawImage? itemImage;
    public StateAnimator? animator;
    public Item? requiredItem;
    public GameObject? checkMark;
    public UiParticleSystem? particle;
    public TargetItemState state = TargetItemState.None;
#pragma warning restore IDE1006

    public bool IsComplete => state != TargetItemState.Using;

    public bool IsUsing => state == TargetItemState.Using;

#pragma warning disable IDE1006
    public int id => requiredItem?.id ?? -1;
#pragma warning restore IDE1006

    /// <summary>The factor that fits a copy with box <paramref name="size"/> into a slot: the first of x, y, z above
    /// <see cref="MaxDisplayExtent"/> decides; 1 when none is.</summary>
    public static float FitScale(Vector3 size)
    {
        if (size.X > MaxDisplayExtent)
            return MaxDisplayExtent / size.X;
        if (size.Y > MaxDisplayExtent)
            return MaxDisplayExtent / size.Y;
        if (size.Z > MaxDisplayExtent)
            return MaxDisplayExtent / size.Z;
        return 1f;
    }

    /// <summary>Shows a fresh display copy of <paramref name="template"/> with id <paramref name="id"/>; the copy it
    /// replaces goes.</summary>
    public void Init(Item template, int id)
    {
        if (GameObject.IsNullOrDestroyed(template))
        {
            Log.Warning($"gg: {this}: no template for target {id}");
            return;
        }
        var replaced = requiredItem;
        state = TargetItemState.Using;
        var copy = GameObject.Instantiate(template.GameObject, renderTexture3DController?.Transform).GetComponent<Item>()!;
        copy.GameObject.SetActive(true);
        if (copy.Renderer is { } renderer)
            copy.Transform.LocalScale *= FitScale(renderer.Bounds.Size);
        copy.InitForGUI(id, renderTexture3DController?.itemRenderBoundSize ?? MaxDisplayExtent);
        requiredItem = copy;
        if (renderTexture3DController is { } preview)
        {
            var cell = preview.Show(copy, replaced);
            if (itemImage is not null)
            {
                itemImage.Texture = preview.Texture;
                itemImage.UvRect = cell;
            }
        }
        else if (replaced is not null)
            GameObject.Destroy(replaced.GameObject);
        checkMark?.SetActive(false);
        GameObject.SetActive(true);
    }

    /// <summary>Plays the slot's pop-in (its animator plays its state when enabled).</summary>
    public void PlayIntroAnimation()
    {
        if (animator is null)
            return;
        animator.Enabled = false;
        animator.Enabled = true;
    }

    /// <summary>The slot's pair was matched: the tick shows, the copy turns back and greys, sparkles fly.</summary>
    public void OnCollected()
    {
        state = TargetItemState.Complete;
        checkMark?.SetActive(true);
        requiredItem?.OnCompletedInTarget();
        particle?.Play();
    }

    public void Hide() => GameObject.SetActive(false);

    public bool IsSame(Item item) => requiredItem?.IsSameTypeWith(item) ?? false;

    public void Rotate()
    {
        if (state != TargetItemState.Complete)
            requiredItem?.RotateInUI();
    }

    public void RotateInUIx2()
    {
        if (state != TargetItemState.Complete)
            requiredItem?.RotateInUIx2();
    }
}
