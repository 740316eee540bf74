/*
 * Supplies the two building blocks of the hull builder: a triangle with its plane and the points
 * lying in front of it, and a double-precision vector. Corners are indices into the builder's
 * point array, and their order fixes which way the plane faces. The builder files points under a
 * face, reads the farthest one to pick its next vertex, and clears Alive once the face is
 * replaced.
 */
namespace Mivora.Engine.Geometry;

public sealed partial class ConvexHull
{
    private sealed class Face
    {
        private readonly Vec3d normal;
        private readonly double offset;

        public Face(int a, int b, int c, Vec3d[] points)
        {
            A = a;
            B = b;
            C = c;
            normal = (points[b] - points[a]).Cross(points[c] - points[a]).Normalized();
            offset = normal.Dot(points[a]);
        }

        public int A { get; }

        public int B { get; }

        public int C { get; }

        public bool Alive { get; set; } = true;

        public List<int> Outside { get; } = [];

        public int Farthest { get; private set; } = -1;

        public double FarthestDistance { get; private set; }

        /// <summary>
        /// Signed distance, positive in front: corners (0,0,0), (1,0,0), (0,1,0) give normal
        /// (0,0,1), so (0,0,2) is at +2.
        /// </summary>
        public double Distance(Vec3d point) => normal.Dot(point) - offset;

        public (int, int)[] Edges() => [(A, B), (B, C), (C, A)];

        public void AddOutside(int index, double distance)
        {
            Outside.Add(index);
            if (Farthest < 0 || distance > FarthestDistance)
            {
                Farthest = index;
                FarthestDistance = distance;
            }
        }

        public void DropFarthest(Vec3d[] points)
        {
            Outside.Remove(Farthest);
            Farthest = -1;
            FarthestDistance = 0;
            // Copied first, because AddOutside appends to Outside while the loop runs.
            var rest = Outside.ToList();
            Outside.Clear();
            foreach (var i in rest)
                AddOutside(i, Distance(points[i]));
        }
    }

    private readonly record struct Vec3d(double X, double Y, double Z)
    {
        public static Vec3d operator -(Vec3d a, Vec3d b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

        public double Dot(Vec3d o) => X * o.X + Y * o.Y + Z * o.Z;

        public Vec3d Cross(Vec3d o) => new(Y * o.Z - Z * o.Y, Z * o.X - X * o.Z, X * o.Y - Y * o.X);

        public double Length() => Math.Sqrt(Dot(this));

        public Vec3d Normalized()
        {
            double len = Length();
            // A zero-length vector has no direction; +Z stands in so that no NaN spreads.
            return len > 0 ? new Vec3d(X / len, Y / len, Z / len) : new Vec3d(0, 0, 1);
        }
    }
}
