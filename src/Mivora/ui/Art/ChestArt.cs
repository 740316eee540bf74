/*
 * Draws a chest as layers painted back to front, in a space about 100 units wide where y grows
 * downward. Draw builds the body outline once and hands it to the closed or open routine, which
 * share the helpers for planks, bands and lock plate. Later fills cover earlier ones, so the call
 * order decides what hides what. The style supplies the colours and one flag that switches
 * details.
 */
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering.Raster;
using static Mivora.UI.Art.ArtKit;

namespace Mivora.UI.Art;

/// <summary>The two chests, closed and open: a wooden level chest and a blue star chest, both with gold bands.</summary>
internal static class ChestArt
{
    /// <summary>
    /// StarEmblem does more than add a star: it also drops the plank lines and replaces the keyhole
    /// with a star. Inside is read only for an open chest.
    /// </summary>
    internal sealed record Style(Swatch Body, Swatch Bands, Color Inside, bool StarEmblem);

    public static readonly Style Level = new(Palette.Wood, Palette.Yellow, Color.FromHex("#4A230C"), StarEmblem: false);

    public static readonly Style Stars = new(Palette.Blue, Palette.Yellow, Color.FromHex("#123A6B"), StarEmblem: true);

    public static void Draw(Canvas c, Style style, bool open)
    {
        var body = new RoundedRectangle(Box(10, 50, 90, 90), 3, 3, 9, 9);
        if (open)
            DrawOpen(c, style, body);
        else
            DrawClosed(c, style, body);
    }

    private static void DrawClosed(Canvas c, Style style, RoundedRectangle body)
    {
        // The lid reaches down to 54 while the body starts at 50, so they overlap by 4 units; the
        // seam strip drawn later, from 50 to 56, covers the joint.
        var lid = new RoundedRectangle(Box(8, 20, 92, 54), 22, 22, 4, 4);
        // One shadow for the joined outline keeps the lid from casting its own onto the body.
        Shadow(c, body.Union(lid));
        Glossy(c, body, style.Body, rim: 3f, shine: 0f);
        Planks(c, style, body);
        Glossy(c, lid, style.Body, rim: 3f, shine: 0.35f);
        Bands(c, style, 20, 54, lid, 50, 90, body);
        c.Fill(new RoundedRectangle(Box(8, 50, 92, 56), 2), style.Body.Rim);
        c.Fill(new RoundedRectangle(Box(10, 51, 90, 54), 1), style.Bands.Dark);
        if (style.StarEmblem)
        {
            var star = RewardArt.StarShape(50, 34, 10);
            c.DropShadow(star, V(0, 1.5f), 2, Palette.Ink.WithAlpha(0.35f));
            Glossy(c, star, style.Bands, rim: 2f, shine: 0.3f);
        }
        Plate(c, style, 50, 55);
    }

    private static void DrawOpen(Canvas c, Style style, RoundedRectangle body)
    {
        var glow = new Circle(V(50, 40), 48);
        c.Fill(glow, new RadialGradient(V(50, 42), 48,
            new GradientStop(0, Color.FromHex("#FFFBE0")), new GradientStop(0.45f, Palette.Yellow.Light.WithAlpha(0.85f)),
            new GradientStop(1, Palette.Yellow.Base.WithAlpha(0))));
        Rays(c);
        var lid = new RoundedRectangle(Box(14, 8, 86, 36), 6, 6, 3, 3);
        var opening = new RoundedRectangle(Box(11, 34, 89, 54), 5);
        Shadow(c, body.Union(lid, opening), alpha: 0.3f);
        // The lid swung back: its inside faces the viewer, darker than the outside.
        Glossy(c, lid, style.Body.Darkened(0.78f), rim: 3f, shine: 0f);
        c.Fill(new RoundedRectangle(Box(18, 12, 82, 32), 4), style.Inside.WithAlpha(0.45f));
        // With a null body the two zeros go unread; the body's bands must wait until the body is
        // painted.
        Bands(c, style, 8, 36, lid, 0, 0, null);
        c.Fill(opening, style.Body.Rim);
        c.Fill(opening.Grow(-3), LinearGradient.Vertical(34, 54, style.Inside, style.Inside.Scaled(1.6f)));
        // Treasure spilling over the front edge.
        if (style.StarEmblem)
        {
            var star = RewardArt.StarShape(50, 34, 17);
            Glossy(c, star, Palette.Yellow, rim: 2.5f, shine: 0.4f);
        }
        // Star and coins come before the body, whose front starts at 50 and hides whatever of them
        // hangs lower.
        RewardArt.Coin(c, 30, 47, 10, shadow: false);
        RewardArt.Coin(c, 70, 47, 10, shadow: false);
        RewardArt.Coin(c, 50, 49, 11, shadow: false);
        Glossy(c, body, style.Body, rim: 3f, shine: 0.25f);
        Planks(c, style, body);
        Bands(c, style, 0, 0, null, 50, 90, body);
        c.Fill(new RoundedRectangle(Box(8, 50, 92, 56), 2), style.Body.Rim);
        c.Fill(new RoundedRectangle(Box(10, 51, 90, 54), 1), style.Bands.Dark);
        Plate(c, style, 50, 58);
        foreach (var (x, y, r) in new[] { (16f, 24f, 6f), (86f, 18f, 5f), (72f, 6f, 4f) })
            c.Fill(RewardArt.SparkleShape(x, y, r), Color.White);
    }

    private static void Rays(Canvas c)
    {
        for (var i = 0; i < 7; i++)
        {
            // The rays fan over the upper half: i = 0 gives about 3.49 rad, i = 3 gives 4.71,
            // which is straight up, and i = 6 gives 5.93. Dividing by 6, one less than the count,
            // puts a ray at both ends.
            var a = MathF.PI + 0.35f + i * (MathF.PI - 0.7f) / 6;
            var dir = V(MathF.Cos(a), MathF.Sin(a));
            var side = V(-dir.Y, dir.X);
            // Half-width grows from 2 at distance 12 to 8 at distance 48; the fill fades out at
            // 46, just before the blunt outer end.
            var ray = new Polygon(V(50, 44) + dir * 12 + side * 2, V(50, 44) + dir * 48 + side * 8,
                V(50, 44) + dir * 48 - side * 8, V(50, 44) + dir * 12 - side * 2);
            c.Fill(ray, new RadialGradient(V(50, 44), 46, Color.White.WithAlpha(0.95f), Palette.Yellow.Light.WithAlpha(0)));
        }
    }

    private static void Planks(Canvas c, Style style, IShape body)
    {
        if (style.StarEmblem)
            return;
        // Shrinking by 3 matches the body's rim, so the lines stop short of it.
        foreach (var y in new[] { 66f, 78f })
            c.Fill(new Capsule(V(14, y), V(86, y), 0.9f).Intersect(body.Grow(-3)), style.Body.Rim.WithAlpha(0.55f));
    }

    private static void Bands(Canvas c, Style style, float lidTop, float lidBottom, IShape? lid, float bodyTop, float bodyBottom, IShape? body)
    {
        foreach (var x in new[] { 20f, 72f })
        {
            if (lid is not null)
                BandPiece(c, style, new RoundedRectangle(Box(x, lidTop - 2, x + 8, lidBottom), 1.5f).Intersect(lid.Grow(-0.5f)));
            // Runs 2 units past the bottom for the intersection to trim: with bodyBottom 90 the
            // band reaches 92 but is cut at 89.5, so it ends along the body's outline.
            if (body is not null)
                BandPiece(c, style, new RoundedRectangle(Box(x, bodyTop, x + 8, bodyBottom + 2), 1.5f).Intersect(body.Grow(-0.5f)));
        }
    }

    private static void BandPiece(Canvas c, Style style, IShape band)
    {
        c.Fill(band, style.Bands.Rim);
        c.Fill(band.Grow(-1.8f), BodyGradient(band.Bounds, style.Bands));
    }

    private static void Plate(Canvas c, Style style, float cx, float cy)
    {
        var plate = new RoundedRectangle(Box(cx - 10, cy - 9, cx + 10, cy + 12), 4);
        c.DropShadow(plate, V(0, 1.5f), 2, Palette.Ink.WithAlpha(0.35f));
        Glossy(c, plate, style.Bands, rim: 2f, shine: 0.3f);
        if (style.StarEmblem)
        {
            c.Fill(Shapes.Star(V(cx, cy + 2), 7.5f, 0.5f, 5, 0.8f), style.Bands.Rim);
            return;
        }
        var hole = new Circle(V(cx, cy), 3).Union(new Polygon(V(cx - 2, cy + 1), V(cx + 2, cy + 1), V(cx + 3, cy + 8), V(cx - 3, cy + 8)));
        c.Fill(hole, style.Bands.Rim.Scaled(0.7f));
    }
}
