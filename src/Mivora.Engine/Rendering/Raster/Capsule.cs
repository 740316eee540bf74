/*
 * Measures how far a point lies from a segment and subtracts the radius, which gives the straight
 * sides and round caps in one step; Polyline reuses the segment helper for its own pieces.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Mivora.Engine.Rendering.Raster;

/// <summary>A thick line from <see cref="A"/> to <see cref="B"/> with round caps.</summary>
public sealed record Capsule(Vector2 A, Vector2 B, float Radius) : IShape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(Vector2 point) => SegmentDistance(point, A, B) - Radius;

    public RectF Bounds => new RectF(Vector2.Min(A, B), Vector2.Max(A, B)).Inflate(Radius);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        var lengthSquared = ba.LengthSquared();
        // The projection is clamped to the segment, so points past an end measure to that end;
        // equal ends give 0 and avoid dividing by zero.
        var h = lengthSquared > 0 ? Math.Clamp(Vector2.Dot(pa, ba) / lengthSquared, 0f, 1f) : 0f;
        return (pa - ba * h).Length();
    }
}
