using System.Numerics;

namespace Mivora.Engine.Geometry;

/// <summary>Where a part sits in its item: scaled first (per axis), then turned, then moved.</summary>
public readonly record struct PartTransform(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    public static readonly PartTransform Identity = new(Vector3.Zero, Quaternion.Identity, Vector3.One);

    public static PartTransform At(Vector3 position) => new(position, Quaternion.Identity, Vector3.One);

    /// <summary>A transform from Euler angles in degrees about x, y and z.</summary>
    /// <remarks>The turn about z is applied first, then x, then y. Angles follow the right-hand rule: 90° about x
    /// takes +y to +z.</remarks>
    public static PartTransform FromEuler(Vector3 position, Vector3 eulerDegrees, Vector3 scale) =>
        new(position, EulerRotation(eulerDegrees), scale);

    /// <summary>The rotation of <see cref="FromEuler"/>.</summary>
    public static Quaternion EulerRotation(Vector3 eulerDegrees)
    {
        const float toRadians = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(eulerDegrees.Y * toRadians, eulerDegrees.X * toRadians, eulerDegrees.Z * toRadians);
    }

    /// <summary>Places a detail on a surface: its local +y along <paramref name="normal"/>, its local +z along the
    /// surface's "up" (world +y projected on the surface, or world +z on a surface facing straight up or down),
    /// turned by <paramref name="spinDegrees"/> about the normal, and raised by <paramref name="lift"/> along it.</summary>
    public static PartTransform OnSurface(Vector3 point, Vector3 normal, Vector3 scale, float spinDegrees = 0f, float lift = 0f) =>
        new(point + SurfaceNormal(normal) * lift, SurfaceRotation(normal, spinDegrees), scale);

    /// <summary>The rotation of <see cref="OnSurface"/>.</summary>
    public static Quaternion SurfaceRotation(Vector3 normal, float spinDegrees = 0f)
    {
        var y = SurfaceNormal(normal);
        var reference = MathF.Abs(y.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitZ;
        var z = Vector3.Normalize(reference - y * Vector3.Dot(reference, y));
        var x = Vector3.Cross(y, z);
        var basis = new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            z.X, z.Y, z.Z, 0,
            0, 0, 0, 1);
        var frame = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitY, spinDegrees * MathF.PI / 180f);
        return Quaternion.Normalize(frame * spin);
    }

    /// <summary>The matrix that applies this transform to row vectors (System.Numerics order).</summary>
    public Matrix4x4 ToMatrix() =>
        Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);

    private static Vector3 SurfaceNormal(Vector3 normal) =>
        MeshPart.SafeNormalize(normal, Vector3.UnitY);
}
