/*
 * Paints the icons that bring their own colours, on the 100 by 100 canvas that Icon sets up.
 * Recipes passes these methods as draw callbacks, so they take a Canvas and return nothing. They
 * work back to front: the shapes are built, one shadow is cast for the main silhouette, and then
 * the parts are filled so that later ones hide the joints of earlier ones. Star and sparkle
 * outlines come from RewardArt.
 */
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering.Raster;
using static Mivora.UI.Art.ArtKit;

namespace Mivora.UI.Art;

internal static partial class IconArt
{
    private static readonly Swatch Night = Swatch.FromHex("#5C7DA6", "#304E78", "#1D3557", "#0F2038");

    private static void DrawHint(Canvas c)
    {
        // The neck, grown by 2, reaches y = 72 and so overlaps the socket, which starts at 69; no
        // gap shows between them.
        var glass = new Circle(V(50, 44), 24).Union(new Polygon(V(36, 56), V(64, 56), V(60, 70), V(40, 70)).Grow(2));
        var socket = new RoundedRectangle(Box(38, 69, 62, 85), 5);
        Shadow(c, glass.Union(socket));
        for (var i = 0; i < 5; i++)
        {
            // Y grows downwards, so angles between pi and two pi point up. The five rays fan from
            // pi + 0.45 to two pi - 0.45; i = 2 gives 1.5 pi, straight up.
            var a = MathF.PI + 0.45f + i * (MathF.PI - 0.9f) / 4;
            var dir = V(MathF.Cos(a), MathF.Sin(a));
            // With its radius of 3 and rim of 2, a ray begins 30 - 5 = 25 from the bulb's centre,
            // just clear of the glass at 24.
            var ray = new Capsule(V(50, 44) + dir * 30, V(50, 44) + dir * 36, 3f);
            c.Fill(ray.Grow(2f), Palette.Yellow.Rim);
            c.Fill(ray, Palette.Yellow.Light);
        }
        Glossy(c, socket, Palette.Grey, rim: 3f, shine: 0f);
        foreach (var y in new[] { 75f, 80.5f })
            c.Fill(new Capsule(V(41, y), V(59, y), 1.2f), Palette.Grey.Rim.WithAlpha(0.8f));
        c.Fill(new Capsule(V(45, 88), V(55, 88), 3.5f), Palette.Grey.Rim);
        Glossy(c, glass, Palette.Yellow, rim: 3.5f, shine: 0.45f);
        // A looped filament rather than a zigzag, which would read as a letter.
        c.Fill(new Arc(V(50, 52), 6, MathF.PI, MathF.Tau, 2.6f).Union(new Capsule(V(44, 52), V(44, 67), 1.3f),
            new Capsule(V(56, 52), V(56, 67), 1.3f)), Palette.Yellow.Dark.WithAlpha(0.85f));
        Gleam(c, V(38, 35), V(7, 4), -0.7f);
    }

    private static void DrawVideo(Canvas c)
    {
        var disc = new Circle(V(50, 48), 40);
        Shadow(c, disc);
        Glossy(c, disc, Palette.Green, rim: 3.5f, shine: 0.4f);
        var play = Shapes.RegularPolygon(V(54, 48), 22, 3, 4.5f, MathF.PI / 2);
        c.DropShadow(play, V(0, 2), 3, Palette.Green.Rim.WithAlpha(0.7f));
        // The gradient runs from 26 to 70, the triangle's centre height of 48 minus and plus its
        // radius of 22; move the triangle and these must follow.
        c.Fill(play, LinearGradient.Vertical(26, 70, Color.White, Color.FromHex("#E4F6D4")));
    }

    private static void DrawTrophy(Canvas c)
    {
        // The control points beside the bottom point (50, 62) share its height, so the two curves
        // meet there without a corner.
        var cup = new PathBuilder().MoveTo(26, 14).LineTo(74, 14).LineTo(72, 38)
            .CubicTo(70, 56, 60, 62, 50, 62).CubicTo(40, 62, 30, 56, 28, 38).Close().Build().Grow(1.5f);
        var handles = new Arc(V(27, 30), 12, MathF.PI / 2, 1.5f * MathF.PI, 6.5f)
            .Union(new Arc(V(73, 30), 12, -MathF.PI / 2, MathF.PI / 2, 6.5f));
        var stem = new Polygon(V(45, 58), V(55, 58), V(58, 74), V(42, 74));
        var foot = new RoundedRectangle(Box(28, 72, 72, 90), 5);
        Shadow(c, cup.Union(handles, stem, foot));
        Glossy(c, handles, Palette.Yellow, rim: 2.5f, shine: 0f);
        Glossy(c, stem.Grow(1f), Palette.Yellow, rim: 2.5f, shine: 0f);
        Glossy(c, foot, Palette.Wood, rim: 3f, shine: 0.3f);
        c.Fill(new RoundedRectangle(Box(38, 78, 62, 85), 2), Palette.Yellow.Base);
        // The cup goes on after the handles and the stem, because it has to cover the ends that
        // run into it.
        Glossy(c, cup, Palette.Yellow, rim: 3f, shine: 0.45f);
        c.Fill(RewardArt.StarShape(50, 37, 12).Translate(0, 1.5f), Palette.Yellow.Rim.WithAlpha(0.6f));
        c.Fill(RewardArt.StarShape(50, 37, 12), Palette.Yellow.Light);
    }

    private static void DrawPalette(Canvas c)
    {
        // The round hole reaches x = 74 and the ellipse starts at 72, so the two cuts join into
        // one notch open to the board's edge.
        var board = new Ellipse(V(50, 52), V(42, 35)).Subtract(new Circle(V(66, 70), 8))
            .Subtract(new Ellipse(V(84, 72), V(12, 8)));
        Shadow(c, board);
        Glossy(c, board, Swatch.FromHex("#FFF6E4", "#F6E2BE", "#E3C38F", "#9A6A2C"), rim: 3f, shine: 0.3f);
        var blobs = new (float X, float Y, Swatch S)[]
        {
            (30, 44, Palette.Red), (47, 32, Palette.Yellow), (66, 36, Palette.Green), (30, 63, Palette.Blue),
        };
        foreach (var (x, y, s) in blobs)
        {
            var blob = new Circle(V(x, y), 8.5f);
            c.DropShadow(blob, V(0, 1.5f), 2, Palette.Ink.WithAlpha(0.3f));
            Glossy(c, blob, s, rim: 2f, shine: 0f);
            Gleam(c, V(x - 2.5f, y - 3f), V(2.5f, 1.5f), -0.6f, 0.8f);
        }
    }

    private static void DrawBomb(Canvas c)
    {
        var ball = new Circle(V(46, 58), 32);
        var cap = new RoundedRectangle(Box(54, 18, 72, 32), 3).Rotate(0.75f, V(63, 25));
        var fuse = Polyline.Curve(V(66, 22), V(72, 14), V(78, 16), V(82, 10), 5);
        Shadow(c, ball.Union(cap));
        c.Fill(fuse.Grow(2), Palette.Wood.Rim);
        c.Fill(fuse, Palette.Wood.Light);
        Glossy(c, cap, Palette.Grey, rim: 2.5f, shine: 0f);
        Glossy(c, ball, Night, rim: 3f, shine: 0.35f);
        Gleam(c, V(32, 44), V(8, 5), -0.7f, 0.6f);
        // With no offset the shadow spreads evenly and acts as a glow around the spark.
        c.DropShadow(RewardArt.SparkleShape(84, 11, 9), V(0, 0), 6, Palette.Yellow.Base);
        c.Fill(RewardArt.SparkleShape(84, 11, 10), Palette.Yellow.Light);
        c.Fill(RewardArt.SparkleShape(84, 11, 5), Color.White);
    }

    private static void DrawColorFilter(Canvas c)
    {
        var lens = new Circle(V(42, 42), 25);
        var frame = Shapes.Ring(V(42, 42), 32, 9);
        var handle = new Capsule(V(63, 63), V(84, 84), 8);
        Shadow(c, frame.Union(lens, handle));
        Glossy(c, handle, Palette.Wood, rim: 2.5f, shine: 0f);
        var bands = new[] { Palette.Red, Palette.Yellow, Palette.Green, Palette.Blue };
        for (var i = 0; i < bands.Length; i++)
        {
            // Bands are 13 wide from x = 16 and overlap the next by 0.5 to avoid a seam: band 1
            // covers 29 to 42.5, band 2 starts at 42. The last gets 4 extra, ending at 72, past
            // the lens edge at 67.
            var band = new RoundedRectangle(Box(16 + i * 13, 10, 16 + (i + 1) * 13 + (i == 3 ? 4 : 0.5f), 74), 0).Intersect(lens);
            c.Fill(band, BodyGradient(lens.Bounds, bands[i]));
        }
        Shine(c, lens, 0.45f, 0.5f);
        Glossy(c, frame, Palette.Grey, rim: 2.5f, shine: 0f);
        Gleam(c, V(32, 30), V(6, 3.5f), -0.7f);
    }
}
