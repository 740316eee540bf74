/*
 * Supplies the recipes for rewards and counters and paints them, apart from the chests, which go
 * to ChestArt with a style and an open flag. StarShape and SparkleShape return bare geometry that
 * the icons reuse, and Coin can be drawn at any place and size. The private Draw methods fill a
 * 100 by 100 canvas from back to front, with the shadow first and highlights last.
 */
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering.Raster;
using static Mivora.UI.Art.ArtKit;

namespace Mivora.UI.Art;

/// <summary>The things the player earns and counts: stars, hearts, coins, gifts, chests, the lock and the sparkle.</summary>
internal static class RewardArt
{
    public static IEnumerable<SpriteRecipe> Recipes()
    {
        yield return new SpriteRecipe(SpriteNames.Star, 100, 100, 96, DrawStar);
        yield return new SpriteRecipe(SpriteNames.StarEmpty, 100, 100, 96, DrawEmptyStar);
        yield return new SpriteRecipe(SpriteNames.Heart, 100, 100, 96, DrawHeart);
        yield return new SpriteRecipe(SpriteNames.Coin, 100, 100, 96, DrawCoin);
        yield return new SpriteRecipe(SpriteNames.Gift, 100, 100, 128, DrawGift);
        yield return new SpriteRecipe(SpriteNames.LevelChestClosed, 100, 100, 128, c => ChestArt.Draw(c, ChestArt.Level, open: false));
        yield return new SpriteRecipe(SpriteNames.LevelChestOpen, 100, 100, 128, c => ChestArt.Draw(c, ChestArt.Level, open: true));
        yield return new SpriteRecipe(SpriteNames.StarChestClosed, 100, 100, 128, c => ChestArt.Draw(c, ChestArt.Stars, open: false));
        yield return new SpriteRecipe(SpriteNames.StarChestOpen, 100, 100, 128, c => ChestArt.Draw(c, ChestArt.Stars, open: true));
        yield return new SpriteRecipe(SpriteNames.Lock, 100, 100, 96, DrawLock);
        yield return new SpriteRecipe(SpriteNames.Sparkle, 100, 100, 64, DrawSparkle);
    }

    /// <summary>
    /// The last argument scales with the radius, so a small star keeps the proportions of a large
    /// one: 5.4 at radius 45, 1.44 at radius 12.
    /// </summary>
    internal static IShape StarShape(float cx, float cy, float radius) => Shapes.Star(V(cx, cy), radius, 0.5f, 5, radius * 0.12f);

    private static void DrawStar(Canvas c)
    {
        var star = StarShape(50, 53, 45);
        Shadow(c, star);
        Glossy(c, star, Palette.Yellow, rim: 3.5f, shine: 0.45f);
        Gleam(c, V(36, 36), V(6, 3.5f), -0.6f, 0.8f);
    }

    private static void DrawEmptyStar(Canvas c)
    {
        // Same centre and radius as in DrawStar, so a filled star covers the empty slot exactly.
        // Keep the two in step.
        var star = StarShape(50, 53, 45);
        c.Fill(star, Palette.Ink.WithAlpha(0.42f));
        c.InnerShadow(star, V(0, 4), 5, Palette.Ink.WithAlpha(0.5f));
        c.InnerShadow(star, V(0, -2), 2, Color.White.WithAlpha(0.35f));
    }

    private static void DrawHeart(Canvas c)
    {
        var heart = c.Bake(Shapes.Heart(V(50, 50), 90), 16);
        Shadow(c, heart);
        Glossy(c, heart, Palette.Red, rim: 3.5f, shine: 0.3f);
        Gleam(c, V(28, 28), V(10, 6), -0.7f);
        Gleam(c, V(19, 42), V(3.5f, 3.5f), 0, 0.6f);
    }

    /// <summary>A gold coin: a thick edge below, a raised face with a groove and an embossed star.</summary>
    internal static void Coin(Canvas c, float cx, float cy, float r, bool shadow = true)
    {
        var y = Palette.Yellow;
        // The edge is a circle of the same size set lower by a tenth of the radius, so a crescent
        // of it shows under the face as the coin's thickness. Measures here are fractions of r,
        // which keeps the look at other sizes.
        var edge = new Circle(V(cx, cy + r * 0.1f), r);
        var face = new Circle(V(cx, cy), r);
        if (shadow)
            Shadow(c, edge.Union(face), r * 0.08f, r * 0.14f);
        c.Fill(edge, y.Rim);
        c.Fill(edge.Grow(-r * 0.07f), LinearGradient.Vertical(cy, cy + r * 1.1f, y.Dark, y.Rim.Scaled(1.15f)));
        c.Fill(face, y.Rim);
        var rimFace = face.Grow(-r * 0.07f);
        c.Fill(rimFace, BodyGradient(face.Bounds, y));
        c.InnerShadow(rimFace, V(0, r * 0.06f), r * 0.08f, Color.White.WithAlpha(0.6f));
        var inner = new Circle(V(cx, cy), r * 0.7f);
        c.Fill(inner.Outline(r * 0.07f), y.Dark.WithAlpha(0.8f));
        // This gradient runs from the darker tone to the lighter, against the one on the rim, so
        // the middle looks recessed.
        c.Fill(inner.Grow(-r * 0.035f), LinearGradient.Vertical(cy - r * 0.7f, cy + r * 0.7f, y.Base, y.Light));
        var emblem = Shapes.Star(V(cx, cy + r * 0.03f), r * 0.42f, 0.5f, 5, r * 0.05f);
        // A dark copy slightly lower shows beneath the emblem as its side and makes it stand out.
        c.Fill(emblem.Translate(0, r * 0.05f), y.Dark);
        c.Fill(emblem, LinearGradient.Vertical(cy - r * 0.4f, cy + r * 0.4f, Color.FromHex("#FFF6BF"), y.Light));
        Shine(c, rimFace, 0.35f, 0.4f);
    }

    /// <summary>
    /// Set above the middle to leave room for the edge: the face starts at y = 6 and the edge ends
    /// at 47 + 4.1 + 41 = 92.1.
    /// </summary>
    private static void DrawCoin(Canvas c) => Coin(c, 50, 47, 41);

    private static void DrawGift(Canvas c)
    {
        var box = new RoundedRectangle(Box(15, 46, 85, 90), 7);
        var lid = new RoundedRectangle(Box(9, 32, 91, 52), 7);
        // The loops mirror each other about x = 50, with opposite turns. They are painted before
        // the lid and the knot, which cover their inner ends.
        var loops = new[] { (Center: V(36, 23), Turn: 0.45f), (Center: V(64, 23), Turn: -0.45f) };
        IShape[] loopShapes = [.. loops.Select(l => new Ellipse(l.Center, V(15, 9)).Rotate(l.Turn, l.Center))];
        Shadow(c, box.Union([lid, .. loopShapes]));
        var y = Palette.Yellow;
        for (var i = 0; i < loops.Length; i++)
        {
            Glossy(c, loopShapes[i], y, rim: 3f, shine: 0f);
            // The hole of the loop, a little towards the knot.
            var hole = loops[i].Center + V(i == 0 ? 1 : -1, 1);
            // The hole turns about its own centre, not the loop's, so the shift towards the knot
            // is kept as given.
            c.Fill(new Ellipse(hole, V(6, 3)).Rotate(loops[i].Turn, hole), y.Rim.WithAlpha(0.7f));
        }
        Glossy(c, box, Palette.Red, rim: 3f, shine: 0f);
        // This strip is the shade under the lid. The lid ends at y = 52, so 52 to 56 stays
        // visible, and clipping to the shrunken box keeps the strip off its rim. It must come
        // between box and lid.
        c.Fill(new RoundedRectangle(Box(15, 50, 85, 56), 0).Intersect(box.Grow(-3)), Palette.Red.Rim.WithAlpha(0.35f));
        Glossy(c, lid, Palette.Red, rim: 3f, shine: 0.35f);
        var ribbonBox = new RoundedRectangle(Box(42, 50, 58, 90), 2);
        Glossy(c, ribbonBox, y, rim: 2.5f, shine: 0f);
        // One unit wider than the ribbon on each side and painted after it, this piece hides the
        // ribbon's top end, which overlaps the lid from 50 to 52.
        var ribbonLid = new RoundedRectangle(Box(41, 32, 59, 52), 3);
        Glossy(c, ribbonLid, y, rim: 2.5f, shine: 0.3f);
        Glossy(c, new RoundedRectangle(Box(42, 19, 58, 33), 6), y, rim: 2.5f, shine: 0.3f);
        Gleam(c, V(22, 37), V(6, 2.5f), 0, 0.7f);
    }

    private static void DrawLock(Canvas c)
    {
        // The legs stand at 50 - 19 = 31 and 50 + 19 = 69, where the half circle ends. Arc takes a
        // full width and Capsule a radius, so 11 pairs with 5.5. The legs run down to 54, behind
        // the body that starts at 44.
        var shackle = new Arc(V(50, 38), 19, MathF.PI, MathF.Tau, 11)
            .Union(new Capsule(V(31, 38), V(31, 54), 5.5f), new Capsule(V(69, 38), V(69, 54), 5.5f));
        var body = new RoundedRectangle(Box(18, 44, 82, 92), 12);
        Shadow(c, shackle.Union(body));
        Glossy(c, shackle, Palette.Grey, rim: 3f, shine: 0f);
        Glossy(c, body, Palette.Yellow, rim: 3.5f, shine: 0.4f);
        var hole = new Circle(V(50, 63), 7).Union(new Polygon(V(46, 65), V(54, 65), V(56.5f, 80), V(43.5f, 80)).Grow(1.5f));
        // The pale copy peeks out below the dark hole as a lit lower lip, so the keyhole looks cut
        // into the metal.
        c.Fill(hole.Translate(0, 1.5f), Color.White.WithAlpha(0.45f));
        c.Fill(hole, Palette.Yellow.Rim);
        c.InnerShadow(hole, V(0, 2), 2.5f, Palette.Ink.WithAlpha(0.5f));
    }

    internal static IShape SparkleShape(float cx, float cy, float r)
    {
        // The control points sit this close to the centre, 5.28 for a radius of 44, and pull the
        // sides in between the four tips. A larger factor gives a fatter star.
        var k = r * 0.12f;
        // The argument grows with the radius but stops at 0.3 for small stars: 44 gives 1.1, 10
        // gives 0.3. The last curve ends at the starting point, so the outline is closed without a
        // Close call.
        return new PathBuilder(MathF.Max(0.3f, r / 40f))
            .MoveTo(cx, cy - r)
            .QuadTo(cx + k, cy - k, cx + r, cy)
            .QuadTo(cx + k, cy + k, cx, cy + r)
            .QuadTo(cx - k, cy + k, cx - r, cy)
            .QuadTo(cx - k, cy - k, cx, cy - r)
            .Build();
    }

    private static void DrawSparkle(Canvas c)
    {
        var star = c.Bake(SparkleShape(50, 50, 44), 24);
        c.DropShadow(star, V(0, 0), 14, Palette.Yellow.Light.WithAlpha(0.9f));
        // The disc fades to nothing at its own radius of 16, so it leaves no hard edge around the
        // star's narrow middle. The star is painted over it.
        c.Fill(new Circle(V(50, 50), 16), new RadialGradient(V(50, 50), 16, Color.White.WithAlpha(0.9f), Color.White.WithAlpha(0)));
        c.Fill(star, new RadialGradient(V(50, 50), 44, Color.White, Color.FromHex("#FFF2A8")));
    }
}
