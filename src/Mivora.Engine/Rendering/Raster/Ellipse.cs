using System.Numerics;
using System.Runtime.CompilerServices;

namespace Mivora.Engine.Rendering.Raster;

/// <summary>An axis-aligned ellipse.</summary>
/// <remarks>The distance is a first-order estimate, exact on the outline and close to it nearby, which is all that
/// smooth edges need; far from the outline it is only a bound.</remarks>
public sealed record Ellipse(Vector2 Center, Vector2 Radii) : IShape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(Vector2 point)
    {
        var p = point - Center;
        var k0 = (p / Radii).Length();
        var k1 = (p / (Radii * Radii)).Length();
        if (k1 < 1e-6f)
            return -MathF.Min(Radii.X, Radii.Y);
        return k0 * (k0 - 1f) / k1;
    }

    public RectF Bounds => RectF.FromCenter(Center, Radii);
}
