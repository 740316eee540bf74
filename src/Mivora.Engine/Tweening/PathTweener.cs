using System.Numerics;
using Mivora.Engine.Core;

namespace Mivora.Engine.Tweening;

/// <summary>A move along a path from the start position through every waypoint, at an even speed along the path.</summary>
/// <remarks>Curves are sampled <c>resolution</c> times per waypoint; the samples include every waypoint, so the
/// path passes through each exactly.</remarks>
internal sealed class PathTweener : TransformEffect
{
    private const int MaxResolution = 100;

    private readonly Vector3[] waypoints;
    private readonly PathType type;
    private readonly int resolution;
    private Vector3[] samples = [];
    private float[] distances = [];

    public PathTweener(Transform transform, TransformChannel channel, Vector3[]? waypoints, float duration, PathType type, int resolution)
        : base(transform, channel, duration)
    {
        if (waypoints is null || waypoints.Length == 0)
            Diagnostics.Log.Warning($"{this}: a path without waypoints stays where it is");
        this.waypoints = waypoints is null ? [] : (Vector3[])waypoints.Clone();
        this.type = type;
        this.resolution = Math.Clamp(resolution, 1, MaxResolution);
    }

    /// <summary>Length of the path once started, in units of its space.</summary>
    public float Length => distances.Length > 0 ? distances[^1] : 0f;

    private protected override bool Startup()
    {
        base.Startup();
        var points = new Vector3[waypoints.Length + 1];
        points[0] = StartVector;
        for (int i = 0; i < waypoints.Length; i++)
            points[i + 1] = IsRelative ? StartVector + waypoints[i] : waypoints[i];
        samples = type == PathType.CatmullRom && points.Length > 2 ? Curve(points, resolution) : points;
        distances = new float[samples.Length];
        for (int i = 1; i < samples.Length; i++)
            distances[i] = distances[i - 1] + Vector3.Distance(samples[i - 1], samples[i]);
        return true;
    }

    private protected override void Apply(float eased, float linear, int loop)
    {
        int last = samples.Length - 1;
        float total = distances[last];
        if (eased >= 1f || total <= 0f)
        {
            WriteValue(samples[last]);
            return;
        }
        float d = Math.Clamp(eased, 0f, 1f) * total;
        int lo = 0;
        int hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (distances[mid] <= d)
                lo = mid;
            else
                hi = mid;
        }
        float span = distances[hi] - distances[lo];
        float f = span > 0f ? (d - distances[lo]) / span : 0f;
        WriteValue(f <= 0f ? samples[lo] : Vector3.Lerp(samples[lo], samples[hi], f));
    }

    private static Vector3[] Curve(Vector3[] p, int perSegment)
    {
        int segments = p.Length - 1;
        var result = new Vector3[segments * perSegment + 1];
        int k = 0;
        for (int i = 0; i < segments; i++)
        {
            // The ends get mirrored neighbours, so the curve leaves the first point and meets the last without a kink.
            var p0 = i > 0 ? p[i - 1] : 2f * p[i] - p[i + 1];
            var p1 = p[i];
            var p2 = p[i + 1];
            var p3 = i + 2 < p.Length ? p[i + 2] : 2f * p[i + 1] - p[i];
            result[k++] = p1;
            for (int j = 1; j < perSegment; j++)
            {
                float u = j / (float)perSegment;
                float u2 = u * u;
                float u3 = u2 * u;
                result[k++] = 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
            }
        }
        result[k] = p[^1];
        return result;
    }
}
