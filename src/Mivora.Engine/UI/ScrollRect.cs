using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Mathematics;

namespace Mivora.Engine.UI;

/// <summary>A scroll view: <see cref="Content"/>, a direct child of <see cref="Viewport"/>, moves when the player
/// drags it or turns the mouse wheel over it, glides on after a flick (<see cref="Inertia"/>) and, with
/// <see cref="ScrollMovement.Elastic"/>, stretches past its ends and springs back.</summary>
/// <remarks>Give the viewport a <see cref="RectMask2D"/> to clip the content, and a raycast-target graphic (it may be
/// fully transparent) so that drags on empty space reach the scroll view. Normalized positions run 0 … 1: 0 is the
/// left or bottom end, 1 the right or top end. Motion runs on real time, so lists scroll while the game is paused.</remarks>
public sealed partial class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IPointerDownHandler
{
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Vector2 previousPosition;
    private bool hasPrevious;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle when unset.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds the content takes to spring back from past an end.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The fraction of its speed a gliding content keeps after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per notch of the mouse wheel.</summary>
    public float ScrollSensitivity { get; set; } = 80f;

    /// <summary>Units per second the content glides at.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    private UiEvent<Vector2> onValueChanged = new();

    /// <summary>Runs with the normalized position whenever the content moved.</summary>
    public UiEvent<Vector2> OnValueChanged => onValueChanged;

    public RectTransform ViewRect => Viewport ?? RectTransform.Of(GameObject);

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    protected internal override Component CloneFor(GameObject target)
    {
        var copy = (ScrollRect)base.CloneFor(target);
        copy.onValueChanged = new UiEvent<Vector2>();
        copy.IsDragging = false;
        copy.hasPrevious = false;
        return copy;
    }

    /// <summary>Stops any glide or spring.
    public void StopMovement() => Velocity = Vector2.Zero;

    public void OnPointerDown(PointerEventData data) => StopMovement();

    public void OnBeginDrag(PointerEventData data)
    {
        // From where the press went down, so the content stays under the finger through the drag threshold too.
        if (Content is null || !ViewRect.ScreenToLocal(data.PressPosition, out pointerStart))
            return;
        IsDragging = true;
        Velocity = Vector2.Zero;
        contentStart = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData data)
    {
        if (!IsDragging || Content is null || !ViewRect.ScreenToLocal(data.Position, out var now))
            return;
        var position = contentStart + Mask(now - pointerStart);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            var view = ViewRect.Size;
            if (offset.X != 0f)
                position.X -= RubberBand(offset.X, view.X);
            if (offset.Y != 0f)
                position.Y -= RubberBand(offset.Y, view.Y);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData data) => IsDragging = false;

    public void OnScroll(PointerEventData data)
    {
        if (Content is null)
            return;
        // The wheel moves a horizontal-only list sideways.
        var delta = Vertical ? new Vector2(0f, -data.ScrollDelta) : new Vector2(data.ScrollDelta, 0f);
        var position = Content.AnchoredPosition + Mask(delta * ScrollSensitivity);
        if (MovementType != ScrollMovement.Unrestricted)
            position += CalculateOffset(position - Content.AnchoredPosition);
        StopMovement();
        SetContentPosition(position);
    }

    /// <summary>The content's rectangle in the viewport's space.</summary>
    public Rect ContentBounds
    {
        get
        {
            if (Content is null || !Matrix3x2.Invert(ViewRect.LocalToScreen, out var toView))
                return default;
            return RectTransform.Bounds(Content.LocalToScreen * toView, Content.Rect);
        }
    }

    private Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0f, Vertical ? v.Y : 0f);

    private void SetContentPosition(Vector2 position)
    {
        if (Content is null || Content.AnchoredPosition == position)
            return;
        Content.AnchoredPosition = position;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    private float GetNormalized(int axis)
    {
        var view = ViewRect.Rect;
        var content = ContentBounds;
        float contentSize = content.Size[axis], viewSize = view.Size[axis];
        if (contentSize <= viewSize)
            return view.Min[axis] > content.Min[axis] + 0.001f ? 1f : 0f;
        return (view.Min[axis] - content.Min[axis]) / (contentSize - viewSize);
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is null)
            return;
        var view = ViewRect.Rect;
        var content = ContentBounds;
        float hidden = content.Size[axis] - view.Size[axis];
        float wantedMin = view.Min[axis] - Math.Clamp(value, 0f, 1f) * Math.Max(0f, hidden);
        float shift = wantedMin - content.Min[axis];
        if (MathF.Abs(shift) < 0.0001f)
            return;
        var position = Content.AnchoredPosition;
        position[axis] += shift;
        StopMovement();
        SetContentPosition(position);
    }
}
