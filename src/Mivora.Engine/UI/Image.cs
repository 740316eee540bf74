using System.Numerics;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering;

namespace Mivora.Engine.UI;

/// <summary>Shows a sprite, tinted by <see cref="Graphic.Color"/>: stretched, 9-sliced, or partly filled
/// (horizontally, vertically or radially). Without a sprite it draws a plain rectangle of its colour.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;
    private float pixelsPerUnit = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where the fill starts; see <see cref="UI.FillMethod"/> for the values of each method.</summary>
    public int FillOrigin { get; set; }

    /// <summary>0 … 1: how much of a filled image shows.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    /// <summary>Whether a radial fill runs clockwise from its origin.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Keeps the sprite's shape, centred in the rectangle, instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sprite pixels per canvas unit: sprites drawn for a larger screen have more pixels per unit, so the
    /// native size and the 9-slice border stay the same in canvas units.</summary>
    public float PixelsPerUnit
    {
        get => pixelsPerUnit;
        set => pixelsPerUnit = value > 0f && float.IsFinite(value) ? value : 1f;
    }

    /// <summary>The sprite's size in canvas units.</summary>
    public Vector2 NativeSize => Sprite is null ? Vector2.Zero : new Vector2(Sprite.Width, Sprite.Height) / pixelsPerUnit;

    /// <summary>Sizes the rectangle to the sprite's native size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null)
            return;
        var rt = RectTransform;
        rt.SetSizeWithCurrentAnchors(0, NativeSize.X);
        rt.SetSizeWithCurrentAnchors(1, NativeSize.Y);
    }

    protected internal override void Populate(UiMesh mesh)
    {
        if (Color.A <= 0f)
            return;
        var rect = RectTransform.Rect;
        var sprite = Sprite;
        object? texture = sprite?.Image;
        var uv = sprite is null ? new Rect(0, 0, 1, 1) : UvOf(sprite);
        if (PreserveAspect && sprite is not null)
            rect = FitAspect(rect, (float)sprite.Width / sprite.Height);
        switch (Type)
        {
            case ImageType.Sliced when sprite is { IsNineSlice: true }:
                Slice(mesh, texture, rect, sprite);
                break;
            case ImageType.Filled:
                ImageFill.Populate(mesh, texture, rect, uv, Color, FillMethod, FillOrigin, fillAmount, FillClockwise);
                break;
            default:
                mesh.Quad(texture, rect, uv, Color);
                break;
        }
    }

    internal static Rect UvOf(Sprite sprite)
    {
        float w = sprite.Image.Width, h = sprite.Image.Height;
        return new Rect(sprite.Rect.X / w, sprite.Rect.Y / h, sprite.Rect.Width / w, sprite.Rect.Height / h);
    }

    private static Rect FitAspect(Rect rect, float aspect)
    {
        if (rect.Width / Math.Max(1e-6f, rect.Height) > aspect)
        {
            float w = rect.Height * aspect;
            return new Rect(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height);
        }
        float h = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h);
    }

    /// <summary>Nine quads: the corners keep their size, the edges stretch one way and the middle both ways. A
    /// rectangle smaller than the border shrinks the border evenly.</summary>
    private void Slice(UiMesh mesh, object? texture, Rect rect, Sprite sprite)
    {
        var b = sprite.Border;
        float l = b.Left / pixelsPerUnit, r = b.Right / pixelsPerUnit, t = b.Top / pixelsPerUnit, bo = b.Bottom / pixelsPerUnit;
        if (l + r > rect.Width && l + r > 0)
        {
            float k = rect.Width / (l + r);
            l *= k;
            r *= k;
        }
        if (t + bo > rect.Height && t + bo > 0)
        {
            float k = rect.Height / (t + bo);
            t *= k;
            bo *= k;
        }
        Span<float> xs = [rect.X, rect.X + l, rect.XMax - r, rect.XMax];
        Span<float> ys = [rect.YMax, rect.YMax - t, rect.Y + bo, rect.Y]; // top to bottom, as the texture runs
        float iw = sprite.Image.Width, ih = sprite.Image.Height;
        var sr = sprite.Rect;
        Span<float> us = [sr.X / iw, (sr.X + b.Left) / iw, (sr.Right - b.Right) / iw, sr.Right / iw];
        Span<float> vs = [sr.Y / ih, (sr.Y + b.Top) / ih, (sr.Bottom - b.Bottom) / ih, sr.Bottom / ih];
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                var local = new Rect(xs[col], ys[row + 1], xs[col + 1] - xs[col], ys[row] - ys[row + 1]);
                var uv = new Rect(us[col], vs[row], us[col + 1] - us[col], vs[row + 1] - vs[row]);
                mesh.Quad(texture, local, uv, Color);
            }
        }
    }
}
