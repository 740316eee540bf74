using System.Numerics;
using Mivora.Desktop.Hosting;
using Mivora.Desktop.Rendering;
using Mivora.Engine.Core;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering;
using Mivora.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Mivora.Desktop.UI;

/// <summary>Draws the interface's draw list in the window: triangles through rlgl with premultiplied textures,
/// text glyph by glyph from size-matched atlases, each command clipped to its rectangle and to the game view.</summary>
/// <remarks>Main thread only, between BeginDrawing and EndDrawing. Create it after the window opened.</remarks>
public sealed class UiRenderer : IDisposable
{
    private const int TrianglesPerBatch = 256;
    private Rect? scissor;
    private BlendMode? blend;

    public UiRenderer()
    {
        Fonts = new FontAtlasCache();
        Metrics = new RaylibFontMetrics(Fonts);
    }

    public UiTextureCache Textures { get; } = new();

    public FontAtlasCache Fonts { get; }

    /// <summary>The real text measurer; give it to the interface system so layout matches drawing.</summary>
    public RaylibFontMetrics Metrics { get; }

    /// <summary>Finds the texture a camera drew a render target into, and whether it is stored upside down; null
    /// leaves raw images of render targets empty.</summary>
    public Func<RenderTarget, (Texture2D Texture, bool FlipY)?>? RenderTargets { get; set; }

    /// <summary>Shows render targets through the 3D renderer's texture cache, where the cameras draw them (stored
    /// bottom row first).</summary>
    public void ShowRenderTargetsFrom(TextureCache cache) => RenderTargets = target => (cache.Get(target), FlipY: true);

    /// <summary>Commands drawn in the last frame.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>A window host's drawing step: the bars, then <paramref name="scene"/> (the 3D view) or a plain
    /// backdrop, then the interface on top.</summary>
    public Action<GameLoop> DrawHook(WindowHost host, Action<GameLoop>? scene = null) => loop =>
    {
        var view = host.Input.View;
        Raylib.ClearBackground(new RlColor(18, 28, 48, 255));
        if (scene is not null)
            scene(loop);
        else
            Raylib.DrawRectangle((int)view.X, (int)view.Y, (int)view.Width, (int)view.Height, new RlColor(40, 90, 160, 255));
        Draw(loop, view);
    };

    /// <summary>Draws the interface of <paramref name="loop"/> into the game view <paramref name="view"/> (window pixels).</summary>
    public void Draw(GameLoop loop, Rect view)
    {
        var system = UiSystem.For(loop);
        if (system.FontMetrics != Metrics)
            system.FontMetrics = Metrics;
        Draw(system.BuildDrawList(), view);
    }

    public void Draw(UiDrawList list, Rect view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        scissor = null;
        blend = null;
        var offset = view.Min;
        foreach (var command in list.Commands)
        {
            Clip(command.Clip is { } c ? Intersect(new Rect(c.X + offset.X, c.Y + offset.Y, c.Width, c.Height), view) : view);
            if (command.Kind == UiDrawKind.Text)
                DrawText(command.Text!, offset);
            else
                DrawTriangles(list, command, offset);
        }
        Rlgl.DrawRenderBatchActive();
        if (scissor is not null)
            Raylib.EndScissorMode();
        if (blend is not null)
            Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        LastDrawCalls = list.DrawCalls;
        Textures.Trim();
    }

    public void Dispose()
    {
        Textures.Dispose();
        Fonts.Dispose();
    }

    private void DrawTriangles(UiDrawList list, UiDrawCommand command, Vector2 offset)
    {
        uint id;
        bool premultiplied = true, flip = false;
        switch (command.Texture)
        {
            case PixelImage image:
                id = Textures.Get(image).Id;
                break;
            case RenderTarget target when RenderTargets?.Invoke(target) is { } found:
                id = found.Texture.Id;
                flip = found.FlipY;
                premultiplied = false;
                break;
            case RenderTarget:
                return;
            default:
                id = Rlgl.GetTextureIdDefault();
                break;
        }
        Blend(premultiplied ? BlendMode.AlphaPremultiply : BlendMode.Alpha);
        var vertices = list.Vertices;
        int end = command.FirstVertex + command.VertexCount;
        for (int start = command.FirstVertex; start < end; start += TrianglesPerBatch * 3)
        {
            int count = Math.Min(TrianglesPerBatch * 3, end - start);
            // rlgl keeps a texture only for quads, so each triangle goes as a quad whose last corner repeats.
            Rlgl.CheckRenderBatchLimit(count / 3 * 4);
            Rlgl.SetTexture(id);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = start; i < start + count; i += 3)
            {
                Vertex(vertices[i], premultiplied, flip, offset);
                Vertex(vertices[i + 1], premultiplied, flip, offset);
                Vertex(vertices[i + 2], premultiplied, flip, offset);
                Vertex(vertices[i + 2], premultiplied, flip, offset);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private static void Vertex(in UiVertex v, bool premultiplied, bool flip, Vector2 offset)
    {
        var c = v.Color;
        if (premultiplied)
            Rlgl.Color4ub((byte)(c.R * c.A / 255), (byte)(c.G * c.A / 255), (byte)(c.B * c.A / 255), c.A);
        else
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(v.Uv.X, flip ? 1f - v.Uv.Y : v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X + offset.X, v.Position.Y + offset.Y);
    }

    private void DrawText(UiTextRun run, Vector2 offset)
    {
        Blend(BlendMode.Alpha);
        var (font, _) = Fonts.ForPixelSize(run.Font, run.PixelSize);
        var at = run.Position + offset;
        if (run.HasShadow)
            DrawGlyphs(run, font, at + run.ShadowOffsetPixels, run.ShadowColor);
        if (run.HasOutline)
        {
            float r = run.OutlinePixels;
            int around = r <= 1.5f ? 8 : 16;
            for (int k = 0; k < around; k++)
            {
                float a = k * MathF.Tau / around;
                DrawGlyphs(run, font, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r, run.OutlineColor);
            }
            if (r > 2.5f)
            {
                for (int k = 0; k < 8; k++)
                {
                    float a = (k + 0.5f) * MathF.Tau / 8;
                    DrawGlyphs(run, font, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (r * 0.55f), run.OutlineColor);
                }
            }
        }
        DrawGlyphs(run, font, at, run.Color);
    }

    /// <summary>Places each glyph at the advance the metrics measured, so text lands where layout expects it.</summary>
    private void DrawGlyphs(UiTextRun run, Font font, Vector2 at, Color32 color)
    {
        var tint = new RlColor(color.R, color.G, color.B, color.A);
        bool upright = MathF.Abs(run.Rotation) < 0.01f;
        Vector2 origin;
        if (upright)
            origin = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
        else
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(at.X, at.Y, 0f);
            Rlgl.Rotatef(run.Rotation, 0f, 0f, 1f);
            origin = Vector2.Zero;
        }
        float pen = 0f;
        foreach (var c in run.Text)
        {
            if (c != ' ')
            {
                var p = origin + new Vector2(upright ? MathF.Round(pen) : pen, 0f);
                Raylib.DrawTextCodepoint(font, c, p, run.PixelSize, tint);
            }
            pen += Metrics.Advance(run.Font, c) * run.PixelSize;
        }
        if (!upright)
            Rlgl.PopMatrix();
    }

    private void Blend(BlendMode mode)
    {
        if (blend == mode)
            return;
        if (blend is not null)
            Raylib.EndBlendMode();
        Raylib.BeginBlendMode(mode);
        blend = mode;
    }

    private void Clip(Rect rect)
    {
        if (scissor == rect)
            return;
        if (scissor is not null)
            Raylib.EndScissorMode();
        Raylib.BeginScissorMode((int)MathF.Floor(rect.X), (int)MathF.Floor(rect.Y),
            Math.Max(0, (int)MathF.Ceiling(rect.Width)), Math.Max(0, (int)MathF.Ceiling(rect.Height)));
        scissor = rect;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Max(min, Vector2.Min(a.Max, b.Max));
        return Rect.FromMinMax(min, max);
    }
}
