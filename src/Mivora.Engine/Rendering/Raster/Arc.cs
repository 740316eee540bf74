using System.Numerics;
using System.Runtime.CompilerServices;

namespace Mivora.Engine.Rendering.Raster;

/// <summary>A thick circular arc with round caps, from angle <see cref="From"/> to <see cref="To"/> in radians
/// (with y pointing down, growing angles turn clockwise on screen).</summary>
public sealed record Arc(Vector2 Center, float Radius, float From, float To, float Thickness) : IShape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(Vector2 point)
    {
        var p = point - Center;
        var mid = (From + To) * 0.5f;
        var half = MathF.Abs(To - From) * 0.5f;
        var angle = MathF.Atan2(p.Y, p.X) - mid;
        angle -= MathF.Tau * MathF.Round(angle / MathF.Tau);
        float d;
        if (MathF.Abs(angle) <= half)
        {
            d = MathF.Abs(p.Length() - Radius);
        }
        else
        {
            var a = Center + new Vector2(MathF.Cos(From), MathF.Sin(From)) * Radius;
            var b = Center + new Vector2(MathF.Cos(To), MathF.Sin(To)) * Radius;
            d = MathF.Min(Vector2.Distance(point, a), Vector2.Distance(point, b));
        }
        return d - Thickness * 0.5f;
    }

    public RectF Bounds => RectF.FromCenter(Center, new Vector2(Radius + Thickness * 0.5f));
}
