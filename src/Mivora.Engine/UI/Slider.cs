/*
 * Turns pointer positions into a value within a range and shows that value by moving the anchors
 * of a fill and a handle. Presses and drags go through FollowPointer, which finds a fraction along
 * the slider and assigns NormalizedValue. That setter, Value and both limits end in Set, the one
 * place that clamps, rounds, stores, redraws and notifies. UpdateVisuals then maps the stored
 * value back to anchors, using the same direction rules as FollowPointer.
 */
using System.Numerics;

namespace Mivora.Engine.UI;

/// <summary>A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill rectangle that grows
/// along <see cref="Direction"/> and a handle at its end; the player sets it by pressing and dragging along it.</summary>
/// <remarks>The fill and the handle are placed through their anchors inside their parents, which usually span the
/// slider. Setting <see cref="Value"/> from code moves them at once.</remarks>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;

    private UiEvent<float> onValueChanged = new();

    public UiEvent<float> OnValueChanged => onValueChanged;

    public RectTransform? FillRect { get; set; }

    public RectTransform? HandleRect { get; set; }

    /// <summary>
    /// Changing this does not redraw by itself; the new direction shows at the next Set or when the
    /// slider is enabled.
    /// </summary>
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => minValue;
        set
        {
            // The current value is put through Set again, so it is pulled into the new range and
            // listeners hear of it if it changed.
            minValue = value;
            Set(this.value, notify: true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, notify: true);
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 … 1.</summary>
    public float NormalizedValue
    {
        // Equal limits would divide by zero, so they read as 0. Reversed limits work: from 10 to
        // 0, a value of 4 gives 0.6.
        get => maxValue == minValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    protected internal override Core.Component CloneFor(Core.GameObject target)
    {
        var copy = (Slider)base.CloneFor(target);
        // The copy needs its own event, or handlers added to one slider would run for the other.
        copy.onValueChanged = new UiEvent<float>();
        return copy;
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (IsInteractable())
            FollowPointer(data.Position);
    }

    public void OnBeginDrag(PointerEventData data)
    {
        if (IsInteractable())
            FollowPointer(data.Position);
    }

    public void OnDrag(PointerEventData data)
    {
        // Checked on every move, so a slider disabled in mid-drag stops following.
        if (IsInteractable())
            FollowPointer(data.Position);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void FollowPointer(Vector2 screen)
    {
        // Measured in the rectangle the anchors refer to, so the fill's edge lands under the
        // pointer.
        var area = FillRect?.ParentRect ?? HandleRect?.ParentRect ?? RectTransform;
        if (!area.ScreenToLocal(screen, out var local))
            return;
        var r = area.Rect;
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        // With a left edge at -100 and a width of 200, a pointer at 50 gives 0.75, or 0.25 from
        // right to left. Pointers beyond the ends are clamped by NormalizedValue.
        float t = horizontal
            ? (r.Width > 0 ? (local.X - r.X) / r.Width : 0f)
            : (r.Height > 0 ? (local.Y - r.Y) / r.Height : 0f);
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom)
            t = 1f - t;
        NormalizedValue = t;
    }

    private void Set(float v, bool notify)
    {
        // The limits are sorted because Math.Clamp throws when min exceeds max, which can happen
        // while code sets them one after the other.
        float lo = Math.Min(minValue, maxValue), hi = Math.Max(minValue, maxValue);
        // NaN and both infinities become the lower limit.
        v = Math.Clamp(float.IsFinite(v) ? v : lo, lo, hi);
        if (WholeNumbers)
            v = MathF.Round(v);
        bool changed = v != value;
        value = v;
        // Redrawn even when the value is unchanged, since a new limit alone shifts its fraction.
        // Listeners run last and see the finished state.
        UpdateVisuals();
        if (changed && notify)
            OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        var (min, max) = Direction switch
        {
            SliderDirection.RightToLeft => (new Vector2(1f - n, 0f), Vector2.One),
            SliderDirection.BottomToTop => (Vector2.Zero, new Vector2(1f, n)),
            SliderDirection.TopToBottom => (new Vector2(0f, 1f - n), Vector2.One),
            _ => (Vector2.Zero, new Vector2(n, 1f)),
        };
        if (FillRect is not null)
        {
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect is not null)
        {
            bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
            float at = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom ? 1f - n : n;
            // Both anchors share one point along the slider, at the fill's moving edge, and span
            // the parent across it.
            HandleRect.AnchorMin = horizontal ? new Vector2(at, 0f) : new Vector2(0f, at);
            HandleRect.AnchorMax = horizontal ? new Vector2(at, 1f) : new Vector2(1f, at);
        }
    }
}
