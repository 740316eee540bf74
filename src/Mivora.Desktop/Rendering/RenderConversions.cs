using System.Numerics;
using Mivora.Engine.Mathematics;
using RlColor = Raylib_cs.Color;
using RlRectangle = Raylib_cs.Rectangle;

namespace Mivora.Desktop.Rendering;

/// <summary>Every conversion between the engine's types and raylib's, in one place.</summary>
internal static class RenderConversions
{
    public static RlColor ToRaylib(Color c)
    {
        var c32 = c.ToColor32();
        return new RlColor(c32.R, c32.G, c32.B, c32.A);
    }

    public static RlColor ToRaylib(Color32 c) => new(c.R, c.G, c.B, c.A);

    public static RlRectangle ToRaylib(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    public static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);

    public static Vector3 ToVector3(Color c) => new(c.R, c.G, c.B);

    /// <summary>raylib stores matrices for column vectors; the engine's are for row vectors: the same numbers
    /// transposed.</summary>
    public static Matrix4x4 ToGl(Matrix4x4 m) => Matrix4x4.Transpose(m);
}
