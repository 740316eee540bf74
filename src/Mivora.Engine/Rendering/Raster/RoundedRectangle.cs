using System.Numerics;
using System.Runtime.CompilerServices;

namespace Mivora.Engine.Rendering.Raster;

/// <summary>A rectangle with rounded corners; each corner may have its own radius.</summary>
/// <remarks>Radii are clamped to half the shorter side so that a large radius gives a capsule, not a fold.</remarks>
public sealed record RoundedRectangle(RectF Rect, float TopLeft, float TopRight, float BottomRight, float BottomLeft) : IShape
{
    public RoundedRectangle(RectF rect, float radius)
        : this(rect, radius, radius, radius, radius)
    {
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(Vector2 point)
    {
        var half = Rect.Size * 0.5f;
        var limit = MathF.Min(half.X, half.Y);
        var p = point - Rect.Center;
        // y grows downwards, so a negative y is the top half.
        var r = p.X < 0
            ? (p.Y < 0 ? TopLeft : BottomLeft)
            : (p.Y < 0 ? TopRight : BottomRight);
        r = Math.Clamp(r, 0f, limit);
        var q = Vector2.Abs(p) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    public RectF Bounds => Rect;
}
