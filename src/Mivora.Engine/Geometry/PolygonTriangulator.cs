using System.Numerics;

namespace Mivora.Engine.Geometry;

/// <summary>Splits a simple polygon with holes into triangles by ear clipping; each hole is first joined to the
/// outline by a bridge to a vertex it can see.</summary>
/// <remarks>Works in double precision. Triangles come out counter-clockwise in (x, y). Zero-area corners are
/// dropped, never emitted as sliver triangles. A polygon that crosses itself is triangulated as far as
/// possible and reported as incomplete rather than looping or throwing.</remarks>
public static class PolygonTriangulator
{
    /// <summary>Triangulates <paramref name="outer"/> minus <paramref name="holes"/>, either winding accepted.</summary>
    /// <param name="triangles">Receives three indices per triangle. Index i &lt; outer.Count is outer[i]; later
    /// indices run on through the holes in order (hole 0 first).</param>
    /// <returns>True when every corner was used; false when the input was degenerate or self-crossing and only
    /// part of it (possibly nothing) was triangulated.</returns>
    public static bool Triangulate(IReadOnlyList<Vector2> outer, IReadOnlyList<IReadOnlyList<Vector2>> holes, List<int> triangles)
    {
        if (outer.Count < 3)
            return false;
        var state = new Rings();
        int outerStart = state.AddRing(outer, 0, wantCounterClockwise: true);
        if (outerStart < 0)
            return false;
        int offset = outer.Count;
        var holeStarts = new List<int>();
        foreach (var hole in holes)
        {
            int h = hole.Count >= 3 ? state.AddRing(hole, offset, wantCounterClockwise: false) : -1;
            if (h >= 0)
                holeStarts.Add(h);
            offset += hole.Count;
        }
        holeStarts.Sort((a, b) => state.X[state.RightMost(b)].CompareTo(state.X[state.RightMost(a)]));
        bool bridged = true;
        foreach (var h in holeStarts)
            bridged &= state.Bridge(state.RightMost(h), outerStart);
        return state.ClipEars(outerStart, triangles) && bridged;
    }

    /// <summary>Twice the signed area of a ring: positive when it runs counter-clockwise.</summary>
    public static double SignedArea2(IReadOnlyList<Vector2> ring)
    {
        double sum = 0;
        for (int i = 0, j = ring.Count - 1; i < ring.Count; j = i++)
            sum += (double)ring[j].X * ring[i].Y - (double)ring[i].X * ring[j].Y;
        return sum;
    }

    // Rings as doubly linked lists of nodes; bridging copies a node, so a vertex may own several nodes.
    private sealed class Rings
    {
        public readonly List<double> X = [];
        public readonly List<double> Y = [];
        private readonly List<int> vertex = [];
        private readonly List<int> prev = [];
        private readonly List<int> next = [];
        private double scale2 = 1e-30;

        public int AddRing(IReadOnlyList<Vector2> points, int firstIndex, bool wantCounterClockwise)
        {
            double area = SignedArea2(points);
            if (area == 0 || !double.IsFinite(area))
                return -1;
            bool reverse = (area > 0) != wantCounterClockwise;
            int start = X.Count;
            int n = points.Count;
            for (int k = 0; k < n; k++)
            {
                int i = reverse ? n - 1 - k : k;
                X.Add(points[i].X);
                Y.Add(points[i].Y);
                vertex.Add(firstIndex + i);
                prev.Add(start + (k + n - 1) % n);
                next.Add(start + (k + 1) % n);
                scale2 = Math.Max(scale2, points[i].X * (double)points[i].X + points[i].Y * (double)points[i].Y);
            }
            return start;
        }

        public int RightMost(int start)
        {
            int best = start;
            for (int p = next[start]; p != start; p = next[p])
            {
                if (X[p] > X[best] || (X[p] == X[best] && Y[p] < Y[best]))
                    best = p;
            }
            return best;
        }

        // Joins the hole through its right-most node m to a node of the outer ring that m can see.
        public bool Bridge(int m, int outerStart)
        {
            int p = FindBridge(m, outerStart, out bool exact);
            if (p < 0)
                return false;
            int m2 = Copy(m), p2 = Copy(p);
            int pNext = next[p], mPrev = prev[m];
            Link(p, m);
            Link(mPrev, m2);
            Link(m2, p2);
            Link(p2, pNext);
            return exact;
        }

        private int FindBridge(int m, int outerStart, out bool exact)
        {
            exact = true;
            double mx = X[m], my = Y[m];
            double bestX = double.PositiveInfinity;
            int candidate = -1;
            bool onCorner = false;
            int p = outerStart;
            do
            {
                int q = next[p];
                if ((Y[p] <= my && Y[q] >= my) || (Y[q] <= my && Y[p] >= my))
                {
                    double x = Y[p] == Y[q] ? Math.Min(X[p], X[q]) : X[p] + (my - Y[p]) * (X[q] - X[p]) / (Y[q] - Y[p]);
                    if (x >= mx && x < bestX)
                    {
                        bestX = x;
                        candidate = X[p] > X[q] ? p : q;
                        onCorner = true;
                        if (x == X[p] && my == Y[p])
                            candidate = p;
                        else if (x == X[q] && my == Y[q])
                            candidate = q;
                        else
                            onCorner = false;
                    }
                }
                p = q;
            }
            while (p != outerStart);
            if (candidate < 0)
            {
                exact = false;
                return Nearest(m, outerStart);
            }
            // The ray ran straight into a corner: nothing can stand between.
            if (onCorner)
                return SeeingCopy(candidate, mx, my, outerStart);
            // A reflex corner inside the triangle (m, hit, candidate) would block the view; take the one that
            // makes the smallest angle with the ray instead.
            double ix = bestX, iy = my, cx = X[candidate], cy = Y[candidate];
            int chosen = candidate;
            double bestCos = -2, bestDist = double.PositiveInfinity;
            p = outerStart;
            do
            {
                if (p != candidate && X[p] >= mx && !IsConvex(p) &&
                    InTriangle(mx, my, ix, iy, cx, cy, X[p], Y[p]) && !(X[p] == cx && Y[p] == cy))
                {
                    double dx = X[p] - mx, dy = Y[p] - my, dist = Math.Sqrt(dx * dx + dy * dy);
                    double cos = dist > 0 ? dx / dist : 1;
                    if (cos > bestCos || (cos == bestCos && dist < bestDist))
                    {
                        bestCos = cos;
                        bestDist = dist;
                        chosen = p;
                    }
                }
                p = next[p];
            }
            while (p != outerStart);
            return SeeingCopy(chosen, mx, my, outerStart);
        }

        // Among nodes at the same spot (left by earlier bridges) pick the one whose corner opens towards (x, y).
        private int SeeingCopy(int node, double x, double y, int outerStart)
        {
            int p = outerStart;
            do
            {
                if (X[p] == X[node] && Y[p] == Y[node] && OpensTowards(p, x, y))
                    return p;
                p = next[p];
            }
            while (p != outerStart);
            return node;
        }

        private bool OpensTowards(int p, double x, double y)
        {
            int a = prev[p], b = next[p];
            double ax = X[a] - X[p], ay = Y[a] - Y[p], bx = X[b] - X[p], by = Y[b] - Y[p], tx = x - X[p], ty = y - Y[p];
            if (IsConvex(p))
                return bx * ty - by * tx >= 0 && tx * ay - ty * ax >= 0;
            return !(ax * ty - ay * tx > 0 && tx * by - ty * bx > 0);
        }

        private int Nearest(int m, int outerStart)
        {
            int best = outerStart;
            double bestD = double.PositiveInfinity;
            int p = outerStart;
            do
            {
                double dx = X[p] - X[m], dy = Y[p] - Y[m], d = dx * dx + dy * dy;
                if (d < bestD)
                {
                    bestD = d;
                    best = p;
                }
                p = next[p];
            }
            while (p != outerStart);
            return best;
        }

        public bool ClipEars(int start, List<int> triangles)
        {
            int count = 1;
            for (int p = next[start]; p != start; p = next[p])
                count++;
            int node = start, stop = start;
            int guard = count * count + 16;
            while (count > 3 && guard-- > 0)
            {
                int a = prev[node], c = next[node];
                if (IsEar(a, node, c))
                {
                    Emit(a, node, c, triangles);
                    Remove(node);
                    count--;
                    node = stop = c;
                    continue;
                }
                node = c;
                if (node != stop)
                    continue;
                // A full turn without an ear: drop a zero-area corner, or as a last resort clip any convex one.
                int flat = Find(node, IsFlat);
                if (flat >= 0)
                {
                    Remove(flat);
                    count--;
                    node = stop = next[flat];
                    continue;
                }
                int convex = Find(node, IsConvex);
                if (convex < 0)
                    return false;
                Emit(prev[convex], convex, next[convex], triangles);
                Remove(convex);
                count--;
                node = stop = next[convex];
            }
            if (count == 3 && !IsFlat(node))
                Emit(prev[node], node, next[node], triangles);
            return count <= 3 && guard > 0;
        }

        private int Find(int start, Func<int, bool> test)
        {
            int p = start;
            do
            {
                if (test(p))
                    return p;
                p = next[p];
            }
            while (p != start);
            return -1;
        }

        private bool IsEar(int a, int b, int c)
        {
            if (!IsConvex(b))
                return false;
            for (int p = next[c]; p != a; p = next[p])
            {
                // Every other corner counts, not only reflex ones: a corner lying on the ear's long edge would
                // leave a T-junction that shows as a crack where the cap meets the walls.
                if (Same(p, a) || Same(p, b) || Same(p, c))
                    continue;
                if (InTriangle(X[a], Y[a], X[b], Y[b], X[c], Y[c], X[p], Y[p]))
                    return false;
            }
            return true;
        }

        private bool IsConvex(int p) => Cross(prev[p], p, next[p]) > 1e-12 * scale2;

        private bool IsFlat(int p) => Math.Abs(Cross(prev[p], p, next[p])) <= 1e-12 * scale2;

        private double Cross(int a, int b, int c) =>
            (X[b] - X[a]) * (Y[c] - Y[a]) - (Y[b] - Y[a]) * (X[c] - X[a]);

        private bool Same(int p, int q) => X[p] == X[q] && Y[p] == Y[q];

        private static bool InTriangle(double ax, double ay, double bx, double by, double cx, double cy, double px, double py)
        {
            double d1 = (bx - ax) * (py - ay) - (by - ay) * (px - ax);
            double d2 = (cx - bx) * (py - by) - (cy - by) * (px - bx);
            double d3 = (ax - cx) * (py - cy) - (ay - cy) * (px - cx);
            bool hasNeg = d1 < 0 || d2 < 0 || d3 < 0;
            bool hasPos = d1 > 0 || d2 > 0 || d3 > 0;
            return !(hasNeg && hasPos);
        }

        private void Emit(int a, int b, int c, List<int> triangles)
        {
            triangles.Add(vertex[a]);
            triangles.Add(vertex[b]);
            triangles.Add(vertex[c]);
        }

        private void Remove(int p) => Link(prev[p], next[p]);

        private void Link(int a, int b)
        {
            next[a] = b;
            prev[b] = a;
        }

        private int Copy(int p)
        {
            X.Add(X[p]);
            Y.Add(Y[p]);
            vertex.Add(vertex[p]);
            prev.Add(-1);
            next.Add(-1);
            return X.Count - 1;
        }
    }
}
