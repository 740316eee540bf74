/*
 * Builds a convex hull by growing a tetrahedron outwards, or a point, segment or flat polygon when
 * the input has no volume. Run hands the points to Solve, which picks four spread-out starting
 * points, then repeatedly takes the outside point farthest from its face and has AddPoint replace
 * the faces that see it. The face list, edge map, use counts and queue describe one hull together
 * and must change in step. An instance serves a single run, and the input needs at least one
 * point.
 */
using System.Numerics;

namespace Mivora.Engine.Geometry;

public sealed partial class ConvexHull
{
    private sealed class Quickhull
    {
        /// <summary>
        /// Results are taken from these float points, so hull vertices equal input points exactly;
        /// p holds the same points, at the same indices, in double precision for the calculations.
        /// </summary>
        private readonly List<Vector3> input;
        private readonly Vec3d[] p;
        private readonly double eps;
        private readonly List<Face> faces = [];
        /// <summary>
        /// Maps each directed edge of a live face to that face's index; the neighbour across edge
        /// (a, b) is found under (b, a).
        /// </summary>
        private readonly Dictionary<long, int> edges = [];
        private readonly PriorityQueue<int, double> pending = new();
        /// <summary>
        /// Counts the live faces using each point; vertexCount is how many of these counts are
        /// above zero. Sized in Solve before the first face is added.
        /// </summary>
        private int[] uses = [];
        private int vertexCount;

        private Quickhull(List<Vector3> points)
        {
            input = points;
            p = points.Select(v => new Vec3d(v.X, v.Y, v.Z)).ToArray();
            double extent = 0;
            foreach (var v in p)
                extent = Math.Max(extent, Math.Max(Math.Abs(v.X), Math.Max(Math.Abs(v.Y), Math.Abs(v.Z))));
            // The tolerance scales with the largest absolute coordinate: an extent of 10 gives
            // 1e-5. The floor keeps it above zero when all points sit at the origin.
            eps = Math.Max(extent, 1e-30) * 1e-6;
        }

        public static ConvexHull Run(List<Vector3> points, int maxVertices) => new Quickhull(points).Solve(maxVertices);

        private ConvexHull Solve(int maxVertices)
        {
            int i0 = 0, i1 = 0;
            FarthestExtremePair(ref i0, ref i1);
            // Each test rules out one dimension: no length gives a point, no width a segment, no
            // height a flat polygon. The last number passed to the hull, 0 to 3, records which
            // case applied.
            if ((p[i1] - p[i0]).Length() <= eps)
                return new ConvexHull([input[i0]], [], 0);
            var axis = (p[i1] - p[i0]).Normalized();
            // The axis has unit length, so the length of the cross product is the point's distance
            // from the line.
            int i2 = Farthest(i => (p[i] - p[i0]).Cross(axis).Length());
            if ((p[i2] - p[i0]).Cross(axis).Length() <= eps)
                return Segment(axis, i0);
            var normal = (p[i1] - p[i0]).Cross(p[i2] - p[i0]).Normalized();
            int i3 = Farthest(i => Math.Abs((p[i] - p[i0]).Dot(normal)));
            if (Math.Abs((p[i3] - p[i0]).Dot(normal)) <= eps)
                return Flat(normal, i0, maxVertices);
            uses = new int[p.Length];
            // The four faces of the tetrahedron, each given the remaining corner as its inside
            // point. They take indices 0 to 3, which the Assign call below relies on.
            AddFace(i0, i1, i2, i3);
            AddFace(i0, i1, i3, i2);
            AddFace(i0, i2, i3, i1);
            AddFace(i1, i2, i3, i0);
            var simplex = new HashSet<int> { i0, i1, i2, i3 };
            var all = new List<int>(p.Length);
            for (int i = 0; i < p.Length; i++)
            {
                if (!simplex.Contains(i))
                    all.Add(i);
            }
            Assign(all, [0, 1, 2, 3]);
            // The count starts at 4 and a new point raises it by at most one, so a limit of 4 or
            // more is kept, while a smaller one still yields the tetrahedron. Points outside when
            // the limit is reached stay outside the result.
            while (vertexCount < maxVertices)
            {
                int face = FarthestFace();
                if (face < 0)
                    break;
                AddPoint(face);
            }
            return Result();
        }

        /// <summary>
        /// Compares only the lowest and highest point on each axis, so the pair is far apart but
        /// not necessarily the farthest of all. If all points coincide, both indices end up on the
        /// same point.
        /// </summary>
        private void FarthestExtremePair(ref int i0, ref int i1)
        {
            var extremes = new int[6];
            for (int i = 0; i < p.Length; i++)
            {
                if (p[i].X < p[extremes[0]].X) extremes[0] = i;
                if (p[i].X > p[extremes[1]].X) extremes[1] = i;
                if (p[i].Y < p[extremes[2]].Y) extremes[2] = i;
                if (p[i].Y > p[extremes[3]].Y) extremes[3] = i;
                if (p[i].Z < p[extremes[4]].Z) extremes[4] = i;
                if (p[i].Z > p[extremes[5]].Z) extremes[5] = i;
            }
            double best = -1;
            foreach (var a in extremes)
            {
                foreach (var b in extremes)
                {
                    double d = (p[a] - p[b]).Length();
                    if (d > best)
                    {
                        best = d;
                        i0 = a;
                        i1 = b;
                    }
                }
            }
        }

        /// <summary>
        /// Returns the index with the largest value, the lowest index on a tie. Values may be
        /// negative, as in Segment, where the origin's own value of 0 still beats the starting -1.
        /// </summary>
        private int Farthest(Func<int, double> distance)
        {
            int best = 0;
            double bestD = -1;
            for (int i = 0; i < p.Length; i++)
            {
                double d = distance(i);
                if (d > bestD)
                {
                    bestD = d;
                    best = i;
                }
            }
            return best;
        }

        private ConvexHull Segment(Vec3d axis, int origin)
        {
            int lo = Farthest(i => -(p[i] - p[origin]).Dot(axis));
            int hi = Farthest(i => (p[i] - p[origin]).Dot(axis));
            return new ConvexHull([input[lo], input[hi]], [], 1);
        }

        // Monotone chain in the plane, then the corners that matter least are dropped down to the limit.
        private ConvexHull Flat(Vec3d normal, int origin, int maxVertices)
        {
            // u, v and the normal form a right-handed frame, so a counterclockwise ring in (u, v)
            // is also counterclockwise seen from the normal's tip.
            var u = (p[Farthest(i => (p[i] - p[origin]).Length())] - p[origin]).Normalized();
            var v = normal.Cross(u);
            var order = Enumerable.Range(0, p.Length)
                .Select(i => (Index: i, X: (p[i] - p[origin]).Dot(u), Y: (p[i] - p[origin]).Dot(v)))
                .OrderBy(t => t.X).ThenBy(t => t.Y).ToList();
            var lower = HalfHull(order);
            order.Reverse();
            var upper = HalfHull(order);
            // Each half ends on the point where the other begins, so both last points go to avoid
            // duplicates in the ring.
            lower.RemoveAt(lower.Count - 1);
            upper.RemoveAt(upper.Count - 1);
            var ring = lower.Concat(upper).ToList();
            while (ring.Count > Math.Max(3, maxVertices))
            {
                int weakest = 0;
                double least = double.PositiveInfinity;
                for (int i = 0; i < ring.Count; i++)
                {
                    // Twice the area cut off by removing corner i: (0,0), (1,0), (1,1) gives 1.
                    // Areas are recomputed after each removal because the neighbours change.
                    double area = Turn(ring[(i + ring.Count - 1) % ring.Count], ring[i], ring[(i + 1) % ring.Count]);
                    if (area < least)
                    {
                        least = area;
                        weakest = i;
                    }
                }
                ring.RemoveAt(weakest);
            }
            var vertices = ring.Select(r => input[r.Index]).ToArray();
            var triangles = new List<int>();
            for (int i = 1; i + 1 < vertices.Length; i++)
                triangles.AddRange([0, i, i + 1, 0, i + 1, i]);
            var n = new Vector3((float)normal.X, (float)normal.Y, (float)normal.Z);
            return new ConvexHull(vertices, [.. triangles], vertices.Length >= 3 ? 2 : 1, n);
        }

        private List<(int Index, double X, double Y)> HalfHull(List<(int Index, double X, double Y)> sorted)
        {
            var chain = new List<(int Index, double X, double Y)>();
            foreach (var q in sorted)
            {
                // Drops the middle point unless the path turns left, which also removes collinear
                // points and duplicates. Turn is an area, hence the squared tolerance.
                while (chain.Count >= 2 && Turn(chain[^2], chain[^1], q) <= eps * eps)
                    chain.RemoveAt(chain.Count - 1);
                chain.Add(q);
            }
            return chain;
        }

        private static double Turn((int, double X, double Y) a, (int, double X, double Y) b, (int, double X, double Y) c) =>
            (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

        // Adds face (a, b, c) turned so that the point 'inside' lies behind it.
        private void AddFace(int a, int b, int c, int inside)
        {
            var face = new Face(a, b, c, p);
            // Swapping two corners reverses the normal. With all faces turned outwards, neighbours
            // run along their shared edge in opposite directions, which the edge lookups depend
            // on.
            if (face.Distance(p[inside]) > 0)
                face = new Face(a, c, b, p);
            AddFace(face);
        }

        /// <summary>
        /// Faces are only appended and later marked dead, so an index stays valid in the edge map
        /// and the queue.
        /// </summary>
        private int AddFace(Face face)
        {
            int index = faces.Count;
            faces.Add(face);
            Use(face.A, 1);
            Use(face.B, 1);
            Use(face.C, 1);
            edges[Key(face.A, face.B)] = index;
            edges[Key(face.B, face.C)] = index;
            edges[Key(face.C, face.A)] = index;
            return index;
        }

        private void Use(int vertex, int change)
        {
            int before = uses[vertex];
            uses[vertex] += change;
            if (before == 0 && uses[vertex] > 0)
                vertexCount++;
            else if (before > 0 && uses[vertex] == 0)
                vertexCount--;
        }

        /// <summary>
        /// Gives each point to the candidate it lies farthest in front of. A point within eps of,
        /// or behind, every candidate is dropped and not looked at again.
        /// </summary>
        private void Assign(List<int> points, List<int> candidates)
        {
            foreach (var i in points)
            {
                int best = -1;
                double bestD = eps;
                foreach (var f in candidates)
                {
                    double d = faces[f].Distance(p[i]);
                    if (d > bestD)
                    {
                        bestD = d;
                        best = f;
                    }
                }
                if (best >= 0)
                    faces[best].AddOutside(i, bestD);
            }
            foreach (var f in candidates)
                Enqueue(f);
        }

        private void Enqueue(int face)
        {
            if (faces[face].Farthest >= 0)
                pending.Enqueue(face, -faces[face].FarthestDistance);
        }

        // Faces are queued by their farthest outside point; entries of faces that died or changed since are skipped.
        private int FarthestFace()
        {
            while (pending.TryDequeue(out int f, out double key))
            {
                var face = faces[f];
                // Exact comparison works because the key is a negated copy of the same distance.
                // Alive must be tested too, since a dead face keeps its old Farthest.
                if (face.Alive && face.Farthest >= 0 && -key == face.FarthestDistance)
                    return f;
            }
            return -1;
        }

        private void AddPoint(int start)
        {
            int eye = faces[start].Farthest;
            var visible = new List<int> { start };
            var seen = new HashSet<int> { start };
            // The list grows while it is walked, spreading from the start face across shared edges
            // to every connected face that sees the new point. Marking a face as seen before
            // measuring it means each is tested once.
            for (int k = 0; k < visible.Count; k++)
            {
                var f = faces[visible[k]];
                foreach (var (a, b) in f.Edges())
                {
                    if (edges.TryGetValue(Key(b, a), out int n) && seen.Add(n) && faces[n].Distance(p[eye]) > eps)
                        visible.Add(n);
                }
            }
            var visibleSet = new HashSet<int>(visible);
            var horizon = new List<(int A, int B)>();
            foreach (var f in visible)
            {
                foreach (var (a, b) in faces[f].Edges())
                {
                    // An edge whose neighbour is not visible borders the hole. It keeps the
                    // removed face's direction, so the new face built on it also faces outwards.
                    if (!edges.TryGetValue(Key(b, a), out int n) || !visibleSet.Contains(n))
                        horizon.Add((a, b));
                }
            }
            // Checked before anything is removed, so giving up leaves the hull intact. The start
            // face loses the point, which guarantees progress.
            if (!IsSimpleLoop(horizon))
            {
                // Rounding made the visible region ragged; leave this point out rather than break the hull.
                faces[start].DropFarthest(p);
                Enqueue(start);
                return;
            }
            var orphans = new List<int>();
            foreach (var f in visible)
            {
                var face = faces[f];
                face.Alive = false;
                Use(face.A, -1);
                Use(face.B, -1);
                Use(face.C, -1);
                foreach (var (a, b) in face.Edges())
                    edges.Remove(Key(a, b));
                foreach (var i in face.Outside)
                {
                    if (i != eye)
                        orphans.Add(i);
                }
                face.Outside.Clear();
            }
            var created = new List<int>(horizon.Count);
            foreach (var (a, b) in horizon)
                created.Add(AddFace(new Face(a, b, eye, p)));
            // Only the new faces are candidates; points filed under surviving faces stay where
            // they are.
            Assign(orphans, created);
        }

        /// <summary>
        /// True when the edges form one closed loop. Each vertex may start only one edge, and the
        /// walk must return to its start after using them all: two separate triangles have 6 edges
        /// but close after 3 steps. The step limit stops a walk caught in a cycle that misses the
        /// start.
        /// </summary>
        private static bool IsSimpleLoop(List<(int A, int B)> horizon)
        {
            if (horizon.Count < 3)
                return false;
            var from = new Dictionary<int, int>();
            foreach (var (a, b) in horizon)
            {
                if (!from.TryAdd(a, b))
                    return false;
            }
            int steps = 0, at = horizon[0].A;
            do
            {
                if (!from.TryGetValue(at, out at))
                    return false;
                steps++;
            }
            while (at != horizon[0].A && steps <= horizon.Count);
            return steps == horizon.Count;
        }

        private ConvexHull Result()
        {
            var remap = new Dictionary<int, int>();
            var vertices = new List<Vector3>();
            var triangles = new List<int>();
            foreach (var f in faces)
            {
                if (!f.Alive)
                    continue;
                foreach (var i in (int[])[f.A, f.B, f.C])
                {
                    // Numbers vertices in the order they are first met, leaving out points no live
                    // face uses: a first face (7, 2, 9) becomes (0, 1, 2).
                    if (!remap.TryGetValue(i, out int j))
                    {
                        j = vertices.Count;
                        vertices.Add(input[i]);
                        remap.Add(i, j);
                    }
                    triangles.Add(j);
                }
            }
            return new ConvexHull([.. vertices], [.. triangles], 3);
        }

        /// <summary>
        /// Packs a into the high and b into the low 32 bits, so (1, 2) and (2, 1) get different
        /// keys.
        /// </summary>
        private static long Key(int a, int b) => ((long)a << 32) | (uint)b;
    }
}
