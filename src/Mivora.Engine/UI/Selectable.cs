using Mivora.Engine.Core;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering;
using Mivora.Engine.Tweening;

namespace Mivora.Engine.UI;

/// <summary>Base of the widgets the player presses: it follows the pointer's hover and press, shows the state on
/// <see cref="TargetGraphic"/> (a tint or a sprite per state) and plays a short press animation: the element shrinks
/// to <see cref="PressedScale"/> while held and springs back when let go.</summary>
/// <remarks>A widget reacts only while <see cref="Interactable"/> is set, it is enabled and no canvas group above it
/// forbids interaction. A widget that cannot react still catches presses on its graphic, so they never reach what
/// lies under it.</remarks>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private object pressTweenId = new();
    private Sprite? swappedFrom;
    private Sprite? swappedTo;
    private SelectableState shown = (SelectableState)(-1);

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the state; usually the widget's background image.</summary>
    public Graphic? TargetGraphic { get; set; }

    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;

    public Color NormalColor { get; set; } = Color.White;

    public Color HoverColor { get; set; } = new(0.96f, 0.96f, 0.96f);

    public Color PressedColor { get; set; } = new(0.8f, 0.8f, 0.8f);

    public Color DisabledColor { get; set; } = new(0.7f, 0.7f, 0.7f, 0.75f);

    public Sprite? HoverSprite { get; set; }

    public Sprite? PressedSprite { get; set; }

    public Sprite? DisabledSprite { get; set; }

    /// <summary>The scale while pressed; 1 turns the press animation off.</summary>
    public float PressedScale { get; set; } = 0.96f;

    /// <summary>True while a press that began on the widget is held.</summary>
    public bool IsPressed { get; private set; }

    public bool IsPointerInside { get; private set; }

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>The state the widget shows now.</summary>
    public SelectableState CurrentState =>
        !IsInteractable() ? SelectableState.Disabled
        : IsPressed ? SelectableState.Pressed
        : IsPointerInside ? SelectableState.Hover
        : SelectableState.Normal;

    /// <summary>Whether the widget reacts to the player now.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && UiSystem.GroupsAllowInteraction(GameObject);

    public virtual void OnPointerDown(PointerEventData data)
    {
        if (!IsInteractable())
            return;
        IsPressed = true;
        AnimatePress(true);
        RefreshLook();
    }

    public virtual void OnPointerUp(PointerEventData data)
    {
        if (!IsPressed)
            return;
        IsPressed = false;
        AnimatePress(false);
        RefreshLook();
    }

    public void OnPointerEnter(PointerEventData data)
    {
        IsPointerInside = true;
        RefreshLook();
    }

    public void OnPointerExit(PointerEventData data)
    {
        IsPointerInside = false;
        RefreshLook();
    }

    /// <summary>Plays the press animation once, for presses made by code or the keyboard.</summary>
    protected void PlayTapAnimation()
    {
        if (PressedScale == 1f || !IsActiveAndEnabled)
            return;
        Tweens.KillById(pressTweenId);
        var rt = RectTransform;
        Tween.Sequence()
            .Append(Tween.Float(rt.InteractionScale, PressedScale, 0.06f, v => rt.InteractionScale = v))
            .Append(Tween.Float(PressedScale, 1f, 0.16f, v => rt.InteractionScale = v).SetEase(Ease.OutBack))
            .SetId(pressTweenId).SetTarget(this).SetUpdate(true);
    }

    protected override void OnEnable() => RefreshLook();

    protected override void OnDisable()
    {
        IsPressed = false;
        IsPointerInside = false;
        Tweens.KillById(pressTweenId);
        RectTransform.InteractionScale = 1f;
        RefreshLook();
    }

    /// <summary>A copy gets its own press animation and remembers nothing of the original's looks.</summary>
    protected internal override Component CloneFor(GameObject target)
    {
        var copy = (Selectable)base.CloneFor(target);
        copy.pressTweenId = new object();
        copy.swappedFrom = null;
        copy.swappedTo = null;
        copy.shown = (SelectableState)(-1);
        copy.IsPressed = false;
        copy.IsPointerInside = false;
        return copy;
    }

    /// <summary>Keeps the look in step with changes made by code (interactable switched, a group disabled).</summary>
    protected internal override void LateUpdate() => RefreshLook();

    /// <summary>Shows the current state on the target graphic.</summary>
    public void RefreshLook()
    {
        var state = CurrentState;
        if (state == shown)
            return;
        shown = state;
        var target = TargetGraphic;
        if (target is null)
            return;
        switch (Transition)
        {
            case SelectableTransition.ColorTint:
                target.StateTint = state switch
                {
                    SelectableState.Hover => HoverColor,
                    SelectableState.Pressed => PressedColor,
                    SelectableState.Disabled => DisabledColor,
                    _ => NormalColor,
                };
                break;
            case SelectableTransition.SpriteSwap when target is Image image:
                SwapSprite(image, state switch
                {
                    SelectableState.Hover => HoverSprite,
                    SelectableState.Pressed => PressedSprite,
                    SelectableState.Disabled => DisabledSprite,
                    _ => null,
                });
                break;
        }
    }

    /// <summary>Shows a state's sprite, remembering the image's own sprite to put back: the image may be given a new
    /// normal sprite by code at any time while it shows its normal look.</summary>
    private void SwapSprite(Image image, Sprite? sprite)
    {
        if (swappedTo is not null && image.Sprite != swappedTo)
            swappedFrom = image.Sprite; // code gave the image a new normal sprite while it showed another state
        if (sprite is null)
        {
            if (swappedFrom is not null && image.Sprite == swappedTo)
                image.Sprite = swappedFrom;
            swappedFrom = null;
            swappedTo = null;
            return;
        }
        swappedFrom ??= image.Sprite;
        image.Sprite = sprite;
        swappedTo = sprite;
    }

    private void AnimatePress(bool down)
    {
        if (PressedScale == 1f)
            return;
        Tweens.KillById(pressTweenId);
        var rt = RectTransform;
        var tween = down
            ? Tween.Float(rt.InteractionScale, PressedScale, 0.06f, v => rt.InteractionScale = v)
            : Tween.Float(rt.InteractionScale, 1f, 0.16f, v => rt.InteractionScale = v).SetEase(Ease.OutBack);
        tween.SetId(pressTweenId).SetTarget(this).SetUpdate(true);
    }
}
