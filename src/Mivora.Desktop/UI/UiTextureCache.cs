using System.Runtime.CompilerServices;
using Mivora.Engine.Rendering;
using Raylib_cs;

namespace Mivora.Desktop.UI;

/// <summary>GPU copies of the interface's pictures. Pixels are uploaded premultiplied by their alpha, with mipmaps,
/// so that smoothly scaled edges never show a dark fringe; a picture whose pixels changed is uploaded again.</summary>
/// <remarks>Main thread only, with the window open. The table holds pictures weakly: a picture the game dropped is
/// released the next time <see cref="Trim"/> runs.</remarks>
public sealed class UiTextureCache : IDisposable
{
    private readonly ConditionalWeakTable<PixelImage, Entry> entries = new();
    private readonly List<(WeakReference<PixelImage> Image, Entry Entry)> all = [];

    /// <summary>Textures uploaded so far, re-uploads included.</summary>
    public int Uploads { get; private set; }

    public int Count => all.Count;

    /// <summary>The texture of a picture, uploading it first when needed.</summary>
    public unsafe Texture2D Get(PixelImage image)
    {
        if (entries.TryGetValue(image, out var entry) && entry.Version == image.Version)
            return entry.Texture;
        var premultiplied = Premultiply(image);
        fixed (byte* data = premultiplied)
        {
            if (entry is null)
            {
                uint id = Rlgl.LoadTexture(data, image.Width, image.Height, PixelFormat.UncompressedR8G8B8A8, 1);
                entry = new Entry { Texture = new Texture2D { Id = id, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 } };
                entries.Add(image, entry);
                all.Add((new WeakReference<PixelImage>(image), entry));
            }
            else
                Rlgl.UpdateTexture(entry.Texture.Id, 0, 0, image.Width, image.Height, PixelFormat.UncompressedR8G8B8A8, data);
        }
        var texture = entry.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Anisotropic8X); // sharp where a 9-slice middle is squeezed one way only
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        entry.Texture = texture;
        entry.Version = image.Version;
        Uploads++;
        return texture;
    }

    /// <summary>Releases the textures of pictures nobody holds any more.</summary>
    public void Trim()
    {
        for (int i = all.Count - 1; i >= 0; i--)
        {
            if (all[i].Image.TryGetTarget(out _))
                continue;
            Rlgl.UnloadTexture(all[i].Entry.Texture.Id);
            all.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var (_, entry) in all)
            Rlgl.UnloadTexture(entry.Texture.Id);
        all.Clear();
        entries.Clear();
    }

    private static byte[] Premultiply(PixelImage image)
    {
        var px = image.Pixels;
        var bytes = new byte[px.Length * 4];
        for (int i = 0; i < px.Length; i++)
        {
            var c = px[i];
            int a = c.A;
            bytes[i * 4] = (byte)((c.R * a + 127) / 255);
            bytes[i * 4 + 1] = (byte)((c.G * a + 127) / 255);
            bytes[i * 4 + 2] = (byte)((c.B * a + 127) / 255);
            bytes[i * 4 + 3] = (byte)a;
        }
        return bytes;
    }

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
    }
}
