using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Mivora.Engine.Physics;

/// <summary>Every conversion between the physics library's math types and System.Numerics lives here, so that
/// no other file needs to know how the two lay out their vectors, quaternions and matrices.</summary>
internal static class PhysicsConversions
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>The rotation matrix of <paramref name="rotation"/> applied after a scale by <paramref name="scale"/>.</summary>
    public static JMatrix ToJitterMatrix(Quaternion rotation, Vector3 scale) =>
        JMatrix.Multiply(JMatrix.CreateFromQuaternion(rotation.ToJitter()), JMatrix.CreateScale(scale.ToJitter()));

    /// <summary>A symmetric 3×3 matrix (an inertia tensor) applied to a vector.</summary>
    public static Vector3 Transform(in JSymmetricMatrix m, Vector3 v) =>
        new(m.M11 * v.X + m.M12 * v.Y + m.M13 * v.Z,
            m.M12 * v.X + m.M22 * v.Y + m.M23 * v.Z,
            m.M13 * v.X + m.M23 * v.Y + m.M33 * v.Z);

    public static JBoundingBox ToJitterBox(Vector3 min, Vector3 max) => new(min.ToJitter(), max.ToJitter());

    public static (Vector3 Min, Vector3 Max) ToNumerics(in JBoundingBox box) => (box.Min.ToNumerics(), box.Max.ToNumerics());
}
