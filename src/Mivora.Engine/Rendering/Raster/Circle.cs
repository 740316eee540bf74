/*
 * Gives the exact signed distance to a disc: with radius 5, a point 3 from the centre yields -2.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Mivora.Engine.Rendering.Raster;

/// <summary>A disc.</summary>
public sealed record Circle(Vector2 Center, float Radius) : IShape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(Vector2 point) => Vector2.Distance(point, Center) - Radius;

    public RectF Bounds => RectF.FromCenter(Center, new Vector2(Radius));
}
