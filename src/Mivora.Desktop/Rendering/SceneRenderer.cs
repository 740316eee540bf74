using Mivora.Desktop.Hosting;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering;
using Raylib_cs;
using Material = Mivora.Engine.Rendering.Material;
using Mesh = Mivora.Engine.Rendering.Mesh;
using Color = Mivora.Engine.Mathematics.Color;

namespace Mivora.Desktop.Rendering;

/// <summary>Draws the loaded scenes into the window: the backdrop inside the game view, then every running camera
/// in order (texture cameras first), each with its shadow passes, opaque and transparent meshes and world
/// particles, and finally the screen-space particles.</summary>
/// <remarks>Make it after the window is open and dispose it before the window closes: it owns graphics-card
/// resources. Meshes and pictures are uploaded on first use and again when their version changes.</remarks>
public sealed partial class SceneRenderer : IDisposable
{
    private static readonly Raylib_cs.Color barColor = new(18, 28, 48, 255);

    private readonly RenderFrame frame = new();
    private readonly DrawList list = new();
    private readonly RenderStats current = new();
    private readonly ResourceCache<Mesh, GpuMesh> meshes = new(GpuMesh.Upload, m => m.Release(), keepFrames: 3);
    private readonly ParticleRenderer particles = new();
    private readonly HashSet<string> unknownShaders = new(StringComparer.Ordinal);
    private readonly GpuProgram? lit;
    private readonly GpuProgram? unlit;
    private readonly GpuProgram? outline;
    private readonly GpuProgram? depth;
    private DepthTarget? shadowMap;
    private DepthTarget? contactMap;
    private string? lastError;
    private bool disposed;

    /// <param name="shadowMapSize">Pixels along each side of the key light's shadow map.</param>
    /// <param name="contactMapSize">Pixels along each side of the map the contact shadows are read from.</param>
    public SceneRenderer(int shadowMapSize = 2048, int contactMapSize = 1024)
    {
        lit = GpuProgram.Load(Shaders.Lit, ShaderSources.MeshVertex, ShaderSources.LitFragment);
        unlit = GpuProgram.Load(Shaders.Unlit, ShaderSources.MeshVertex, ShaderSources.UnlitFragment);
        outline = GpuProgram.Load("Outline", ShaderSources.OutlineVertex, ShaderSources.OutlineFragment);
        depth = GpuProgram.Load("Depth", ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        if (depth is not null)
        {
            shadowMap = DepthTarget.Create(Math.Clamp(shadowMapSize, 256, 8192), Math.Clamp(shadowMapSize, 256, 8192));
            contactMap = DepthTarget.Create(Math.Clamp(contactMapSize, 128, 4096), Math.Clamp(contactMapSize, 128, 4096), smooth: true);
        }
    }

    /// <summary>Pictures and render targets on the card; the interface draws its images through the same cache.</summary>
    public TextureCache Textures { get; } = new();

    /// <summary>What the last frame cost.</summary>
    public RenderStats Stats { get; } = new();

    /// <summary>Cast and contact shadows; off draws every mesh fully lit.</summary>
    public bool ShadowsEnabled { get; set; } = true;

    /// <summary>Shows what the texture cameras drew along the bottom of the view (a look at the interface's 3D
    /// copies while working on them).</summary>
    public bool ShowRenderTargets { get; set; }

    /// <summary>Makes <paramref name="host"/> draw its frames with this renderer.</summary>
    public void Attach(WindowHost host) => host.Draw = loop => Draw(loop, host.Input.View);

    /// <summary>Draws one frame; <paramref name="view"/> is the game view inside the window, in window pixels.</summary>
    public void Draw(GameLoop loop, Rect view)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        current.Reset();
        int meshUploads = meshes.Uploads, textureUploads = Textures.Uploads;
        try
        {
            frame.Collect(loop.Scenes.LoadedScenes);
            foreach (var camera in frame.Cameras)
            {
                if (camera.TargetTexture is not null)
                    Guard(() => DrawCamera(camera, view, loop.Time.FrameCount));
            }
            Raylib.ClearBackground(barColor);
            DrawBackdrop(view);
            foreach (var camera in frame.Cameras)
            {
                if (camera.TargetTexture is null)
                    Guard(() => DrawCamera(camera, view, loop.Time.FrameCount));
            }
            particles.DrawScreen(frame.ParticleSystems, view, Textures, current);
            if (ShowRenderTargets)
                DrawTargetThumbnails(view);
        }
        catch (Exception e)
        {
            Report(e);
        }
        finally
        {
            RestoreState();
        }
        current.MeshesUploaded = meshes.Uploads - meshUploads;
        current.TexturesUploaded = Textures.Uploads - textureUploads;
        meshes.EndFrame();
        Textures.EndFrame();
        Stats.CopyFrom(current);
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        meshes.Dispose();
        Textures.Dispose();
        shadowMap?.Dispose();
        contactMap?.Dispose();
        lit?.Dispose();
        unlit?.Dispose();
        outline?.Dispose();
        depth?.Dispose();
        shadowMap = contactMap = null;
    }

    private void DrawBackdrop(Rect view)
    {
        var (top, bottom) = RenderSettings.Backdrop;
        Raylib.DrawRectangleGradientV((int)view.X, (int)view.Y, (int)view.Width, (int)view.Height,
            RenderConversions.ToRaylib(top), RenderConversions.ToRaylib(bottom));
        current.AddDraw(2);
        if (RenderSettings.BackdropImage is { } image)
        {
            var texture = Textures.Get(image);
            // Cover the view: keep the picture's shape and crop what sticks out.
            float imageAspect = (float)image.Width / image.Height, viewAspect = view.Width / view.Height;
            var source = imageAspect > viewAspect
                ? new Rectangle((image.Width - image.Height * viewAspect) / 2f, 0, image.Height * viewAspect, image.Height)
                : new Rectangle(0, (image.Height - image.Width / viewAspect) / 2f, image.Width, image.Width / viewAspect);
            Raylib.DrawTexturePro(texture, source, RenderConversions.ToRaylib(view), default, 0f, Raylib_cs.Color.White);
            current.AddDraw(2);
        }
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawTargetThumbnails(Rect view)
    {
        float x = view.X + 8f, bottom = view.YMax - 8f;
        foreach (var camera in frame.Cameras)
        {
            if (camera.TargetTexture is not { } target)
                continue;
            float width = Math.Min(view.Width * 0.6f, target.Width), height = width * target.Height / target.Width;
            var dest = new Rectangle(x, bottom - height, width, height);
            Raylib.DrawRectangleRec(new Rectangle(dest.X - 2, dest.Y - 2, dest.Width + 4, dest.Height + 4), new Raylib_cs.Color(30, 50, 90, 160));
            Raylib.DrawTexturePro(Textures.Get(target), TextureCache.SourceOf(target), dest, default, 0f, Raylib_cs.Color.White);
            bottom -= height + 12f;
        }
        Rlgl.DrawRenderBatchActive();
    }

    private void Guard(Action draw)
    {
        try
        {
            draw();
        }
        catch (Exception e)
        {
            Report(e);
            RestoreState();
        }
    }

    /// <summary>Logs a drawing failure once, not every frame it repeats.</summary>
    private void Report(Exception e)
    {
        string message = e.Message;
        if (message == lastError)
            return;
        lastError = message;
        Log.Error($"gg: drawing failed: {e}");
    }

    private static void RestoreState()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableShader();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(1);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    private static Color TintOf(Material m) => m.HasProperty("_TintColor") ? m.GetColor("_TintColor") : m.Color;
}
