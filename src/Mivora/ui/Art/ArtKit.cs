using System.Numerics;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering.Raster;

namespace Mivora.UI.Art;

/// <summary>The few drawing habits every sprite shares, so the whole interface is lit the same way: light from
/// above, a darker rim, a soft shadow below.</summary>
internal static class ArtKit
{
    public static Vector2 V(float x, float y) => new(x, y);

    public static RectF Box(float left, float top, float right, float bottom) => new(V(left, top), V(right, bottom));

    /// <summary>A soft shadow that falls below a silhouette.</summary>
    public static void Shadow(Canvas c, IShape silhouette, float drop = 3.5f, float blur = 6f, float alpha = 0.35f) =>
        c.DropShadow(c.Bake(silhouette, drop + blur * 2f), V(0, drop), blur, Palette.Ink.WithAlpha(alpha));

    /// <summary>The top-to-bottom body gradient of a piece spanning <paramref name="bounds"/>.</summary>
    public static IPaint BodyGradient(RectF bounds, Swatch s) =>
        new LinearGradient(V(0, bounds.Min.Y), V(0, bounds.Max.Y),
            new GradientStop(0f, s.Light), new GradientStop(0.5f, s.Base), new GradientStop(1f, s.Dark));

    /// <summary>A glossy piece: a darker rim, a lit gradient body, a bright top edge, a shaded bottom edge and,
    /// when <paramref name="shine"/> is above zero, a soft reflection across its upper part.</summary>
    public static void Glossy(Canvas c, IShape shape, Swatch s, float rim = 3f, float shine = 0.4f)
    {
        shape = c.Bake(shape, rim + 2f);
        c.Fill(shape, s.Rim);
        var body = shape.Grow(-rim);
        c.Fill(body, BodyGradient(shape.Bounds, s));
        c.InnerShadow(body, V(0, -rim), rim * 1.8f, s.Rim.WithAlpha(0.3f));
        c.InnerShadow(body, V(0, rim * 0.8f), rim * 1.2f, Color.White.WithAlpha(0.55f));
        if (shine > 0)
            Shine(c, body, shine);
    }

    /// <summary>A soft white reflection over the upper part of <paramref name="body"/>, clipped to it.</summary>
    public static void Shine(Canvas c, IShape body, float alpha, float height = 0.42f)
    {
        var b = body.Bounds;
        var inset = MathF.Min(b.Width, b.Height) * 0.08f;
        var area = new Ellipse(V(b.Center.X - b.Width * 0.04f, b.Min.Y + b.Height * height * 0.5f + inset * 0.5f),
            V(b.Width * 0.44f, b.Height * height * 0.5f));
        var shape = area.Intersect(body.Grow(-inset));
        c.Fill(shape, new LinearGradient(V(0, b.Min.Y), V(0, b.Min.Y + b.Height * height + inset),
            Color.White.WithAlpha(alpha), Color.White.WithAlpha(0.02f)));
    }

    /// <summary>A white symbol with a deep-blue outline, to sit on any coloured button.</summary>
    public static void Glyph(Canvas c, IShape shape, float outline = 3.5f, bool shadow = true)
    {
        shape = c.Bake(shape, outline + 10f);
        var outer = shape.Grow(outline);
        if (shadow)
            c.DropShadow(outer, V(0, 2.5f), 4f, Palette.Ink.WithAlpha(0.35f));
        c.Fill(outer, Palette.Ink);
        var b = shape.Bounds;
        c.Fill(shape, new LinearGradient(V(0, b.Min.Y), V(0, b.Max.Y), Color.White, Color.FromHex("#D6E8F8")));
        c.InnerShadow(shape, V(0, -outline * 0.6f), outline, Color.FromHex("#7FA4CC").WithAlpha(0.45f));
    }

    /// <summary>A soft highlight spot, the small gleam that makes a shape read as glossy.</summary>
    public static void Gleam(Canvas c, Vector2 center, Vector2 radii, float angle, float alpha = 0.75f) =>
        c.Fill(new Ellipse(center, radii).Rotate(angle, center), Color.White.WithAlpha(alpha));

    /// <summary>A red bar across an icon, for the switched-off sound, music and vibration.</summary>
    public static void OffSlash(Canvas c)
    {
        var bar = new Capsule(V(20, 80), V(80, 20), 6f);
        c.DropShadow(bar, V(0, 2), 3, Palette.Ink.WithAlpha(0.4f));
        c.Fill(bar.Grow(3.5f), Palette.Ink);
        c.Fill(bar, BodyGradient(bar.Bounds, Palette.Red));
    }
}
