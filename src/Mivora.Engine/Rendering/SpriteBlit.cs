using System.Numerics;
using Mivora.Engine.Mathematics;

namespace Mivora.Engine.Rendering;

/// <summary>Draws sprites into a <see cref="PixelImage"/> in software, 9-slice aware, blending source-over.</summary>
internal static class SpriteBlit
{
    /// <summary>Draws <paramref name="sprite"/> stretched to <paramref name="dest"/>: the border keeps its pixel
    /// size, the middle stretches, with bilinear sampling.</summary>
    public static void Draw(PixelImage target, Sprite sprite, PixelRect dest)
    {
        var b = sprite.Border;
        for (var dy = 0; dy < dest.Height; dy++)
        {
            var ty = dest.Y + dy;
            if (ty < 0 || ty >= target.Height)
                continue;
            var sy = Map(dy, dest.Height, sprite.Height, b.Top, b.Bottom);
            for (var dx = 0; dx < dest.Width; dx++)
            {
                var tx = dest.X + dx;
                if (tx < 0 || tx >= target.Width)
                    continue;
                var sx = Map(dx, dest.Width, sprite.Width, b.Left, b.Right);
                var src = Sample(sprite, sx, sy);
                if (src.W > 0)
                    target[tx, ty] = Over(src, target[tx, ty]);
            }
        }
        target.MarkChanged();
    }

    /// <summary>The source position (in pixel-centre units) that destination pixel <paramref name="d"/> shows.</summary>
    internal static float Map(int d, int destSize, int srcSize, int lead, int trail)
    {
        var centre = d + 0.5f;
        if (lead + trail >= destSize)
            return centre * srcSize / destSize - 0.5f; // too small for the border: shrink as a whole
        if (centre < lead)
            return centre - 0.5f;
        if (centre > destSize - trail)
            return srcSize - (destSize - centre) - 0.5f;
        var middleSrc = srcSize - lead - trail;
        var middleDest = destSize - lead - trail;
        return lead + (centre - lead) * middleSrc / middleDest - 0.5f;
    }

    /// <summary>A premultiplied bilinear sample; positions are clamped to the sprite's rectangle.</summary>
    private static Vector4 Sample(Sprite sprite, float x, float y)
    {
        x = Math.Clamp(x, 0, sprite.Width - 1);
        y = Math.Clamp(y, 0, sprite.Height - 1);
        var x0 = (int)x;
        var y0 = (int)y;
        var x1 = Math.Min(x0 + 1, sprite.Width - 1);
        var y1 = Math.Min(y0 + 1, sprite.Height - 1);
        var fx = x - x0;
        var fy = y - y0;
        var top = Vector4.Lerp(Fetch(sprite, x0, y0), Fetch(sprite, x1, y0), fx);
        var bottom = Vector4.Lerp(Fetch(sprite, x0, y1), Fetch(sprite, x1, y1), fx);
        return Vector4.Lerp(top, bottom, fy);
    }

    private static Vector4 Fetch(Sprite sprite, int x, int y)
    {
        var c = sprite.Image[sprite.Rect.X + x, sprite.Rect.Y + y];
        var a = c.A / 255f;
        return new Vector4(c.R / 255f * a, c.G / 255f * a, c.B / 255f * a, a);
    }

    internal static Color32 Over(Vector4 src, Color32 dst)
    {
        var da = dst.A / 255f;
        var d = new Vector4(dst.R / 255f * da, dst.G / 255f * da, dst.B / 255f * da, da);
        var o = src + d * (1f - src.W);
        return o.W <= 0 ? default : new Color(o.X / o.W, o.Y / o.W, o.Z / o.W, o.W).ToColor32();
    }
}
