using System.Numerics;

namespace Mivora.Engine.Geometry;

/// <summary>Turns thick pen strokes into an <see cref="Outline"/>: everything within half the pen width of any
/// stroke, so stroke ends and joins come out round and crossing strokes merge, with holes where strokes enclose
/// space. Used to draw bold rounded glyphs from their centre lines.</summary>
/// <remarks>Works on a sampled distance field (marching squares), then drops points the outline can spare.
/// Detail finer than the cell size is lost.</remarks>
public static class StrokeOutline
{
    /// <param name="strokes">Centre lines; a stroke of one point is a round dot.</param>
    /// <param name="halfWidth">Half the pen width.</param>
    /// <param name="cellSize">Sampling step; a tenth of the half width or finer keeps round ends round.</param>
    /// <param name="tolerance">How far the simplified outline may stray from the sampled one.</param>
    public static Outline Build(IReadOnlyList<IReadOnlyList<Vector2>> strokes, float halfWidth, float cellSize, float tolerance)
    {
        var segments = new List<(Vector2 A, Vector2 B)>();
        foreach (var stroke in strokes)
        {
            for (int i = 0; i < stroke.Count; i++)
            {
                if (i + 1 < stroke.Count || stroke.Count == 1)
                    segments.Add((stroke[i], stroke[Math.Min(i + 1, stroke.Count - 1)]));
            }
        }
        float w = MathF.Abs(halfWidth), cell = MathF.Max(MathF.Abs(cellSize), 1e-4f);
        if (segments.Count == 0 || w <= 0 || !float.IsFinite(w + cell))
            return Outline.FromContours([]);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var (a, b) in segments)
        {
            min = Vector2.Min(min, Vector2.Min(a, b));
            max = Vector2.Max(max, Vector2.Max(a, b));
        }
        float margin = w + 2 * cell;
        var origin = min - new Vector2(margin);
        int nx = (int)MathF.Ceiling((max.X - min.X + 2 * margin) / cell);
        int ny = (int)MathF.Ceiling((max.Y - min.Y + 2 * margin) / cell);
        if ((long)(nx + 1) * (ny + 1) > 4_000_000)
            return Outline.FromContours([]);
        var field = SampleField(segments, origin, cell, nx, ny, w);
        var loops = MarchingSquares(field, origin, cell, nx, ny);
        return Outline.FromContours(loops.Select(l => (IReadOnlyList<Vector2>)Simplify(l, tolerance)));
    }

    // Signed distance minus the half width, so negative inside the strokes. Each segment only touches the
    // samples near it; far samples keep a positive value, which is all the contour needs.
    private static float[] SampleField(List<(Vector2 A, Vector2 B)> segments, Vector2 origin, float cell, int nx, int ny, float w)
    {
        int stride = nx + 1;
        var field = new float[stride * (ny + 1)];
        Array.Fill(field, float.MaxValue);
        float reach = w + 2 * cell;
        foreach (var (a, b) in segments)
        {
            int i0 = Math.Max(0, (int)((MathF.Min(a.X, b.X) - reach - origin.X) / cell));
            int i1 = Math.Min(nx, (int)MathF.Ceiling((MathF.Max(a.X, b.X) + reach - origin.X) / cell));
            int j0 = Math.Max(0, (int)((MathF.Min(a.Y, b.Y) - reach - origin.Y) / cell));
            int j1 = Math.Min(ny, (int)MathF.Ceiling((MathF.Max(a.Y, b.Y) + reach - origin.Y) / cell));
            var ab = b - a;
            float len2 = ab.LengthSquared();
            for (int j = j0; j <= j1; j++)
            {
                for (int i = i0; i <= i1; i++)
                {
                    var p = origin + new Vector2(i * cell, j * cell);
                    float t = len2 > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
                    float d = Vector2.Distance(p, a + ab * t) - w;
                    ref float slot = ref field[j * stride + i];
                    if (d < slot)
                        slot = d;
                }
            }
        }
        for (int k = 0; k < field.Length; k++)
        {
            // A sample exactly on the line would give a zero-length crossing; nudge it outside.
            if (field[k] == 0)
                field[k] = 1e-6f;
        }
        return field;
    }

    private static List<List<Vector2>> MarchingSquares(float[] f, Vector2 origin, float cell, int nx, int ny)
    {
        int stride = nx + 1;
        long verticalBase = (long)nx * (ny + 1);
        var points = new Dictionary<long, Vector2>();
        var links = new Dictionary<long, List<long>>();
        Vector2 Cross(int i0, int j0, int i1, int j1)
        {
            float a = f[j0 * stride + i0], b = f[j1 * stride + i1];
            float t = a / (a - b);
            return origin + new Vector2((i0 + (i1 - i0) * t) * cell, (j0 + (j1 - j0) * t) * cell);
        }
        void Link(long e1, long e2)
        {
            (links.TryGetValue(e1, out var l1) ? l1 : links[e1] = []).Add(e2);
            (links.TryGetValue(e2, out var l2) ? l2 : links[e2] = []).Add(e1);
        }
        for (int j = 0; j < ny; j++)
        {
            for (int i = 0; i < nx; i++)
            {
                float v0 = f[j * stride + i], v1 = f[j * stride + i + 1], v2 = f[(j + 1) * stride + i + 1], v3 = f[(j + 1) * stride + i];
                int index = (v0 < 0 ? 1 : 0) | (v1 < 0 ? 2 : 0) | (v2 < 0 ? 4 : 0) | (v3 < 0 ? 8 : 0);
                if (index is 0 or 15)
                    continue;
                long bottom = (long)j * nx + i, top = (long)(j + 1) * nx + i;
                long left = verticalBase + (long)j * stride + i, right = verticalBase + (long)j * stride + i + 1;
                var crossed = new List<long>(4);
                if ((v0 < 0) != (v1 < 0)) { crossed.Add(bottom); points.TryAdd(bottom, Cross(i, j, i + 1, j)); }
                if ((v1 < 0) != (v2 < 0)) { crossed.Add(right); points.TryAdd(right, Cross(i + 1, j, i + 1, j + 1)); }
                if ((v3 < 0) != (v2 < 0)) { crossed.Add(top); points.TryAdd(top, Cross(i, j + 1, i + 1, j + 1)); }
                if ((v0 < 0) != (v3 < 0)) { crossed.Add(left); points.TryAdd(left, Cross(i, j, i, j + 1)); }
                if (crossed.Count == 2)
                {
                    Link(crossed[0], crossed[1]);
                    continue;
                }
                // A saddle: the cell's centre decides whether the two inside corners join.
                bool centreInside = (v0 + v1 + v2 + v3) * 0.25f < 0;
                bool cutOffCornersOneAndThree = (index == 5) == centreInside;
                if (cutOffCornersOneAndThree)
                {
                    Link(bottom, right);
                    Link(top, left);
                }
                else
                {
                    Link(left, bottom);
                    Link(right, top);
                }
            }
        }
        var loops = new List<List<Vector2>>();
        var used = new HashSet<long>();
        foreach (var start in links.Keys)
        {
            if (used.Contains(start))
                continue;
            var loop = new List<Vector2>();
            long previous = -1, at = start;
            while (used.Add(at))
            {
                loop.Add(points[at]);
                var next = links[at];
                long step = next[0] != previous ? next[0] : next.Count > 1 ? next[1] : next[0];
                previous = at;
                at = step;
            }
            if (loop.Count >= 3)
                loops.Add(loop);
        }
        return loops;
    }

    /// <summary>Douglas–Peucker on a closed ring.</summary>
    private static List<Vector2> Simplify(List<Vector2> ring, float tolerance)
    {
        if (ring.Count <= 4 || tolerance <= 0)
            return ring;
        int far = 0;
        float best = -1;
        for (int i = 1; i < ring.Count; i++)
        {
            float d = Vector2.DistanceSquared(ring[0], ring[i]);
            if (d > best)
            {
                best = d;
                far = i;
            }
        }
        var keep = new bool[ring.Count];
        keep[0] = keep[far] = true;
        Mark(ring, 0, far, tolerance, keep);
        Mark(ring, far, ring.Count, tolerance, keep);
        var result = new List<Vector2>();
        for (int i = 0; i < ring.Count; i++)
        {
            if (keep[i])
                result.Add(ring[i]);
        }
        return result.Count >= 3 ? result : ring;
    }

    // Keeps the point between from and to (exclusive; index to wraps to 0) that strays most, while it strays
    // more than the tolerance.
    private static void Mark(List<Vector2> ring, int from, int to, float tolerance, bool[] keep)
    {
        var stack = new Stack<(int, int)>();
        stack.Push((from, to));
        while (stack.Count > 0)
        {
            var (a, b) = stack.Pop();
            if (b - a < 2)
                continue;
            var pa = ring[a];
            var pb = ring[b % ring.Count];
            int worst = -1;
            float worstD = tolerance;
            for (int i = a + 1; i < b; i++)
            {
                float d = DistanceToSegment(ring[i], pa, pb);
                if (d > worstD)
                {
                    worstD = d;
                    worst = i;
                }
            }
            if (worst < 0)
                continue;
            keep[worst] = true;
            stack.Push((a, worst));
            stack.Push((worst, b));
        }
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
