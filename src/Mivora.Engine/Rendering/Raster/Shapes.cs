using System.Numerics;

namespace Mivora.Engine.Rendering.Raster;

/// <summary>Ready-made shapes: regular polygons, stars, a heart, arrows and rings.</summary>
public static class Shapes
{
    /// <summary>A regular polygon with one corner straight up, its corners rounded by <paramref name="rounding"/>
    /// while its outer radius stays <paramref name="radius"/>.</summary>
    public static IShape RegularPolygon(Vector2 center, float radius, int corners, float rounding = 0f, float rotation = 0f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(corners, 3);
        // Growing a polygon by r moves a corner outwards by r / cos(π/n); start that much smaller.
        var shrink = rounding / MathF.Cos(MathF.PI / corners);
        var points = new Vector2[corners];
        for (var i = 0; i < corners; i++)
        {
            var a = rotation - MathF.PI / 2 + i * MathF.Tau / corners;
            points[i] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (radius - shrink);
        }
        return rounding > 0 ? new Polygon(points).Grow(rounding) : new Polygon(points);
    }

    /// <summary>A star with <paramref name="points"/> tips, the first straight up; <paramref name="innerRatio"/> is the
    /// inner corners' radius as a fraction of the outer one; <paramref name="rounding"/> softens the tips.</summary>
    public static IShape Star(Vector2 center, float radius, float innerRatio = 0.5f, int points = 5, float rounding = 0f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(points, 3);
        var outline = new Vector2[points * 2];
        var outer = radius - rounding * 1.6f;
        var inner = radius * innerRatio - rounding * 0.6f;
        for (var i = 0; i < outline.Length; i++)
        {
            var a = -MathF.PI / 2 + i * MathF.PI / points;
            outline[i] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? outer : inner);
        }
        return rounding > 0 ? new Polygon(outline).Grow(rounding) : new Polygon(outline);
    }

    /// <summary>A heart in the square of side <paramref name="size"/> centred on <paramref name="center"/>,
    /// drawn with Bézier curves: two round lobes and a soft point at the bottom.</summary>
    public static IShape Heart(Vector2 center, float size)
    {
        var s = size / 100f;
        var o = center - new Vector2(50f * s);
        var path = new PathBuilder(MathF.Max(0.3f, 1.5f * s));
        path.MoveTo(o.X + 50 * s, o.Y + 94 * s)
            .CubicTo(o.X + 40 * s, o.Y + 86 * s, o.X + 3 * s, o.Y + 62 * s, o.X + 3 * s, o.Y + 34 * s)
            .CubicTo(o.X + 3 * s, o.Y + 15 * s, o.X + 16 * s, o.Y + 5 * s, o.X + 28 * s, o.Y + 5 * s)
            .CubicTo(o.X + 39 * s, o.Y + 5 * s, o.X + 46 * s, o.Y + 11 * s, o.X + 50 * s, o.Y + 20 * s)
            .CubicTo(o.X + 54 * s, o.Y + 11 * s, o.X + 61 * s, o.Y + 5 * s, o.X + 72 * s, o.Y + 5 * s)
            .CubicTo(o.X + 84 * s, o.Y + 5 * s, o.X + 97 * s, o.Y + 15 * s, o.X + 97 * s, o.Y + 34 * s)
            .CubicTo(o.X + 97 * s, o.Y + 62 * s, o.X + 60 * s, o.Y + 86 * s, o.X + 50 * s, o.Y + 94 * s)
            .Close();
        return path.Build();
    }

    /// <summary>A block arrow from <paramref name="tail"/> to <paramref name="tip"/>: a shaft of
    /// <paramref name="shaftWidth"/> and a head <paramref name="headLength"/> long and <paramref name="headWidth"/>
    /// wide; <paramref name="rounding"/> softens every corner.</summary>
    public static IShape Arrow(Vector2 tail, Vector2 tip, float shaftWidth, float headLength, float headWidth, float rounding = 0f)
    {
        var length = Vector2.Distance(tail, tip);
        var dir = length > 0 ? (tip - tail) / length : Vector2.UnitX;
        var side = new Vector2(-dir.Y, dir.X);
        // Shrink the outline so that, once grown, the arrow keeps its size.
        tail += dir * rounding;
        tip -= dir * rounding * 2f;
        var neck = tip - dir * MathF.Max(0, headLength - rounding * 2f);
        var hs = shaftWidth * 0.5f - rounding;
        var hh = headWidth * 0.5f - rounding * 2f;
        Vector2[] points =
        [
            tail + side * hs, neck + side * hs, neck + side * hh, tip,
            neck - side * hh, neck - side * hs, tail - side * hs,
        ];
        var polygon = new Polygon(points);
        return rounding > 0 ? polygon.Grow(rounding) : polygon;
    }

    /// <summary>A disc with a round hole: outer radius <paramref name="radius"/>, band <paramref name="thickness"/>.</summary>
    public static IShape Ring(Vector2 center, float radius, float thickness) =>
        new Circle(center, radius - thickness * 0.5f).Outline(thickness);
}
