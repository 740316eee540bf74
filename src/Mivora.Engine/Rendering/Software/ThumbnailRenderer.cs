using System.Numerics;
using Mivora.Engine.Mathematics;

namespace Mivora.Engine.Rendering.Software;

/// <summary>Draws a mesh on the CPU into a picture, looking straight down as the game camera does (screen right +x,
/// screen up +z): a depth buffer, the key light from the upper left and ambient light. Headless tests compare items
/// with it, and the catalogue sheet and recipe authors use it to look at items without a window.</summary>
public static class ThumbnailRenderer
{
    private static readonly Vector3 KeyLight = Vector3.Normalize(new Vector3(-0.45f, 0.8f, 0.4f));

    /// <summary>Renders <paramref name="mesh"/> fitted into a square of <paramref name="size"/> pixels.</summary>
    /// <param name="rotation">The item's resting pose; identity shows it as authored.</param>
    /// <param name="tint">Multiplies the vertex colours (the material's main colour).</param>
    /// <param name="background">Pixels the mesh does not cover.</param>
    /// <param name="tintMask">Apply <paramref name="tint"/> only as far as each vertex's alpha says, as the renderer does
    /// for a material with "_TintMask" 1 (an item's colour-changeable parts).</param>
    public static PixelImage Render(Mesh mesh, int size, Quaternion? rotation = null, Color? tint = null, Color? background = null,
        bool tintMask = false)
    {
        var image = new PixelImage(size, size);
        var bg = (background ?? Color.Clear).ToColor32();
        Array.Fill(image.Pixels, bg);
        var depth = new float[size * size];
        Array.Fill(depth, float.NegativeInfinity);
        var rot = rotation ?? Quaternion.Identity;
        var mul = tint ?? Color.White;

        var positions = new Vector3[mesh.Positions.Length];
        var normals = new Vector3[mesh.Normals.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            positions[i] = Vector3.Transform(mesh.Positions[i], rot);
            normals[i] = Vector3.Transform(mesh.Normals[i], rot);
        }
        var bounds = Bounds.FromPoints(positions);
        float extent = MathF.Max(bounds.Size.X, bounds.Size.Z);
        if (extent <= 1e-6f)
            return image;
        float scale = size * 0.9f / extent;
        var centre = bounds.Center;
        Vector2 ToScreen(Vector3 p) => new(size * 0.5f + (p.X - centre.X) * scale, size * 0.5f - (p.Z - centre.Z) * scale);

        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            var pa = ToScreen(positions[a]);
            var pb = ToScreen(positions[b]);
            var pc = ToScreen(positions[c]);
            float area = Edge(pa, pb, pc);
            if (MathF.Abs(area) < 1e-9f)
                continue;
            int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.X, MathF.Min(pb.X, pc.X))));
            int x1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(pa.X, MathF.Max(pb.X, pc.X))));
            int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.Y, MathF.Min(pb.Y, pc.Y))));
            int y1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(pa.Y, MathF.Max(pb.Y, pc.Y))));
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    float w0 = Edge(pb, pc, p) / area, w1 = Edge(pc, pa, p) / area, w2 = Edge(pa, pb, p) / area;
                    if (w0 < 0 || w1 < 0 || w2 < 0)
                        continue;
                    float h = w0 * positions[a].Y + w1 * positions[b].Y + w2 * positions[c].Y;
                    int k = y * size + x;
                    if (h <= depth[k])
                        continue;
                    depth[k] = h;
                    var n = Vector3.Normalize(w0 * normals[a] + w1 * normals[b] + w2 * normals[c]);
                    var col = Blend(mesh.Colors[a].ToColor(), mesh.Colors[b].ToColor(), mesh.Colors[c].ToColor(), w0, w1, w2);
                    if (tintMask)
                    {
                        float share = (mesh.Colors[a].A * w0 + mesh.Colors[b].A * w1 + mesh.Colors[c].A * w2) / 255f;
                        col *= Color.Lerp(Color.White, mul, share) with { A = 1f };
                    }
                    else
                        col *= mul;
                    image.Pixels[k] = Shade(col, n).ToColor32();
                }
            }
        }
        image.MarkChanged();
        return image;
    }

    /// <summary>Mean absolute difference of two same-sized pictures over colour and coverage, 0 (same) … 1.</summary>
    public static float Distance(PixelImage a, PixelImage b)
    {
        if (a.Width != b.Width || a.Height != b.Height)
            throw new ArgumentException("pictures must have the same size");
        double sum = 0;
        for (int i = 0; i < a.Pixels.Length; i++)
        {
            var p = a.Pixels[i];
            var q = b.Pixels[i];
            sum += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) + Math.Abs(p.A - q.A);
        }
        return (float)(sum / (a.Pixels.Length * 4.0 * 255.0));
    }

    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    private static Color Blend(Color a, Color b, Color c, float w0, float w1, float w2) =>
        new(a.R * w0 + b.R * w1 + c.R * w2, a.G * w0 + b.G * w1 + c.G * w2, a.B * w0 + b.B * w1 + c.B * w2, 1f);

    private static Color Shade(Color albedo, Vector3 n)
    {
        float diffuse = MathF.Max(0f, Vector3.Dot(n, KeyLight));
        var half = Vector3.Normalize(KeyLight + Vector3.UnitY);
        float spec = MathF.Pow(MathF.Max(0f, Vector3.Dot(n, half)), 24f) * 0.25f;
        float light = 0.5f + 0.62f * diffuse;
        return new Color(
            MathF.Min(1f, albedo.R * light + spec),
            MathF.Min(1f, albedo.G * light + spec),
            MathF.Min(1f, albedo.B * light + spec));
    }
}
