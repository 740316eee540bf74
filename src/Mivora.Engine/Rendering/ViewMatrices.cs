using System.Numerics;
using Mivora.Engine.Mathematics;

namespace Mivora.Engine.Rendering;

/// <summary>View and projection matrices in the graphics card's conventions (eye space looks along −z, clip depth
/// −1 … 1), written for row vectors like every <see cref="Matrix4x4"/> in the engine.</summary>
/// <remarks>The game's top-down camera has screen-right +x, screen-up +z and looks along −y: a mirrored basis.
/// Its view matrix keeps the picture the right way round, so triangles wind the other way on screen;
/// <see cref="IsMirrored"/> tells the renderer which faces to cull.</remarks>
public static class ViewMatrices
{
    /// <summary>World to eye space for an eye at <paramref name="eye"/> with the given screen axes.</summary>
    public static Matrix4x4 View(Vector3 eye, Vector3 right, Vector3 up, Vector3 forward)
    {
        var back = -forward;
        return new Matrix4x4(
            right.X, up.X, back.X, 0,
            right.Y, up.Y, back.Y, 0,
            right.Z, up.Z, back.Z, 0,
            -Vector3.Dot(eye, right), -Vector3.Dot(eye, up), -Vector3.Dot(eye, back), 1);
    }

    public static Matrix4x4 View(Camera camera)
    {
        var (right, up, forward) = camera.Axes();
        return View(camera.Transform.Position, right, up, forward);
    }

    public static Matrix4x4 Projection(Camera camera)
    {
        if (camera.Orthographic)
        {
            var half = camera.HalfExtents;
            return Orthographic(-half.X, half.X, -half.Y, half.Y, camera.NearClip, camera.FarClip);
        }
        return Perspective(camera.FieldOfView, camera.Aspect, camera.NearClip, camera.FarClip);
    }

    /// <summary>An orthographic projection of the eye-space box; <paramref name="near"/> and <paramref name="far"/>
    /// are distances in front of the eye.</summary>
    public static Matrix4x4 Orthographic(float left, float right, float bottom, float top, float near, float far)
    {
        float w = right - left, h = top - bottom, d = far - near;
        return new Matrix4x4(
            2f / w, 0, 0, 0,
            0, 2f / h, 0, 0,
            0, 0, -2f / d, 0,
            -(right + left) / w, -(top + bottom) / h, -(far + near) / d, 1);
    }

    /// <summary>A perspective projection with a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * MathUtil.Deg2Rad * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>True when the view turns the world's right-handed triangles left-handed on screen.</summary>
    public static bool IsMirrored(Matrix4x4 view)
    {
        var a = new Vector3(view.M11, view.M21, view.M31);
        var b = new Vector3(view.M12, view.M22, view.M32);
        var c = new Vector3(view.M13, view.M23, view.M33);
        return Vector3.Dot(Vector3.Cross(a, b), c) < 0f;
    }

    /// <summary>An orthographic view looking along <paramref name="direction"/> that just holds
    /// <paramref name="box"/> (widened by <paramref name="pad"/>): the light's view for a shadow map.</summary>
    public static FittedView FitOrthographic(Vector3 direction, Bounds box, float pad)
    {
        var forward = Vector3.Normalize(direction);
        var helper = MathF.Abs(forward.Z) < 0.95f ? Vector3.UnitZ : Vector3.UnitX;
        var right = Vector3.Normalize(Vector3.Cross(forward, helper));
        var up = Vector3.Cross(right, forward);
        var view = View(box.Center, right, up, forward);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            var p = Vector3.Transform(corner, view);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        min -= new Vector3(pad);
        max += new Vector3(pad);
        // Eye space looks along −z: the nearest corner has the largest z.
        float near = -max.Z, far = -min.Z;
        return new FittedView(view, Orthographic(min.X, max.X, min.Y, max.Y, near, far), near, far, new Vector2(max.X - min.X, max.Y - min.Y));
    }
}
