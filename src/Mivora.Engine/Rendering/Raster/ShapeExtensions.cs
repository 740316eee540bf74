using System.Numerics;

namespace Mivora.Engine.Rendering.Raster;

/// <summary>Boolean combinations, offsets and moves of shapes.</summary>
public static class ShapeExtensions
{
    public static IShape Union(this IShape a, IShape b) => new UnionShape(a, b);

    public static IShape Union(this IShape a, params IShape[] others) => others.Aggregate(a, (s, o) => new UnionShape(s, o));

    public static IShape Intersect(this IShape a, IShape b) => new IntersectionShape(a, b);

    /// <summary>The part of <paramref name="a"/> outside <paramref name="cut"/>.</summary>
    public static IShape Subtract(this IShape a, IShape cut) => new DifferenceShape(a, cut);

    /// <summary>The shape grown outwards by <paramref name="amount"/> (negative shrinks it).</summary>
    public static IShape Grow(this IShape shape, float amount) => new OffsetShape(shape, amount);

    /// <summary>A line of the given width that follows the shape's outline, half inside and half outside.</summary>
    public static IShape Outline(this IShape shape, float width) => new OutlineShape(shape, width);

    public static IShape Translate(this IShape shape, float dx, float dy) =>
        new TransformedShape(shape, Matrix3x2.CreateTranslation(dx, dy));

    /// <summary>Turns the shape by <paramref name="radians"/> (clockwise on screen) around <paramref name="pivot"/>.</summary>
    public static IShape Rotate(this IShape shape, float radians, Vector2 pivot) =>
        new TransformedShape(shape, Matrix3x2.CreateRotation(radians, pivot));

    public static IShape Scale(this IShape shape, float factor, Vector2 pivot) =>
        new TransformedShape(shape, Matrix3x2.CreateScale(factor, pivot));

    /// <summary>The shape and its mirror image across the vertical line x = <paramref name="axisX"/>.</summary>
    public static IShape MirrorUnion(this IShape shape, float axisX) => new UnionShape(shape, new MirroredShape(shape, axisX));
}
