using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Mathematics;

namespace Mivora.Engine.Rendering;

/// <summary>A camera looking along its object's forward axis. The game's cameras are orthographic.</summary>
/// <remarks>Screen points are pixels of the game view from its top-left corner (y down), the same space as
/// pointer positions. A camera with a <see cref="TargetTexture"/> maps onto that texture's pixels instead.</remarks>
public sealed class Camera : Component
{
    public bool Orthographic { get; set; } = true;

    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 10f;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 200f;

    /// <summary>Layers this camera draws.</summary>
    public LayerMask CullingMask { get; set; } = LayerMask.Everything;

    /// <summary>Cameras draw in ascending depth.</summary>
    public int Depth { get; set; }

    /// <summary>A screen camera fills its view with <see cref="BackgroundColor"/> before drawing (otherwise it draws
    /// over the backdrop and the cameras before it). A camera with a <see cref="TargetTexture"/> always starts from
    /// its background colour, transparent unless set.</summary>
    public bool ClearToColor { get; set; }

    public Color BackgroundColor { get; set; } = Color.Clear;

    public RenderTarget? TargetTexture { get; set; }

    /// <summary>The main camera: the first running camera tagged "MainCamera", else the first running camera.</summary>
    public static Camera? Main
    {
        get
        {
            var all = GameLoop.Current.Scenes.FindAll<Camera>();
            return all.FirstOrDefault(c => c.IsActiveAndEnabled && c.GameObject.CompareTag("MainCamera"))
                   ?? all.FirstOrDefault(c => c.IsActiveAndEnabled);
        }
    }

    /// <summary>Pixel size of what this camera draws into.</summary>
    public Vector2 PixelSize => TargetTexture is { } t
        ? new Vector2(t.Width, t.Height)
        : new Vector2(Loop.Input.ScreenWidth, Loop.Input.ScreenHeight);

    public float Aspect => PixelSize.X / PixelSize.Y;

    /// <summary>Half the view's width and height in world units at the focal plane (orthographic).</summary>
    public Vector2 HalfExtents => new(OrthographicSize * Aspect, OrthographicSize);

    public Matrix4x4 WorldToCamera => Transform.WorldToLocal;

    /// <summary>The ray through a screen point: for an orthographic camera it starts on the camera's plane and runs
    /// along its forward axis.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var (right, up, forward) = Axes();
        var ndc = ToNdc(screen);
        if (Orthographic)
        {
            var ext = HalfExtents;
            var origin = Transform.Position + right * (ndc.X * ext.X) + up * (ndc.Y * ext.Y);
            return new Ray(origin, forward);
        }
        float tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        var dir = Vector3.Normalize(forward + right * (ndc.X * tan * Aspect) + up * (ndc.Y * tan));
        return new Ray(Transform.Position, dir);
    }

    /// <summary>The world point under a screen point at <paramref name="depth"/> units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen, float depth)
    {
        var ray = ScreenPointToRay(screen);
        if (Orthographic)
            return ray.GetPoint(depth);
        var (_, _, forward) = Axes();
        return ray.GetPoint(depth / MathF.Max(1e-6f, Vector3.Dot(ray.Direction, forward)));
    }

    /// <summary>The screen point of a world position (x, y in pixels, y down) and its depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var (right, up, forward) = Axes();
        var d = world - Transform.Position;
        float depth = Vector3.Dot(d, forward);
        float x = Vector3.Dot(d, right);
        float y = Vector3.Dot(d, up);
        Vector2 ndc;
        if (Orthographic)
            ndc = new Vector2(x / HalfExtents.X, y / HalfExtents.Y);
        else
        {
            float tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
            float z = MathF.Max(1e-6f, depth);
            ndc = new Vector2(x / (z * tan * Aspect), y / (z * tan));
        }
        var px = PixelSize;
        return new Vector3((ndc.X + 1f) * 0.5f * px.X, (1f - ndc.Y) * 0.5f * px.Y, depth);
    }

    /// <summary>The camera's right, up and forward directions in world space.</summary>
    public (Vector3 Right, Vector3 Up, Vector3 Forward) Axes()
    {
        var r = Transform.Rotation;
        return (Vector3.Transform(Vector3.UnitX, r), Vector3.Transform(Vector3.UnitY, r), Vector3.Transform(Vector3.UnitZ, r));
    }

    /// <summary>Points the camera straight down at the field: forward along −y, screen-up along +z, screen-right along +x.</summary>
    public void LookDown() => Transform.Rotation = MathUtil.LookRotation(-Vector3.UnitY, Vector3.UnitZ);

    private Vector2 ToNdc(Vector2 screen)
    {
        var px = PixelSize;
        return new Vector2(screen.X / px.X * 2f - 1f, 1f - screen.Y / px.Y * 2f);
    }
}
