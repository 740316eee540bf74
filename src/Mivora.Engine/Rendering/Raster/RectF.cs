/*
 * Stores two corners and derives size, centre and combined or grown rectangles from them, each as
 * a new value. Nothing puts the corners in order, so a result may be inverted, which IsEmpty
 * detects.
 */
using System.Numerics;

namespace Mivora.Engine.Rendering.Raster;

/// <summary>An axis-aligned rectangle in drawing units, given by its top-left and bottom-right corners.</summary>
public readonly record struct RectF(Vector2 Min, Vector2 Max)
{
    /// <summary>A rectangle that covers everything; shapes without a finite extent report it.</summary>
    public static readonly RectF Infinite = new(new Vector2(float.NegativeInfinity), new Vector2(float.PositiveInfinity));

    public static RectF FromSize(float x, float y, float width, float height) => new(new(x, y), new(x + width, y + height));

    public static RectF FromCenter(Vector2 center, Vector2 halfSize) => new(center - halfSize, center + halfSize);

    public float Width => Max.X - Min.X;

    public float Height => Max.Y - Min.Y;

    public Vector2 Center => (Min + Max) * 0.5f;

    public Vector2 Size => Max - Min;

    /// <summary>
    /// Written as a negation so that a NaN edge also counts as empty, like a zero or negative size.
    /// </summary>
    public bool IsEmpty => !(Max.X > Min.X && Max.Y > Min.Y);

    public RectF Inflate(float amount) => new(Min - new Vector2(amount), Max + new Vector2(amount));

    public RectF Union(RectF other) => new(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));

    /// <summary>
    /// Rectangles that do not meet give Min beyond Max: x ranges 0 to 2 and 5 to 8 become 5 to 2,
    /// which IsEmpty reports.
    /// </summary>
    public RectF Intersect(RectF other) => new(Vector2.Max(Min, other.Min), Vector2.Min(Max, other.Max));

    public static RectF FromPoints(ReadOnlySpan<Vector2> points)
    {
        if (points.IsEmpty)
            return default;
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return new RectF(min, max);
    }

    /// <summary>The rectangle around this one after <paramref name="transform"/>.</summary>
    public RectF Transform(Matrix3x2 transform)
    {
        // An infinite edge times a zero matrix entry is NaN, so one non-finite edge makes the
        // whole result Infinite.
        if (!float.IsFinite(Min.X) || !float.IsFinite(Min.Y) || !float.IsFinite(Max.X) || !float.IsFinite(Max.Y))
            return Infinite;
        // A rotation can make any corner the outermost, so all four are needed.
        ReadOnlySpan<Vector2> corners =
        [
            Vector2.Transform(Min, transform), Vector2.Transform(Max, transform),
            Vector2.Transform(new Vector2(Min.X, Max.Y), transform), Vector2.Transform(new Vector2(Max.X, Min.Y), transform),
        ];
        return FromPoints(corners);
    }
}
