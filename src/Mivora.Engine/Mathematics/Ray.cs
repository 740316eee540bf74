using System.Numerics;

namespace Mivora.Engine.Mathematics;

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>Where the ray meets the horizontal plane at height <paramref name="y"/>, or null when it runs parallel
    /// to it or points away.</summary>
    public Vector3? IntersectHorizontalPlane(float y)
    {
        if (MathF.Abs(Direction.Y) < 1e-8f)
            return null;
        float t = (y - Origin.Y) / Direction.Y;
        return t < 0 ? null : GetPoint(t);
    }
}
