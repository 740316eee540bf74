using System.Numerics;
using System.Runtime.CompilerServices;

namespace Mivora.Engine.Rendering.Raster;

internal sealed class UnionShape(IShape a, IShape b) : IShape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(Vector2 point) => MathF.Min(a.Distance(point), b.Distance(point));

    public RectF Bounds => a.Bounds.Union(b.Bounds);
}

internal sealed class IntersectionShape(IShape a, IShape b) : IShape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(Vector2 point) => MathF.Max(a.Distance(point), b.Distance(point));

    public RectF Bounds => a.Bounds.Intersect(b.Bounds);
}

internal sealed class DifferenceShape(IShape a, IShape cut) : IShape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(Vector2 point) => MathF.Max(a.Distance(point), -cut.Distance(point));

    public RectF Bounds => a.Bounds;
}

/// <summary>Grows (positive) or shrinks (negative) a shape; growing rounds its convex corners.</summary>
internal sealed class OffsetShape(IShape shape, float amount) : IShape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(Vector2 point) => shape.Distance(point) - amount;

    public RectF Bounds => amount > 0 ? shape.Bounds.Inflate(amount) : shape.Bounds;
}

/// <summary>A band of the given width centred on a shape's outline.</summary>
internal sealed class OutlineShape(IShape shape, float width) : IShape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(Vector2 point) => MathF.Abs(shape.Distance(point)) - width * 0.5f;

    public RectF Bounds => shape.Bounds.Inflate(width * 0.5f);
}

/// <summary>A shape moved, turned and uniformly scaled; distances scale with it.</summary>
internal sealed class TransformedShape : IShape
{
    private readonly IShape shape;
    private readonly Matrix3x2 inverse;
    private readonly float scale;

    public TransformedShape(IShape shape, Matrix3x2 transform)
    {
        this.shape = shape;
        // A uniform scale keeps distances meaningful: the length of the transformed x axis is that scale.
        scale = new Vector2(transform.M11, transform.M12).Length();
        if (!Matrix3x2.Invert(transform, out inverse) || scale <= 0)
            throw new ArgumentException("the transform must be invertible");
        Bounds = shape.Bounds.Transform(transform);
    }

    public RectF Bounds { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(Vector2 point) => shape.Distance(Vector2.Transform(point, inverse)) * scale;
}

/// <summary>The mirror image across a vertical line, for symmetric drawings.</summary>
internal sealed class MirroredShape(IShape shape, float axisX) : IShape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(Vector2 point) => shape.Distance(new Vector2(2 * axisX - point.X, point.Y));

    public RectF Bounds
    {
        get
        {
            var b = shape.Bounds;
            return new RectF(new Vector2(2 * axisX - b.Max.X, b.Min.Y), new Vector2(2 * axisX - b.Min.X, b.Max.Y));
        }
    }
}
