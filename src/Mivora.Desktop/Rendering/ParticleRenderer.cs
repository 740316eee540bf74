/*
 * Draws particles as textured quads in raylib's batch. DrawWorld and DrawScreen set up the state
 * their systems share and choose the quad's right and up directions, then pass one system at a
 * time to DrawSystem, which flushes its quads before it returns. World drawing swaps in the
 * camera's matrices and puts the old ones back; screen drawing keeps the current matrices and
 * shifts positions by the view's corner.
 */
using System.Numerics;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering;
using Mivora.Engine.Rendering.Particles;
using Raylib_cs;

namespace Mivora.Desktop.Rendering;

/// <summary>Draws particle systems as textured quads through raylib's batch: one batch per system, facing the
/// camera in the world or flat in the game view's pixels.</summary>
internal sealed class ParticleRenderer
{
    private readonly PixelImage atlas = ParticleAtlas.Build();

    /// <summary>Draws world-space systems with the camera's matrices (depth-tested against the meshes, not
    /// writing depth).</summary>
    public void DrawWorld(IReadOnlyList<ParticleSystem> systems, Camera camera, Matrix4x4 view, Matrix4x4 projection, TextureCache textures, RenderStats stats)
    {
        if (systems.Count == 0)
            return;
        // Quads already waiting must go out first: the batch uses the matrices in force when it is
        // flushed, not when a vertex was added.
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(RenderConversions.ToGl(projection));
        Rlgl.SetMatrixModelView(RenderConversions.ToGl(view));
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        var (right, up, _) = camera.Axes();
        uint texture = textures.Get(atlas).Id;
        foreach (var system in systems)
            DrawSystem(system, right, up, Vector3.Zero, texture, stats);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Draws screen-space systems over everything, offset to the game view inside the window.</summary>
    public void DrawScreen(IReadOnlyList<ParticleSystem> systems, Rect view, TextureCache textures, RenderStats stats)
    {
        // Zero also means "nothing set up yet": the flush, the culling change and the texture
        // lookup wait for the first screen-space system, so a list without one leaves the state
        // alone.
        uint texture = 0;
        foreach (var system in systems)
        {
            if (system.Space != ParticleSpace.Screen)
                continue;
            if (texture == 0)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableBackfaceCulling();
                texture = textures.Get(atlas).Id;
            }
            // Pixels run down the screen, so the quad's "up" is −y.
            DrawSystem(system, Vector3.UnitX, -Vector3.UnitY, new Vector3(view.X, view.Y, 0f), texture, stats);
        }
        if (texture != 0)
            Rlgl.EnableBackfaceCulling();
    }

    private static void DrawSystem(ParticleSystem system, Vector3 right, Vector3 up, Vector3 offset, uint texture, RenderStats stats)
    {
        var particles = system.Particles;
        if (particles.Length == 0)
            return;
        var emitter = system.Emitter;
        // The blend mode holds for the whole batch, so it comes from the system's own emitter;
        // size, colour and sprite are asked of each particle's emitter instead.
        Rlgl.SetBlendMode(emitter.Blend == ParticleBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        int flushes = 0;
        foreach (ref readonly var p in particles)
        {
            var e = system.EmitterOf(p);
            float size = e.SizeAt(p);
            var color = e.ColorAt(p);
            if (size <= 0f || color.A <= 0.004f)
                continue;
            float halfW = size * 0.5f, halfH = size * 0.5f;
            if (e.Sprite == ParticleSprite.Square)
                halfH *= 0.6f;
            // The width follows |cos| of the age, like a flat scrap turning about its upright
            // axis, and stops at 15% so the quad does not vanish edge-on.
            if (e.Flutter)
                halfW *= MathF.Max(0.15f, MathF.Abs(MathF.Cos(p.Phase * MathF.Tau + p.Age * 7.5f)));
            float angle = p.Rotation * MathUtil.Deg2Rad;
            float c = MathF.Cos(angle), s = MathF.Sin(angle);
            // At 90 degrees c is 0 and s is 1, so r runs along up and u along minus right: a
            // quarter turn counter-clockwise as seen.
            var r = (right * c + up * s) * halfW;
            var u = (up * c - right * s) * halfH;
            var centre = p.Position + offset;
            var (u0, u1) = ParticleAtlas.Span(e.Sprite);
            var rl = RenderConversions.ToRaylib(color);
            // A full batch is flushed before the quad begins, which keeps its four vertices
            // together; the count joins the batch total below.
            if (Rlgl.CheckRenderBatchLimit(4))
                flushes++;
            Rlgl.Color4ub(rl.R, rl.G, rl.B, rl.A);
            Vertex(centre - r + u, u0, 0f);
            Vertex(centre - r - u, u0, 1f);
            Vertex(centre + r - u, u1, 1f);
            Vertex(centre + r + u, u1, 0f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        stats.AddDraw(particles.Length * 2, 1 + flushes);
        stats.Particles += particles.Length;
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
