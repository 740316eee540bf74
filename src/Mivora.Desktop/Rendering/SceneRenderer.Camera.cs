/*
 * Draws one camera's picture, either into its render texture or into the game view's part of the
 * window. DrawCamera builds the draw list, renders the shadow maps, binds the destination, fills
 * the per-camera uniforms, and then draws opaque meshes, transparent meshes and world particles,
 * with outlines after each mesh pass. The shadow maps reach the lit shader through keyView and
 * contactView, which DrawShadowMaps sets and SetFrameUniforms reads, so those two must run in that
 * order for each camera. Drawing state is put back in finally blocks, because the next camera
 * starts from it.
 */
using System.Numerics;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering;
using Raylib_cs;
using Material = Mivora.Engine.Rendering.Material;
using Mesh = Mivora.Engine.Rendering.Mesh;
using Color = Mivora.Engine.Mathematics.Color;

namespace Mivora.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    /// <summary>
    /// These are the numbers raylib's SetCullFace takes; CullMode adds -1 for no culling.
    /// </summary>
    private const int CullFront = 0;
    private const int CullBack = 1;

    /// <summary>The views the shadow maps of the camera being drawn were taken from; null when not drawn.</summary>
    private FittedView? keyView;
    private FittedView? contactView;

    private void DrawCamera(Camera camera, Rect screenView, long frameCount)
    {
        RenderTexture2D texture = default;
        if (camera.TargetTexture is { } wanted)
        {
            texture = Textures.GetRenderTexture(wanted);
            if (texture.Id == 0)
            {
                // Without its own framebuffer the camera would draw over the window instead.
                Report(new InvalidOperationException($"the {wanted.Width} x {wanted.Height} render target of {camera} could not be made"));
                // Nothing has been bound yet, so there is no state to undo.
                return;
            }
        }
        list.Build(frame, camera);
        var view = ViewMatrices.View(camera);
        var projection = ViewMatrices.Projection(camera);
        bool mirrored = ViewMatrices.IsMirrored(view);
        // This has to come before the destination is bound: DrawDepth binds its own target and
        // leaves the viewport at the full window, which would undo BeginTextureMode or
        // BeginScreenView.
        DrawShadowMaps();

        bool toTexture = camera.TargetTexture is not null;
        if (toTexture)
        {
            var target = camera.TargetTexture!;
            Raylib.BeginTextureMode(texture);
            Raylib.ClearBackground(RenderConversions.ToRaylib(camera.BackgroundColor));
            target.DrawnFrame = frameCount;
        }
        else
            BeginScreenView(camera, screenView);
        try
        {
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            SetFrameUniforms(camera, view * projection);
            DrawMeshes(list.Opaque, mirrored);
            DrawOutlines(list.Opaque, view * projection, mirrored);
            // Transparent meshes are still tested against the opaque depth but do not write their
            // own, so one does not cut holes in another drawn after it.
            Rlgl.DisableDepthMask();
            DrawMeshes(list.Transparent, mirrored);
            DrawOutlines(list.Transparent, view * projection, mirrored);
            Rlgl.EnableDepthMask();
            // Particles go through raylib's own batch, so the mesh shader is released, slot 0 is
            // made active again and the outline's front-face culling is undone first.
            Rlgl.DisableShader();
            Rlgl.ActiveTextureSlot(0);
            Rlgl.SetCullFace(CullBack);
            particles.DrawWorld(list.Particles, camera, view, projection, Textures, current);
        }
        finally
        {
            // Whatever is still batched has to be flushed while this camera's target and viewport
            // are in force, even when drawing threw.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthTest();
            Rlgl.SetCullFace(CullBack);
            if (toTexture)
                Raylib.EndTextureMode();
            else
                Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }
        // An exception skips these lines, so a camera that failed part-way is not counted.
        current.Cameras++;
        current.RenderersDrawn += list.Opaque.Count + list.Transparent.Count;
    }

    /// <summary>Points drawing at the game view's rectangle and clears its depth (and colour, when the camera asks)
    /// without touching the bars or what other cameras drew beside it.</summary>
    private void BeginScreenView(Camera camera, Rect view)
    {
        int x = (int)view.X, w = (int)view.Width, h = (int)view.Height;
        // OpenGL measures y from the bottom edge, the view from the top: in a window 1080 high, a
        // view at Y 40 and 900 high starts at 1080 - 40 - 900 = 140.
        int y = Raylib.GetRenderHeight() - (int)view.Y - h;
        if (camera.ClearToColor)
        {
            Raylib.DrawRectangle(x, (int)view.Y, w, h, RenderConversions.ToRaylib(camera.BackgroundColor));
            current.AddDraw(2);
        }
        // The background rectangle is only batched so far and uses window coordinates, so it must
        // be drawn before the viewport changes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        // ClearScreenBuffers clears colour and depth together. The scissor limits it to the view,
        // the colour mask protects the backdrop, and the depth mask must be on or the depth would
        // stay uncleared.
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(x, y, w, h);
    }

    private void DrawShadowMaps()
    {
        // Both views are shared by the cameras, so they are reset before the early return; null
        // tells SetFrameUniforms to switch that shadow off instead of reading a map made for
        // another camera.
        keyView = contactView = null;
        if (!ShadowsEnabled || depth is null)
            return;
        var focus = list.ShadowFocus;
        if (list.ShadowLight is { } light && shadowMap is not null)
        {
            keyView = ViewMatrices.FitOrthographic(light.Transform.Forward, focus, 0.5f);
            DrawDepth(shadowMap, keyView.Value);
        }
        if (list.HasContactShadows && contactMap is not null)
        {
            // The view looks straight down, so that stored depths can be read as heights, and its
            // third argument grows with the radius the lit shader samples over.
            contactView = ViewMatrices.FitOrthographic(-Vector3.UnitY, focus, RenderSettings.ContactShadowRadius + 0.25f);
            DrawDepth(contactMap, contactView.Value);
        }
    }

    private void DrawDepth(DepthTarget target, FittedView fitted)
    {
        target.Begin();
        try
        {
            Rlgl.EnableDepthTest();
            // With culling off, open or thin meshes cast a shadow whichever way their faces turn.
            Rlgl.DisableBackfaceCulling();
            depth!.Use();
            depth.Set("matViewProj", fitted.ViewProjection);
            foreach (var item in list.ShadowCasters)
            {
                var gpu = meshes.Get(item.Mesh, item.Mesh.Version);
                if (gpu.IsEmpty)
                    continue;
                depth.Set("matModel", item.LocalToWorld);
                gpu.Draw();
                current.AddDraw(gpu.TriangleCount);
                current.ShadowDraws++;
            }
        }
        finally
        {
            Rlgl.DisableShader();
            Rlgl.EnableBackfaceCulling();
            target.End();
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }
    }

    /// <summary>
    /// Fills the uniforms that stay the same for the whole camera. They stay with their program, so
    /// DrawMeshes can switch between lit and unlit and set just the values that differ per mesh. A
    /// program that failed to load is passed over.
    /// </summary>
    private void SetFrameUniforms(Camera camera, Matrix4x4 viewProjection)
    {
        var (_, _, forward) = camera.Axes();
        var light = frame.KeyLight;
        // Without a key light the direction points up, which keeps it a valid unit vector, and the
        // black colour removes its effect, leaving the ambient, sheen and rim terms.
        var toLight = light is null ? Vector3.UnitY : -light.Transform.Forward;
        var lightColor = light is null ? Vector3.Zero : RenderConversions.ToVector3(light.Color) * light.Intensity;
        uint white = Rlgl.GetTextureIdDefault();
        if (unlit is not null)
        {
            unlit.Use();
            unlit.Set("matViewProj", viewProjection);
        }
        if (lit is null)
            return;
        lit.Use();
        lit.Set("matViewProj", viewProjection);
        lit.Set("viewDir", -forward);
        lit.Set("lightDir", Vector3.Normalize(toLight));
        lit.Set("lightColor", lightColor);
        lit.Set("ambientSky", RenderConversions.ToVector3(RenderSettings.AmbientColor));
        lit.Set("ambientGround", RenderConversions.ToVector3(RenderSettings.GroundAmbientColor));
        if (keyView is { } k)
        {
            lit.Set("shadowEnabled", 1f);
            lit.Set("lightViewProj", k.ViewProjection);
            lit.Set("shadowStrength", Math.Clamp(light!.ShadowStrength, 0f, 1f));
            lit.Set("shadowDepthRange", k.DepthRange);
            // Turns a world distance into a texture distance: a map 20 units wide gives 0.05, so a
            // blur of 0.5 units spans 0.025 of the map.
            lit.Set("shadowUvPerWorld", new Vector2(1f / k.Size.X, 1f / k.Size.Y));
            lit.Set("shadowSoftness", Math.Max(0f, RenderSettings.ShadowSoftness));
            lit.SetTexture("shadowMap", 1, shadowMap!.DepthTexture);
        }
        else
        {
            lit.Set("shadowEnabled", 0f);
            lit.Set("shadowStrength", 0f);
            // The default white texture keeps slot 1 filled; the shader does not sample it while
            // shadowEnabled is 0.
            lit.SetTexture("shadowMap", 1, white);
        }
        if (contactView is { } c)
        {
            lit.Set("contactEnabled", 1f);
            lit.Set("contactViewProj", c.ViewProjection);
            lit.Set("contactStrength", Math.Clamp(RenderSettings.ContactShadowStrength, 0f, 1f));
            // Looking straight down, a depth of 0 is the near plane's height above the centre.
            lit.Set("contactTop", list.ShadowFocus.Center.Y - c.Near);
            // The shader gets a height back as contactTop - depth * contactDepthRange: with a top
            // of 6 and a range of 10, a stored depth of 0.4 means a height of 2.
            lit.Set("contactDepthRange", c.DepthRange);
            lit.Set("contactUvPerWorld", new Vector2(1f / c.Size.X, 1f / c.Size.Y));
            lit.Set("contactRadius", Math.Max(0.05f, RenderSettings.ContactShadowRadius));
            lit.SetTexture("contactMap", 2, contactMap!.DepthTexture);
        }
        else
        {
            lit.Set("contactEnabled", 0f);
            lit.SetTexture("contactMap", 2, white);
        }
    }

    private void DrawMeshes(IReadOnlyList<DrawItem> items, bool mirrored)
    {
        GpuProgram? bound = null;
        int cull = -1;
        foreach (var item in items)
        {
            var material = item.Material;
            // Null means that neither mesh program loaded, and the item is skipped.
            var program = ProgramFor(material);
            if (program is null)
                continue;
            var gpu = meshes.Get(item.Mesh, item.Mesh.Version);
            if (gpu.IsEmpty)
                continue;
            if (program != bound)
            {
                program.Use();
                bound = program;
            }
            int wanted = CullMode(material, mirrored, outlinePass: false);
            if (wanted != cull)
            {
                ApplyCull(wanted);
                cull = wanted;
            }
            program.Set("matModel", item.LocalToWorld);
            program.Set("matNormal", NormalMatrix(item.LocalToWorld));
            program.Set("colDiffuse", RenderConversions.ToVector(material.Color));
            program.Set("tintColor", RenderConversions.ToVector(TintOf(material)));
            program.Set("effectAmount", material.GetFloat("_EffectAmount"));
            program.Set("tintMask", material.GetFloat("_TintMask"));
            // A material without a picture gets white, which leaves the other colours unchanged
            // when multiplied.
            var texture = material.Texture is { } image ? Textures.Get(image).Id : Rlgl.GetTextureIdDefault();
            program.SetTexture("texture0", 0, texture);
            // The unlit shader lacks these uniforms, and a lit material can end up here with it
            // through ProgramFor's fallback.
            if (program == lit)
            {
                program.Set("receiveShadows", item.Renderer.ReceiveShadows ? 1f : 0f);
                program.Set("specularStrength", material.GetFloat("_Specular", 0.35f));
                program.Set("smoothness", Math.Clamp(material.GetFloat("_Smoothness", 0.55f), 0f, 1f));
                program.Set("rimColor", RenderConversions.ToVector(material.GetColor("_RimColor")));
                program.Set("rimPower", material.GetFloat("_RimPower", 2f));
            }
            gpu.Draw();
            current.AddDraw(gpu.TriangleCount);
        }
    }

    /// <summary>The highlight's outline: every highlighted mesh drawn again, inside out and a little larger.</summary>
    private void DrawOutlines(IReadOnlyList<DrawItem> items, Matrix4x4 viewProjection, bool mirrored)
    {
        if (outline is null)
            return;
        bool bound = false;
        foreach (var item in items)
        {
            var material = item.Material;
            if (material.Shader != Shaders.Highlight)
                continue;
            var gpu = meshes.Get(item.Mesh, item.Mesh.Version);
            if (gpu.IsEmpty)
                continue;
            // One setup serves the whole list: in the outline pass CullMode overrides the
            // material's own setting, so the result depends on mirrored alone.
            if (!bound)
            {
                outline.Use();
                outline.Set("matViewProj", viewProjection);
                ApplyCull(CullMode(material, mirrored, outlinePass: true));
                bound = true;
            }
            outline.Set("matModel", item.LocalToWorld);
            outline.Set("matNormal", NormalMatrix(item.LocalToWorld));
            outline.Set("outlineWidth", material.GetFloat("_OutlineWidth", 0.07f));
            var color = material.HasProperty("_OutlineColor") ? material.GetColor("_OutlineColor") : new Color(1f, 0.92f, 0.35f);
            outline.Set("outlineColor", RenderConversions.ToVector(color));
            gpu.Draw();
            current.AddDraw(gpu.TriangleCount);
        }
    }

    /// <summary>
    /// Each look falls back to the other program when its own did not load, so meshes still appear;
    /// the result is null when both are missing.
    /// </summary>
    private GpuProgram? ProgramFor(Material material)
    {
        switch (material.Shader)
        {
            case Shaders.Unlit:
                return unlit ?? lit;
            case Shaders.Lit or Shaders.Highlight:
                return lit ?? unlit;
            default:
                // Add returns false for a name already in the set, so a shader name is warned
                // about once, not per mesh and frame.
                if (unknownShaders.Add(material.Shader))
                    Log.Warning($"gg: material '{material.Name}' asks for an unknown shader '{material.Shader}'; it is drawn lit");
                return lit ?? unlit;
        }
    }

    /// <summary>Which faces to cull: "_Cull" 0 culls none, 1 the front faces, 2 (the default) the back faces;
    /// a mirrored view swaps which way the card sees them turn, and the outline shows the back faces.</summary>
    private static int CullMode(Material material, bool mirrored, bool outlinePass)
    {
        // The setting is stored as a float, so it is rounded first: 1.8 counts as 2. Results other
        // than 1 and 2 turn culling off.
        int cull = (int)MathF.Round(material.GetFloat("_Cull", 2f));
        if (outlinePass)
            cull = 1;
        if (cull is not (1 or 2))
            return -1;
        bool cullOurBack = cull == 2;
        // Worked through: 2 in a normal view gives CullBack, 2 in a mirrored view gives CullFront,
        // and the outline's 1 gives CullFront normally and CullBack when mirrored.
        return cullOurBack != mirrored ? CullBack : CullFront;
    }

    private static void ApplyCull(int mode)
    {
        if (mode < 0)
            Rlgl.DisableBackfaceCulling();
        else
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(mode);
        }
    }

    /// <summary>The matrix that turns normals with the model: the inverse transpose, written so that
    /// <see cref="GpuProgram.Set(string, Matrix4x4)"/> hands the card the right numbers.</summary>
    private static Matrix4x4 NormalMatrix(Matrix4x4 model) =>
        Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
}
