/*
 * Supplies recipes drawn on a square of 100 by 100 units, with y growing downwards. Listing them
 * draws nothing: each holds a delegate that SpriteFactory runs when it renders a size it has not
 * cached. The drawings paint back to front, so the order of calls decides what covers what.
 */
using System.Numerics;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering.Raster;
using static Mivora.UI.Art.ArtKit;

namespace Mivora.UI.Art;

/// <summary>Arrows, the check mark and the tutorial hand.</summary>
internal static class SymbolArt
{
    public static IEnumerable<SpriteRecipe> Recipes()
    {
        yield return new SpriteRecipe(SpriteNames.ArrowRight, 100, 100, 80, c => DrawArrow(c, 0));
        yield return new SpriteRecipe(SpriteNames.ArrowDown, 100, 100, 80, c => DrawArrow(c, MathF.PI / 2));
        yield return new SpriteRecipe(SpriteNames.ArrowLeft, 100, 100, 80, c => DrawArrow(c, MathF.PI));
        yield return new SpriteRecipe(SpriteNames.ArrowUp, 100, 100, 80, c => DrawArrow(c, -MathF.PI / 2));
        yield return new SpriteRecipe(SpriteNames.Check, 100, 100, 80, DrawCheck);
        // The pivot sits on the fingertip, so placing the hand on a point puts the finger there.
        yield return new SpriteRecipe(SpriteNames.Hand, 100, 100, 128, DrawHand, Pivot: new Vector2(0.42f, 0.03f));
    }

    private static void DrawArrow(Canvas c, float angle)
    {
        // The turn is about (50, 48), the middle of the square but for two units: the tip at (90,
        // 48) lands on (50, 88) for a quarter turn, which points down.
        var arrow = Shapes.Arrow(V(12, 48), V(90, 48), 30, 40, 66, 5).Rotate(angle, V(50, 48));
        Shadow(c, arrow);
        Glossy(c, arrow, Palette.Green, rim: 3.5f, shine: 0.35f);
    }

    private static void DrawCheck(Canvas c)
    {
        var check = new Polyline([V(18, 50), V(40, 72), V(84, 26)], 22);
        Shadow(c, check);
        Glossy(c, check, Palette.Green, rim: 3.5f, shine: 0.35f);
    }

    private static void DrawHand(Canvas c)
    {
        var finger = new Capsule(V(42, 13), V(42, 52), 9);
        var palm = new RoundedRectangle(Box(30, 46, 76, 86), 16, 14, 16, 18);
        var knuckles = new Circle(V(57, 50), 8.5f).Union(new Circle(V(70, 54), 7.5f));
        var thumb = new Capsule(V(36, 68), V(25, 56), 7.5f);
        var hand = finger.Union(palm, knuckles, thumb);
        var cuff = new RoundedRectangle(Box(34, 82, 74, 96), 5);
        Shadow(c, hand.Union(cuff), 3, 6, 0.4f);
        Glossy(c, cuff, Palette.Blue, rim: 3f, shine: 0f);
        // The outline skips the cuff, or it would leave a dark band across it below the palm's
        // edge at 86. Shrinking the cuff by 1 first lets ink overlap its rim, so no gap opens.
        c.Fill(hand.Grow(3.5f).Subtract(cuff.Grow(-1)), Palette.Ink);
        c.Fill(hand, LinearGradient.Vertical(4, 86, Color.White, Color.FromHex("#E1EDF8")));
        c.InnerShadow(hand, V(-2, -2), 4, Color.FromHex("#8FB0D4").WithAlpha(0.5f));
        // The creases sit where neighbouring fingers overlap: x 50 between finger and first
        // knuckle (48.5 to 51), x 63 between the knuckles (62.5 to 65.5).
        foreach (var (a, b) in new[] { (V(50, 44), V(50, 56)), (V(63, 46), V(63, 58)) })
            c.Fill(new Capsule(a, b, 1.3f), Palette.Ink.WithAlpha(0.55f));
        c.Fill(new Capsule(V(35, 70), V(41, 75), 1.3f), Palette.Ink.WithAlpha(0.4f));
        Gleam(c, V(39, 22), V(2.5f, 6), 0, 0.9f);
    }
}
