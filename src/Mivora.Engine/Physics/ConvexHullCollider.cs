using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering;

namespace Mivora.Engine.Physics;

/// <summary>The convex hull of a point set (usually a mesh's vertices), offset by <see cref="Collider.Center"/>.</summary>
/// <remarks>Large point sets are cut down to at most <see cref="MaxHullPoints"/> points on the hull, which keeps
/// contacts cheap for a heap of items. Until points are given the hull is a unit cube. A flat or broken point set
/// falls back to the box around the points, with a warning.</remarks>
public sealed class ConvexHullCollider : Collider
{
    /// <summary>The most points a hull keeps.</summary>
    public const int MaxHullPoints = 32;

    private static readonly Vector3[] unitCube =
    [
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, -0.5f),
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f),
    ];

    private Vector3[] points = unitCube;

    // Shared by every copy of this collider until its points change: a pile of copies of one template then works
    // out the hull's mass and inertia once, not once per copy.
    private HullCache cache = new();

    /// <summary>The hull points in local units, after reduction.</summary>
    public IReadOnlyList<Vector3> Points => points;

    /// <summary>Takes the hull of <paramref name="source"/>; fewer than four points are refused with a warning.</summary>
    public void SetPoints(ReadOnlySpan<Vector3> source)
    {
        if (source.Length < 4)
        {
            Log.Warning($"{this}: a convex hull needs at least four points, got {source.Length}; keeping the old hull");
            return;
        }
        points = Reduce(source);
        cache = new HullCache();
        ShapeChanged();
    }

    /// <summary>Takes the hull of a mesh's vertex positions.</summary>
    public void SetMesh(Mesh mesh) => SetPoints(mesh.Positions);

    internal override (float Volume, Vector3 Centroid) MassProperties(Vector3 scale)
    {
        var key = (scale, Center);
        lock (cache)
        {
            if (cache.Mass.TryGetValue(key, out var known))
                return known;
        }
        var s = AbsScale(scale);
        (float Volume, Vector3 Centroid) result;
        try
        {
            var cloud = new PointCloudShape(Transformed(s, Quaternion.Identity, Vector3.Zero));
            cloud.CalculateMassInertia(out _, out var com, out float volume);
            result = (volume, com.ToNumerics());
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            var b = FallbackBox(s);
            result = (b.Size.X * b.Size.Y * b.Size.Z, b.Center);
        }
        lock (cache)
            cache.Remember(cache.Mass, key, result);
        return result;
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, Quaternion rotation, Vector3 translation)
    {
        var key = (scale, rotation, translation, Center);
        lock (cache)
        {
            if (cache.Shapes.TryGetValue(key, out var prototype))
                return prototype.Clone();
        }
        var s = AbsScale(scale);
        try
        {
            var shape = new PointCloudShape(Transformed(s, rotation, translation));
            lock (cache)
                cache.Remember(cache.Shapes, key, shape);
            return shape.Clone();
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Log.Warning($"{this}: the hull points enclose no volume; using the box around them");
            var b = FallbackBox(s);
            var size = b.Size;
            return Place(new BoxShape(size.X, size.Y, size.Z), Quaternion.Identity, b.Center, rotation, translation);
        }
    }

    private JVector[] Transformed(Vector3 scale, Quaternion rotation, Vector3 translation)
    {
        var result = new JVector[points.Length];
        for (int i = 0; i < points.Length; i++)
            result[i] = (Vector3.Transform((points[i] + Center) * scale, rotation) + translation).ToJitter();
        return result;
    }

    private Bounds FallbackBox(Vector3 scale)
    {
        var scaled = new Vector3[points.Length];
        for (int i = 0; i < points.Length; i++)
            scaled[i] = (points[i] + Center) * scale;
        var b = Bounds.FromPoints(scaled);
        return Bounds.FromCenterSize(b.Center, Vector3.Max(b.Size, new Vector3(MinimumExtent)));
    }

    private static Vector3[] Reduce(ReadOnlySpan<Vector3> source)
    {
        var copy = new JVector[source.Length];
        for (int i = 0; i < source.Length; i++)
            copy[i] = source[i].ToJitter();
        if (copy.Length <= MaxHullPoints)
            return source.ToArray();
        // Support points in a fixed spread of directions: the outline survives, interior and near-duplicate
        // vertices go.
        var sampled = ShapeHelper.SampleHull(copy, 2);
        var result = new Vector3[Math.Min(sampled.Count, MaxHullPoints)];
        for (int i = 0; i < result.Length; i++)
            result[i] = sampled[i].ToNumerics();
        return result;
    }

    /// <summary>Mass properties and prototype shapes of one point set, by the frame they were made for. Bounded so
    /// that a collider rescaled every frame cannot grow it without end.</summary>
    private sealed class HullCache
    {
        private const int MaxEntries = 16;

        public Dictionary<(Vector3, Vector3), (float Volume, Vector3 Centroid)> Mass { get; } = [];

        public Dictionary<(Vector3, Quaternion, Vector3, Vector3), PointCloudShape> Shapes { get; } = [];

        public void Remember<TKey, TValue>(Dictionary<TKey, TValue> map, TKey key, TValue value)
            where TKey : notnull
        {
            if (map.Count >= MaxEntries)
                map.Clear();
            map[key] = value;
        }
    }
}
