using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Mathematics;

namespace Mivora.Engine.UI;

/// <summary>The rectangle of an interface element inside its parent's rectangle: anchors, pivot, position and size,
/// all in canvas units.</summary>
/// <remarks>Canvas space has y pointing up: (0, 0) is the bottom-left corner of the parent and anchors, pivot and
/// positions grow to the right and upwards. An element's local space has its origin at its pivot.
/// The object's <see cref="Core.Transform.LocalPosition"/> (x, y), <see cref="Core.Transform.LocalScale"/> (x, y) and
/// rotation about z (degrees, counter-clockwise) act as an extra offset, scale and turn about the pivot, so the
/// transform tweens (ScaleTo, PunchScale, LocalMoveTo) animate interface elements. Screen positions are game-view
/// pixels from the top-left corner, y down, as the pointer reports them.</remarks>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private Transform? cachedParentTransform;
    private RectTransform? cachedParent;

    /// <summary>The lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => anchorMin = value;
    }

    /// <summary>The upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => anchorMax = value;
    }

    /// <summary>The point the element is placed, scaled and turned about, as a fraction of its own size.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => pivot = value;
    }

    /// <summary>Where the pivot sits relative to the anchors' reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => anchoredPosition = value;
    }

    /// <summary>How much larger the element is than the distance between its anchors.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => sizeDelta = value;
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var offset = value - OffsetMin;
            sizeDelta -= offset;
            anchoredPosition += offset * (Vector2.One - pivot);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offset = value - OffsetMax;
            sizeDelta += offset;
            anchoredPosition += offset * pivot;
        }
    }

    /// <summary>A factor on the element's scale that widgets use for their own press animation, so it never fights
    /// a tween of the transform's scale.</summary>
    public float InteractionScale { get; set; } = 1f;

    /// <summary>The root canvas on this object, which drives the rectangle instead of the anchors.</summary>
    internal Canvas? DrivingCanvas { get; set; }

    /// <summary>The canvas this rectangle is the root of: the one that drives it, or, while a scene is still being
    /// built and nothing is enabled yet, a canvas on a rectangle with no parent rectangle.</summary>
    private Canvas? RootCanvas => DrivingCanvas ?? (ParentRect is null ? GameObject.GetComponent<Canvas>() : null);

    /// <summary>The rectangle of the parent object, or null at the top of an interface tree.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            var p = Transform.Parent;
            // Only a found rectangle is kept: a parent still being built may gain one later.
            if (p != cachedParentTransform || cachedParent is null || cachedParent.IsDestroyed)
            {
                cachedParentTransform = p;
                cachedParent = p?.GameObject.GetComponent<RectTransform>();
            }
            return cachedParent;
        }
    }

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            if (RootCanvas is { } canvas)
                return canvas.RootSize(this);
            var parentSize = ParentRect?.Size ?? Vector2.Zero;
            return Vector2.Max(Vector2.Zero, parentSize * (anchorMax - anchorMin) + sizeDelta);
        }
    }

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>The rectangle in the element's own space: its origin is the pivot, (X, Y) the lower-left corner.</summary>
    public Rect Rect
    {
        get
        {
            var s = Size;
            return new Rect(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>The matrix from this element's space to its parent's space, with the transform's offset, scale and
    /// turn applied about the pivot.</summary>
    public Matrix3x2 LocalToParent => ComputeLocalToParent(ParentRect?.Rect ?? default);

    /// <summary>The matrix from this element's space to game-view pixels (y down).</summary>
    public Matrix3x2 LocalToScreen
    {
        get
        {
            if (RootCanvas is { } canvas)
                return canvas.RootToScreen(this);
            var parent = ParentRect;
            return parent is null ? LocalToParent : ComputeLocalToParent(parent.Rect) * parent.LocalToScreen;
        }
    }

    /// <summary>The nearest canvas on this object or above it.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>Finds the rectangle of an object, adding one when it has none.</summary>
    public static RectTransform Of(GameObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    /// <summary>Converts a game-view pixel position to this element's space; false when the element is squashed
    /// flat and has no inverse.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        if (Matrix3x2.Invert(LocalToScreen, out var inverse))
        {
            local = Vector2.Transform(screen, inverse);
            return true;
        }
        local = default;
        return false;
    }

    /// <summary>Whether a game-view pixel position lies on this element's rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocal(screen, out var local) && Contains(Rect, local);

    /// <summary>The four corners in game-view pixels: lower-left, upper-left, upper-right, lower-right.</summary>
    public Vector2[] GetScreenCorners()
    {
        var m = LocalToScreen;
        var r = Rect;
        return
        [
            Vector2.Transform(new Vector2(r.X, r.Y), m), Vector2.Transform(new Vector2(r.X, r.YMax), m),
            Vector2.Transform(new Vector2(r.XMax, r.YMax), m), Vector2.Transform(new Vector2(r.XMax, r.Y), m),
        ];
    }

    /// <summary>The smallest upright rectangle of game-view pixels (y down) that holds the element.</summary>
    public Rect ScreenRect => Bounds(LocalToScreen, Rect);

    /// <summary>Anchors all four edges to the parent's edges with the given insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
        OffsetMin = new Vector2(left, bottom);
        OffsetMax = new Vector2(-right, -top);
    }

    /// <summary>Anchors to one point of the parent (both anchors at <paramref name="anchor"/>), with the given size and
    /// the pivot at the same fraction, placed <paramref name="position"/> away from it.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = anchor;
        sizeDelta = size;
        anchoredPosition = position;
    }

    /// <summary>Sets the width (axis 0) or height (axis 1) whatever the anchors are.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect?.Size ?? Vector2.Zero;
        if (axis == 0)
            sizeDelta.X = size - parentSize.X * (anchorMax.X - anchorMin.X);
        else
            sizeDelta.Y = size - parentSize.Y * (anchorMax.Y - anchorMin.Y);
    }

    internal Matrix3x2 ComputeLocalToParent(Rect parentRect)
    {
        var parentSize = parentRect.Size;
        var reference = Vector2.Lerp(anchorMin, anchorMax, pivot);
        var pivotInParent = parentRect.Min + parentSize * reference + anchoredPosition;
        var t = Transform;
        var p = t.LocalPosition;
        var s = t.LocalScale * InteractionScale;
        var m = Matrix3x2.CreateScale(s.X, s.Y);
        var angle = RotationZ(t.LocalRotation);
        if (angle != 0f)
            m *= Matrix3x2.CreateRotation(angle);
        return m * Matrix3x2.CreateTranslation(pivotInParent + new Vector2(p.X, p.Y));
    }

    /// <summary>The turn about z in radians, counter-clockwise.</summary>
    internal static float RotationZ(Quaternion q)
    {
        if (q.X == 0f && q.Y == 0f)
            return q.Z == 0f ? 0f : 2f * MathF.Atan2(q.Z, q.W);
        var e = MathUtil.ToEuler(q);
        return e.Z * MathUtil.Deg2Rad;
    }

    internal static bool Contains(Rect r, Vector2 p) => p.X >= r.X && p.X <= r.XMax && p.Y >= r.Y && p.Y <= r.YMax;

    internal static Rect Bounds(Matrix3x2 m, Rect r)
    {
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var c = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.FromMinMax(min, max);
    }
}
