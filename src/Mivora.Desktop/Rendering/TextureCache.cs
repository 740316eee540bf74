using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering;
using Raylib_cs;

namespace Mivora.Desktop.Rendering;

/// <summary>Pictures and render targets on the graphics card, shared by the 3D pass and the interface drawing.
/// A picture is uploaded on first use and again when its <see cref="PixelImage.Version"/> changes; anything not
/// asked for during a few frames is let go.</summary>
public sealed unsafe class TextureCache : IDisposable
{
    private readonly ResourceCache<PixelImage, Texture2D> images;
    private readonly ResourceCache<RenderTarget, RenderTexture2D> targets;

    public TextureCache()
    {
        images = new ResourceCache<PixelImage, Texture2D>(Upload, Raylib.UnloadTexture, keepFrames: 3);
        targets = new ResourceCache<RenderTarget, RenderTexture2D>(Create, Raylib.UnloadRenderTexture, keepFrames: 3);
    }

    /// <summary>Pictures and render targets sent to the card so far.</summary>
    public int Uploads => images.Uploads + targets.Uploads;

    /// <summary>The texture of a picture, uploaded when new or changed. Smooth filtering, edges clamped.</summary>
    public Texture2D Get(PixelImage image) => images.Get(image, image.Version);

    /// <summary>The colour texture a camera with this target draws into.</summary>
    /// <remarks>Its rows run bottom to top, as the graphics card stores them; draw it with
    /// <see cref="SourceOf(RenderTarget, Rect)"/> to see it the right way up.</remarks>
    public Texture2D Get(RenderTarget target) => GetRenderTexture(target).Texture;

    /// <summary>The source rectangle for drawing part of a render target upright: <paramref name="uv"/> is in
    /// 0 … 1 with y running up from the bottom edge, the way the preview renderer names its cells.</summary>
    public static Rectangle SourceOf(RenderTarget target, Rect uv) =>
        new(uv.X * target.Width, uv.Y * target.Height, uv.Width * target.Width, -uv.Height * target.Height);

    /// <summary>The whole of a render target, upright.</summary>
    public static Rectangle SourceOf(RenderTarget target) => SourceOf(target, new Rect(0, 0, 1, 1));

    /// <summary>Lets go of whatever was not asked for lately; call once per drawn frame.</summary>
    public void EndFrame()
    {
        images.EndFrame();
        targets.EndFrame();
    }

    public void Dispose()
    {
        images.Dispose();
        targets.Dispose();
    }

    internal RenderTexture2D GetRenderTexture(RenderTarget target) => targets.Get(target, 0);

    private static Texture2D Upload(PixelImage image)
    {
        Texture2D texture;
        fixed (Color32* p = image.Pixels)
        {
            uint id = Rlgl.LoadTexture(p, image.Width, image.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            texture = new Texture2D { Id = id, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private static RenderTexture2D Create(RenderTarget target)
    {
        var rt = Raylib.LoadRenderTexture(target.Width, target.Height);
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        return rt;
    }
}
