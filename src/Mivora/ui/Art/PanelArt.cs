/*
 * Supplies the recipes for the interface's frames, buttons, bars and flat white shapes. Recipes
 * lists them with a canvas size and a draw callback; those meant to stretch also carry four border
 * widths that must enclose the rounded corners. The Draw methods layer a silhouette in the rim
 * colour, a smaller body inside it and then inner shadows for light and depth. Buttons take their
 * swatch from Palette.For and share one routine for the resting and the pressed state.
 */
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering.Raster;
using static Mivora.UI.Art.ArtKit;

namespace Mivora.UI.Art;

/// <summary>Panels, buttons, bars and the plain shapes the interface stretches or tints.</summary>
internal static class PanelArt
{
    public static IEnumerable<SpriteRecipe> Recipes()
    {
        // The rectangle runs one unit past the canvas on each side, so the edge pixels are fully
        // covered and no soft border shows when the sprite is stretched.
        yield return new SpriteRecipe(SpriteNames.White, 4, 4, 4, c => c.Fill(new RoundedRectangle(Box(-1, -1, 5, 5), 0), Color.White));
        yield return new SpriteRecipe(SpriteNames.Circle, 64, 64, 64, c => c.Fill(new Circle(V(32, 32), 31), Color.White));
        yield return new SpriteRecipe(SpriteNames.Ring, 64, 64, 64, c => c.Fill(Shapes.Ring(V(32, 32), 31, 9), Color.White));
        yield return new SpriteRecipe(SpriteNames.DimOverlay, 8, 8, 8,
            c => c.Fill(new RoundedRectangle(Box(-1, -1, 9, 9), 0), Color.FromHex("#0B1A2E").WithAlpha(0.62f)));
        // The border holds the whole blurred corner of the shadow too, or stretching would show a seam in it.
        yield return new SpriteRecipe(SpriteNames.Panel, 96, 96, 96, DrawPanel, 40, 42, 40, 39);
        yield return new SpriteRecipe(SpriteNames.PanelInner, 64, 64, 64, DrawWell, 18, 18, 18, 18);
        // The first and third borders lie across the width, the others across the height: 20 + 20
        // leaves 24 of 64 to stretch, 19 + 19 leaves 2 of 40.
        yield return new SpriteRecipe(SpriteNames.Pill, 64, 40, 40, DrawPill, 20, 19, 20, 19);
        yield return new SpriteRecipe(SpriteNames.BarTrack, 64, 32, 32, DrawTrack, 16, 15, 16, 15);
        yield return new SpriteRecipe(SpriteNames.BarFill, 64, 32, 32, c => DrawBarFill(c, Palette.Yellow), 16, 15, 16, 15);
        yield return new SpriteRecipe(SpriteNames.BarFillGreen, 64, 32, 32, c => DrawBarFill(c, Palette.Green), 16, 15, 16, 15);
        // A new UiColor gets its sprites here without further work, but Palette.For paints it blue
        // until it has a case of its own. The loop variables are fresh in each pass, so a callback
        // keeps its own colour and state.
        foreach (var color in Enum.GetValues<UiColor>())
        {
            foreach (var pressed in new[] { false, true })
            {
                yield return new SpriteRecipe(SpriteNames.Button(color, pressed), 96, 100, 100,
                    c => DrawButton(c, color, pressed), 30, 34, 30, 36);
            }
        }
        foreach (var color in Enum.GetValues<UiColor>())
        {
            // No borders are given for the round buttons, as a circle cannot be stretched in the
            // middle and stay round.
            foreach (var pressed in new[] { false, true })
                yield return new SpriteRecipe(SpriteNames.RoundButton(color, pressed), 100, 100, 96, c => DrawRoundButton(c, color, pressed));
        }
    }

    private static void DrawPanel(Canvas c)
    {
        // The panel stops at y = 86 of 96, which leaves 10 below it for the shadow: an offset of 4
        // and a blur of 6.
        var outer = new RoundedRectangle(Box(8, 6, 88, 86), 22);
        c.DropShadow(outer, V(0, 4), 6, Palette.Ink.WithAlpha(0.4f));
        c.Fill(outer, Palette.Blue.Rim);
        var body = outer.Grow(-3);
        c.Fill(body, LinearGradient.Vertical(6, 86, Palette.Blue.Light, Palette.Blue.Base));
        // An inner shadow moved down lights the top edge, and one moved up darkens the bottom
        // edge, so the panel looks raised.
        c.InnerShadow(body, V(0, 3), 3, Color.White.WithAlpha(0.6f));
        c.InnerShadow(body, V(0, -3), 5, Palette.Blue.Dark.WithAlpha(0.5f));
    }

    private static void DrawWell(Canvas c)
    {
        var well = new RoundedRectangle(Box(2, 2, 62, 62), 16);
        c.Fill(well, Palette.Blue.Dark.WithAlpha(0.55f));
        var inner = well.Grow(-1.5f);
        c.Fill(inner, LinearGradient.Vertical(2, 62, Color.FromHex("#CBE9FF"), Palette.Well));
        // Here the shadow falls from the top edge inwards, the reverse of the panel, which makes
        // the area look sunk.
        c.InnerShadow(inner, V(0, 3), 4, Palette.Blue.Rim.WithAlpha(0.35f));
    }

    private static void DrawPill(Canvas c)
    {
        // The radius of 19 is half the height of 38, so the ends are full half circles.
        var pill = new RoundedRectangle(Box(1, 1, 63, 39), 19);
        c.Fill(pill, Palette.Ink.WithAlpha(0.42f));
        c.InnerShadow(pill, V(0, 2.5f), 3, Palette.Ink.WithAlpha(0.45f));
        c.InnerShadow(pill, V(0, -1.5f), 1.5f, Color.White.WithAlpha(0.22f));
    }

    private static void DrawTrack(Canvas c)
    {
        var track = new RoundedRectangle(Box(1, 1, 63, 31), 15);
        c.Fill(track, Palette.Ink.WithAlpha(0.5f));
        c.InnerShadow(track, V(0, 3), 3, Palette.Ink.WithAlpha(0.55f));
        c.InnerShadow(track, V(0, -1.5f), 1.5f, Color.White.WithAlpha(0.3f));
    }

    private static void DrawBarFill(Canvas c, Swatch s)
    {
        // The fill is inset by 3 where the track is inset by 1, so 2 units of track stay visible
        // around it. Both sprites share size and borders, which keeps them aligned at equal
        // stretch.
        var bar = new RoundedRectangle(Box(3, 3, 61, 29), 13);
        Glossy(c, bar, s, rim: 2f, shine: 0f);
        // A band, not an ellipse: the middle of a bar is stretched, so its shine must not change along it.
        var band = new RoundedRectangle(Box(9, 7, 55, 15), 4);
        c.Fill(band, LinearGradient.Vertical(7, 15, Color.White.WithAlpha(0.6f), Color.White.WithAlpha(0.1f)));
    }

    private static void DrawButton(Canvas c, UiColor color, bool pressed)
    {
        var s = pressed ? Palette.For(color).Pressed() : Palette.For(color);
        var sink = pressed ? 4f : 0f;
        // Pressing lowers the top by 4 while the bottom stays at 90, so the button does not shift
        // in its layout. The left corner ends at 6 + 24 = 30, the side border in Recipes.
        var silhouette = new RoundedRectangle(Box(6, 4 + sink, 90, 90), 24);
        Shadow(c, silhouette, pressed ? 1.5f : 3.5f, pressed ? 4f : 6f, 0.38f);
        c.Fill(silhouette, s.Rim);
        // The darker lip under the face is what makes the button stand up; pressing sinks the face onto it.
        c.Fill(silhouette.Grow(-3f), LinearGradient.Vertical(60, 90, s.Dark, s.Rim.Scaled(1.1f)));
        // Again only the top edge moves: the face is 75 high at rest and 71 when pressed. Its
        // corner also ends at x = 30.
        var face = new RoundedRectangle(Box(9, 7 + sink, 87, 82), 21);
        c.Fill(face, LinearGradient.Vertical(7 + sink, 82, s.Light, s.Base));
        c.InnerShadow(face, V(0, 2.5f), 2.5f, Color.White.WithAlpha(0.6f));
        c.InnerShadow(face, V(0, -2.5f), 4f, s.Dark.WithAlpha(0.45f));
        var gloss = new RoundedRectangle(Box(16, 11 + sink, 80, 40 + sink * 0.5f), 13);
        c.Fill(gloss, LinearGradient.Vertical(11 + sink, 40, Color.White.WithAlpha(pressed ? 0.28f : 0.45f), Color.White.WithAlpha(0.04f)));
    }

    private static void DrawRoundButton(Canvas c, UiColor color, bool pressed)
    {
        var s = pressed ? Palette.For(color).Pressed() : Palette.For(color);
        var sink = pressed ? 4f : 0f;
        // A capsule with its lower end fixed at 52 keeps the bottom at y = 92 in both states,
        // while the top goes from 6 to 10.
        var silhouette = new Capsule(V(50, 46 + sink), V(50, 52), 40);
        Shadow(c, silhouette, pressed ? 1.5f : 3f, pressed ? 4f : 6f, 0.38f);
        c.Fill(silhouette, s.Rim);
        c.Fill(silhouette.Grow(-3f), LinearGradient.Vertical(50, 92, s.Dark, s.Rim.Scaled(1.1f)));
        // The face moves as a whole here. Its bottom goes from 83 to 87 and the lip ends at 89, so
        // the visible lip shrinks from 6 to 2.
        var face = new Circle(V(50, 46 + sink), 37);
        c.Fill(face, LinearGradient.Vertical(9 + sink, 83 + sink, s.Light, s.Base));
        c.InnerShadow(face, V(0, 2.5f), 2.5f, Color.White.WithAlpha(0.6f));
        c.InnerShadow(face, V(0, -2.5f), 4f, s.Dark.WithAlpha(0.45f));
        // Clipping to a smaller face keeps the gloss off the button's edge.
        var gloss = new Ellipse(V(50, 28 + sink), V(27, 15)).Intersect(face.Grow(-4));
        c.Fill(gloss, LinearGradient.Vertical(13 + sink, 43 + sink, Color.White.WithAlpha(pressed ? 0.28f : 0.45f), Color.White.WithAlpha(0.04f)));
    }
}
