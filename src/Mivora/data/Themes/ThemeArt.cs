/*
 * Draws theme pictures from code, so no image files are read here. Background lays a vertical
 * gradient and then at most one pattern over it, and Gate stacks a few rounded shapes; both return
 * the canvas as an image and keep no state between calls. Each draws in fixed design units and
 * passes a scale to the canvas, so one set of coordinates serves thumbnails and full pictures
 * alike.
 */
using System.Numerics;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering;
using Mivora.Engine.Rendering.Raster;

namespace Mivora.Data;

/// <summary>Draws the theme pictures: soft gradient backgrounds with a light pattern, and gate badges.</summary>
public static class ThemeArt
{
    /// <summary>The pattern laid over a background's gradient.</summary>
    public enum Pattern
    {
        /// <summary>
        /// Has no case in the switch, so the bare gradient is the result.
        /// </summary>
        Plain,
        Dots,
        Stripes,
        Waves,
        Checks,
        Confetti,
        Stars,
    }

    /// <summary>A portrait background picture (top colour, bottom colour, pattern), <paramref name="width"/> wide.</summary>
    public static PixelImage Background(Color top, Color bottom, Pattern pattern, int width = 270)
    {
        int height = width * 16 / 9;
        // The scale maps the 270 by 480 design space used below onto the requested size: a width
        // of 540 gives 2. Coordinates below must stay in design units, not pixels.
        var c = new Canvas(width, height, width / 270f);
        float w = 270f, h = 480f;
        c.Fill(new RoundedRectangle(RectF.FromSize(0, 0, w, h), 0f), LinearGradient.Vertical(0, h, top, bottom));
        // Just over halfway from the top colour to white, so the marks are a lighter tint of each
        // theme's own colour.
        var mark = Color.Lerp(top, Color.White, 0.55f);
        switch (pattern)
        {
            case Pattern.Dots:
                // Odd rows shift by 15, half the spacing of 30, which staggers the dots.
                for (int y = 0; y < 14; y++)
                    for (int x = 0; x < 9; x++)
                        c.Fill(new Circle(new Vector2(15 + x * 30 + (y % 2) * 15, 15 + y * 34), 5f), mark, 0.35f);
                break;
            case Pattern.Stripes:
                // The strokes lean right by 300 on the way down, so they must start well left of
                // the picture, at -360, to reach its lower left corner.
                for (int i = -10; i < 20; i++)
                    c.Fill(Shapes.Arrow(new Vector2(i * 36, 0), new Vector2(i * 36 + 300, 520), 9f, 0.01f, 9f), mark, 0.22f);
                break;
            case Pattern.Waves:
                for (int row = 0; row < 10; row++)
                {
                    var pts = new List<Vector2>();
                    // Runs from -10 to 290, past both edges, so the line ends fall outside the
                    // picture. Adding row to the sine's angle shifts each wave against the one
                    // above.
                    for (int x = -10; x <= 290; x += 10)
                        pts.Add(new Vector2(x, 24 + row * 50 + 8 * MathF.Sin(x * 0.05f + row)));
                    c.Fill(new Polyline(pts.ToArray(), 4f), mark, 0.3f);
                }
                break;
            case Pattern.Checks:
                // Sixteen rows and nine columns of 30 cover 480 by 270 exactly; only squares with
                // an even x + y are filled.
                for (int y = 0; y < 16; y++)
                    for (int x = 0; x < 9; x++)
                        if ((x + y) % 2 == 0)
                            c.Fill(new RoundedRectangle(RectF.FromSize(x * 30, y * 30, 30, 30), 4f), mark, 0.16f);
                break;
            case Pattern.Confetti:
                uint seed = 7;
                int Next(int max)
                {
                    seed = seed * 1664525u + 1013904223u; // a fixed sequence: the picture must not change between runs
                    // Gives 0 to max - 1. The low eight bits are dropped because they repeat
                    // soonest in a generator of this kind.
                    return (int)((seed >> 8) % (uint)max);
                }
                for (int i = 0; i < 90; i++)
                {
                    // Each piece draws three numbers in turn: x, y, then the angle below. Adding
                    // or reordering a call changes every later piece.
                    var p = new Vector2(Next(270), Next(480));
                    var tint = Color.Lerp(mark, i % 3 == 0 ? Color.FromHex("#FFE873") : Color.FromHex("#FF9E8E"), 0.5f);
                    c.Fill(new RoundedRectangle(RectF.FromSize(p.X, p.Y, 8, 4), 2f).Rotate(Next(180) * MathF.PI / 180f, p), tint, 0.45f);
                }
                break;
            case Pattern.Stars:
                for (int y = 0; y < 10; y++)
                    for (int x = 0; x < 6; x++)
                        c.Fill(Shapes.Star(new Vector2(24 + x * 45 + (y % 2) * 22, 24 + y * 48), 7f, 0.5f, 5, 1f), mark, 0.3f);
                break;
        }
        return c.ToImage();
    }

    /// <summary>A gate badge for the theme list: a rounded arch in the gate's colours.</summary>
    public static PixelImage Gate(Color frame, Color trim, int size = 160)
    {
        var c = new Canvas(size, size, size / 160f);
        var body = new RoundedRectangle(RectF.FromSize(16, 40, 128, 96), 22f);
        // Drawn before the body, which then covers the shadow's inner part.
        c.DropShadow(body, new Vector2(0, 5), 6f, Color.FromHex("#173456").WithAlpha(0.35f));
        c.Fill(body, LinearGradient.Vertical(40, 136, Color.Lerp(frame, Color.White, 0.25f), frame));
        // The darkened inner panel is inset by 20 at each side, leaving the body visible as a
        // frame; the trim bar follows along the top edge.
        c.Fill(new RoundedRectangle(RectF.FromSize(36, 62, 88, 62), 16f), Color.Lerp(trim, Color.Black, 0.35f));
        c.Fill(new RoundedRectangle(RectF.FromSize(16, 40, 128, 14), 7f), trim, 0.9f);
        return c.ToImage();
    }
}
