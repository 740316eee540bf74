using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering.Particles;

namespace Mivora.Engine.Rendering;

/// <summary>What one camera draws this frame, in the order it draws it: shadow casters for the shadow passes,
/// opaque meshes front to back, transparent meshes back to front, then world-space particles.</summary>
/// <remarks>Only renderers whose layer is in the camera's culling mask take part. Meshes outside the camera's view
/// box are left out of the main pass but may still cast shadows into it from nearby.</remarks>
public sealed class DrawList
{
    /// <summary>How far outside the view a caster may stand and still throw its shadow in, in world units.</summary>
    public const float CasterMargin = 4f;

    private static readonly Material fallbackMaterial = new("Default");
    private readonly List<DrawItem> opaque = [];
    private readonly List<DrawItem> transparent = [];
    private readonly List<DrawItem> casters = [];
    private readonly List<ParticleSystem> particles = [];

    public Camera? Camera { get; private set; }

    public IReadOnlyList<DrawItem> Opaque => opaque;

    public IReadOnlyList<DrawItem> Transparent => transparent;

    /// <summary>Opaque renderers that cast shadows, in view or near it.</summary>
    public IReadOnlyList<DrawItem> ShadowCasters => casters;

    /// <summary>World-space particle systems on the camera's layers.</summary>
    public IReadOnlyList<ParticleSystem> Particles => particles;

    /// <summary>The light whose shadow this camera draws, or null when nothing casts one.</summary>
    public Light? ShadowLight { get; private set; }

    /// <summary>True when the contact-shadow pass runs (some caster and a contact strength above zero).</summary>
    public bool HasContactShadows { get; private set; }

    /// <summary>The world box the camera sees (orthographic cameras; a perspective camera's box is its far plane's).</summary>
    public Bounds ViewBounds { get; private set; }

    /// <summary>The world box the shadow maps must cover: the casters and the visible parts of what they shade.</summary>
    public Bounds ShadowFocus { get; private set; }

    public void Build(RenderFrame frame, Camera camera)
    {
        Camera = camera;
        opaque.Clear();
        transparent.Clear();
        casters.Clear();
        particles.Clear();
        var mask = camera.CullingMask;
        var (right, up, forward) = camera.Axes();
        var eye = camera.Transform.Position;
        var half = ViewHalfExtents(camera);
        ViewBounds = BoxOf(eye, right, up, forward, half, camera.NearClip, camera.FarClip);
        var casterReach = new Bounds(ViewBounds.Min - new Vector3(CasterMargin), ViewBounds.Max + new Vector3(CasterMargin));
        Bounds? focus = null;

        foreach (var r in frame.Renderers)
        {
            if (!mask.Contains(r.GameObject.Layer))
                continue;
            var mesh = r.Mesh!;
            var material = r.SharedMaterial ?? fallbackMaterial;
            var world = r.Transform.LocalToWorld;
            var bounds = mesh.Bounds.Transform(world);
            float depth = Vector3.Dot(bounds.Center - eye, forward);
            var item = new DrawItem(r, mesh, material, depth);
            bool visible = InView(bounds, eye, right, up, forward, half, camera);
            if (visible)
            {
                (material.Transparent ? transparent : opaque).Add(item);
                if (!material.Transparent && r.ReceiveShadows)
                    focus = Union(focus, Intersect(bounds, ViewBounds));
            }
            if (r.CastShadows && !material.Transparent && Overlaps(bounds, casterReach))
            {
                casters.Add(item);
                focus = Union(focus, bounds);
            }
        }
        opaque.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        transparent.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));

        foreach (var p in frame.ParticleSystems)
        {
            if (p.Space == ParticleSpace.World && mask.Contains(p.GameObject.Layer))
                particles.Add(p);
        }

        ShadowFocus = focus ?? default;
        var light = frame.KeyLight;
        ShadowLight = light is { Shadows: true, ShadowStrength: > 0f } && casters.Count > 0 ? light : null;
        HasContactShadows = RenderSettings.ContactShadowStrength > 0f && casters.Count > 0;
    }

    /// <summary>Draw calls and triangles this camera issues: its clear, shadow passes, the main pass (outlines draw
    /// twice) and one batch per particle system.</summary>
    public void CountInto(RenderStats stats)
    {
        // A screen camera that clears fills its view with one rectangle; a texture camera's clear is not a draw.
        if (Camera is { ClearToColor: true, TargetTexture: null })
            stats.AddDraw(2);
        int passes = (ShadowLight is null ? 0 : 1) + (HasContactShadows ? 1 : 0);
        foreach (var c in casters)
        {
            stats.AddDraw(c.Mesh.TriangleCount, passes);
            stats.ShadowDraws += passes;
        }
        foreach (var d in opaque)
            stats.AddDraw(d.Mesh.TriangleCount, d.DrawCalls);
        foreach (var d in transparent)
            stats.AddDraw(d.Mesh.TriangleCount, d.DrawCalls);
        stats.RenderersDrawn += opaque.Count + transparent.Count;
        foreach (var p in particles)
        {
            stats.AddDraw(p.LiveCount * 2);
            stats.Particles += p.LiveCount;
        }
        stats.Cameras++;
    }

    /// <summary>Half the width and height of the view at the far plane (orthographic: everywhere).</summary>
    private static Vector2 ViewHalfExtents(Camera camera)
    {
        if (camera.Orthographic)
            return camera.HalfExtents;
        float tan = MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad * 0.5f);
        return new Vector2(tan * camera.Aspect, tan) * camera.FarClip;
    }

    private static Bounds BoxOf(Vector3 eye, Vector3 right, Vector3 up, Vector3 forward, Vector2 half, float near, float far)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            float sx = (i & 1) == 0 ? -1 : 1, sy = (i & 2) == 0 ? -1 : 1, d = (i & 4) == 0 ? near : far;
            corners[i] = eye + right * (sx * half.X) + up * (sy * half.Y) + forward * d;
        }
        return Bounds.FromPoints(corners);
    }

    private static bool InView(Bounds b, Vector3 eye, Vector3 right, Vector3 up, Vector3 forward, Vector2 half, Camera camera)
    {
        var c = b.Center - eye;
        var e = b.Extents;
        static float Reach(Vector3 axis, Vector3 e) => MathF.Abs(axis.X) * e.X + MathF.Abs(axis.Y) * e.Y + MathF.Abs(axis.Z) * e.Z;
        float depth = Vector3.Dot(c, forward), reachF = Reach(forward, e);
        if (depth + reachF < camera.NearClip || depth - reachF > camera.FarClip)
            return false;
        if (!camera.Orthographic)
            return true;
        return MathF.Abs(Vector3.Dot(c, right)) <= half.X + Reach(right, e) && MathF.Abs(Vector3.Dot(c, up)) <= half.Y + Reach(up, e);
    }

    private static bool Overlaps(Bounds a, Bounds b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    private static Bounds Intersect(Bounds a, Bounds b) => new(Vector3.Max(a.Min, b.Min), Vector3.Min(a.Max, b.Max));

    private static Bounds Union(Bounds? a, Bounds b) => a is { } x ? x.Encapsulate(b) : b;
}
