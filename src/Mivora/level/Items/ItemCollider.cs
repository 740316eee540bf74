using System.Numerics;
using Mivora.Engine.Geometry;
using Mivora.Engine.Mathematics;

namespace Mivora.Level.Items;

/// <summary>The collider an item's physics body gets, in the item's own space.</summary>
/// <param name="Size">Box: full extent.</param>
/// <param name="Radius">Sphere and capsule.</param>
/// <param name="Height">Capsule: full length, ends included.</param>
/// <param name="Axis">Capsule: unit direction of its length.</param>
/// <param name="HullPoints">Hull: the points whose convex hull collides (at most the hint's count).</param>
public sealed record ItemCollider(ColliderKind Kind, Vector3 Center, Vector3 Size, float Radius, float Height, Vector3 Axis,
    IReadOnlyList<Vector3> HullPoints)
{
    /// <summary>Fits the hinted shape to <paramref name="positions"/>; sizes the hint gives are kept as they are.
    /// A hull of a mesh with no volume falls back to its box.</summary>
    public static ItemCollider Fit(ColliderHint hint, ReadOnlySpan<Vector3> positions)
    {
        var bounds = Bounds.FromPoints(positions);
        var center = hint.Center ?? bounds.Center;
        switch (hint.Kind)
        {
            case ColliderKind.Hull:
            {
                var hull = ConvexHull.Build(positions, Math.Max(4, hint.HullPoints));
                if (hull.Dimension == 3)
                    return new ItemCollider(ColliderKind.Hull, bounds.Center, bounds.Size, 0, 0, Vector3.UnitY, [.. hull.Vertices]);
                return Fit(new ColliderHint(ColliderKind.Box), positions);
            }
            case ColliderKind.Sphere:
            {
                float radius = hint.Radius ?? MaxDistance(positions, p => Vector3.Distance(p, center));
                return new ItemCollider(ColliderKind.Sphere, center, new Vector3(radius * 2), radius, 0, Vector3.UnitY, []);
            }
            case ColliderKind.Capsule:
            {
                int axisIndex = hint.Axis ?? LongestAxis(bounds.Size);
                var axis = axisIndex switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
                float radius = hint.Radius ?? MaxDistance(positions, p =>
                {
                    var d = p - center;
                    return (d - axis * Vector3.Dot(d, axis)).Length();
                });
                float height;
                if (hint.Height is { } given)
                {
                    height = MathF.Max(given, radius * 2);
                }
                else
                {
                    // The round ends reach less far off the axis: each point needs the straight part to run to
                    // its height along the axis minus what the end's curve still covers at its distance out.
                    float up = 0, down = 0;
                    foreach (var p in positions)
                    {
                        var d = p - center;
                        float t = Vector3.Dot(d, axis);
                        float cover = MathF.Sqrt(MathF.Max(0, radius * radius - (d - axis * t).LengthSquared()));
                        up = MathF.Max(up, t - cover);
                        down = MathF.Max(down, -t - cover);
                    }
                    if (hint.Center is null)
                        center += axis * ((up - down) * 0.5f);
                    float half = hint.Center is null ? (up + down) * 0.5f : MathF.Max(up, down);
                    height = 2 * (MathF.Max(half, 0) + radius);
                }
                return new ItemCollider(ColliderKind.Capsule, center, axis * height + (Vector3.One - axis) * radius * 2, radius, height, axis, []);
            }
            default:
                return new ItemCollider(ColliderKind.Box, center, hint.Size ?? bounds.Size, 0, 0, Vector3.UnitY, []);
        }
    }

    private static float MaxDistance(ReadOnlySpan<Vector3> positions, Func<Vector3, float> distance)
    {
        float best = 0;
        foreach (var p in positions)
            best = MathF.Max(best, distance(p));
        return best;
    }

    private static int LongestAxis(Vector3 size) => size.X >= size.Y && size.X >= size.Z ? 0 : size.Y >= size.Z ? 1 : 2;
}
