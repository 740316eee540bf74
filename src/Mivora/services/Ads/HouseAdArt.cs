/*
 * Draws each house-ad picture on a canvas of its own and returns it as a named sprite. Shapes are
 * placed in design units, 100 by 100 for the square pictures and 160 by 90 for the media picture,
 * and the canvas scale turns units into pixels. Icon and Media both call Motif, which picks a
 * drawing by the creative's Art and passes on a centre and a size factor. Y grows downwards, and
 * later shapes cover earlier ones, so the order of the drawing calls matters.
 */
using System.Numerics;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering;
using Mivora.Engine.Rendering.Raster;
using Mivora.UI.Art;
using static Mivora.UI.Art.ArtKit;

namespace Mivora.Services;

/// <summary>Draws the pictures of the house ads: an app icon and a wide media picture per creative, from its motif
/// and two colours, plus the AdChoices mark and the two store badges.</summary>
/// <remarks>Pure drawing into fresh canvases, so any thread may call it; the network draws on its loading thread.</remarks>
public static class HouseAdArt
{
    /// <summary>
    /// HouseAdCatalogue falls back to this name, and Motif draws it in its default branch, not in a
    /// case of its own.
    /// </summary>
    public const string DefaultMotif = "stack";

    /// <summary>Width over height of the media picture.</summary>
    public const float MediaAspect = 16f / 9f;

    /// <summary>
    /// The catalogue accepts only these names, matched with case, so "Rocket" is turned down. A new
    /// motif needs an entry here and a case in Motif; with the entry alone it would be drawn as a
    /// stack.
    /// </summary>
    public static IReadOnlySet<string> Motifs { get; } = new HashSet<string>(StringComparer.Ordinal)
    {
        "stack", "bubble", "garden", "rocket", "tiles",
    };

    /// <summary>A rounded, glossy app icon <paramref name="size"/> pixels square.</summary>
    public static Sprite Icon(HouseCreative creative, int size = 160)
    {
        // Pixels per design unit: the default size of 160 gives 1.6, so the same coordinates serve
        // every size.
        float scale = size / 100f;
        var c = new Canvas(size, size, scale);
        var tile = new RoundedRectangle(Box(4, 3, 96, 95), 22);
        Shadow(c, tile, 2f, 3f, 0.3f);
        Glossy(c, tile, Shades(creative.Primary), rim: 3f, shine: 0f);
        Motif(c, creative, V(50, 50), 1f);
        // Drawn after the motif so that the gloss lies over it as well; that is why the tile
        // itself is painted with a shine of 0.
        Shine(c, tile.Grow(-3f), 0.28f);
        return new Sprite("ad.icon." + creative.Id, c.ToImage());
    }

    /// <summary>The wide picture of the ad: a sky in the creative's colours, soft hills and the motif large.</summary>
    public static Sprite Media(HouseCreative creative, int height = 270)
    {
        // The default height of 270 gives 3 pixels per unit and a width of 480, which is exactly
        // 160 units. Other heights round to a whole pixel: 100 gives 178 instead of 177.78.
        float scale = height / 90f;
        int width = (int)MathF.Round(height * MediaAspect);
        var c = new Canvas(width, height, scale);
        var frame = Box(0, 0, 160, 90);
        var sky = Shades(creative.Primary);
        c.Fill(new RoundedRectangle(frame, 0), new LinearGradient(V(0, 0), V(0, 90),
            new GradientStop(0f, Color.Lerp(sky.Light, Color.White, 0.45f)), new GradientStop(1f, sky.Base)));
        c.Fill(new Circle(V(30, 22), 11), Color.White.WithAlpha(0.55f));
        Cloud(c, V(118, 16), 1f);
        Cloud(c, V(58, 30), 0.7f);
        var ground = Shades(creative.Accent);
        // Both hills are centred below the lower edge at 90, so only their tops show, at about 74
        // and 78. The second is painted over the first where they overlap.
        c.Fill(new Ellipse(V(40, 104), V(80, 30)), Color.Lerp(ground.Light, Color.White, 0.25f));
        c.Fill(new Ellipse(V(130, 110), V(70, 32)), ground.Base);
        Motif(c, creative, V(100, 50), 0.85f);
        // The sparkles climb to the right and shrink: (24, 60) with radius 3.2, (46, 51) with 2.6,
        // then (68, 42) with 2.
        for (int i = 0; i < 3; i++)
            Sparkle(c, V(24 + i * 22, 60 - i * 9), 3.2f - i * 0.6f);
        return new Sprite("ad.media." + creative.Id, c.ToImage());
    }

    /// <summary>The small "about this ad" mark: an "i" in a rounded triangle corner.</summary>
    public static Sprite AdChoicesLogo(int size = 48)
    {
        var c = new Canvas(size, size, size / 100f);
        var disc = new Circle(V(50, 50), 44);
        c.Fill(disc, Palette.Ink.WithAlpha(0.75f));
        // The dot ends at 29 + 8 = 37 and the stroke starts at 46 - 7.5 = 38.5, which leaves a gap
        // of 1.5 units between them. Moving either one can close it.
        c.Fill(new Circle(V(50, 29), 8).Union(new Capsule(V(50, 46), V(50, 74), 7.5f)), Color.White);
        return new Sprite("ad.choices", c.ToImage());
    }

    /// <summary>The store badge: 0 a green shopping bag for the Android store, 1 a coral one for the Apple store.</summary>
    public static Sprite StoreBadge(int index, int height = 64)
    {
        var c = new Canvas(height, height, height / 100f);
        // Only index 0 gives the green badge; any other index gives the red one, with the star and
        // the Apple name.
        var swatch = index == 0 ? Palette.Green : Palette.Red;
        var badge = new RoundedRectangle(Box(6, 6, 94, 94), 20);
        Glossy(c, badge, swatch, rim: 3.5f, shine: 0.3f);
        var bag = new RoundedRectangle(Box(28, 40, 72, 80), 6);
        // With y growing downwards, the angles from pi to tau are the upper half of the circle, so
        // the handle rises from (37, 40) over (50, 27) to (63, 40), on the bag's top edge.
        var handle = new Arc(V(50, 40), 13, MathF.PI, MathF.Tau, 6);
        Glyph(c, bag.Union(handle), 3f, shadow: false);
        // The two badges differ in colour and in the mark on the bag, so they tell apart without their colour too.
        if (index == 0)
            c.Fill(Shapes.RegularPolygon(V(52, 60), 10, 3, 2), swatch.Base);
        else
            c.Fill(Shapes.Star(V(50, 61), 10, 0.45f, 5, 1), swatch.Base);
        return new Sprite(index == 0 ? "ad.store.android" : "ad.store.apple", c.ToImage());
    }

    /// <summary>The four shades of a colour, lit the way the interface lights its pieces.</summary>
    public static Swatch Shades(Color color) =>
        new(Color.Lerp(color, Color.White, 0.35f), color, color.Scaled(0.8f), color.Scaled(0.55f));

    /// <summary>
    /// Offsets and radii are multiplied by size, so a motif keeps its proportions around the given
    /// centre. The main colour comes from the accent; the other is the primary moved 55% towards
    /// white, which sets it off from an icon tile painted in the primary.
    /// </summary>
    private static void Motif(Canvas c, HouseCreative creative, Vector2 at, float size)
    {
        var main = Shades(creative.Accent);
        var other = Shades(Color.Lerp(creative.Primary, Color.White, 0.55f));
        switch (creative.Art)
        {
            case "bubble":
                Bubble(c, at + V(-12, 8) * size, 20 * size, main);
                Bubble(c, at + V(16, -10) * size, 14 * size, other);
                Bubble(c, at + V(14, 20) * size, 9 * size, main);
                break;
            case "garden":
                Garden(c, at, size, main, other);
                break;
            case "rocket":
                Rocket(c, at, size, main, other);
                break;
            case "tiles":
                for (int i = 0; i < 4; i++)
                {
                    // Runs row by row: (-14, -14), (14, -14), (-14, 14), (14, 14). Giving 0 and 3
                    // the main colour puts equal colours on the diagonals.
                    var offset = V(i % 2 == 0 ? -14 : 14, i < 2 ? -14 : 14) * size;
                    var tile = new RoundedRectangle(RectF.FromCenter(at + offset, V(12, 12) * size), 5 * size);
                    Shadow(c, tile, 1.5f * size, 2f * size, 0.3f);
                    Glossy(c, tile, i is 0 or 3 ? main : other, 2.5f * size, 0.35f);
                }
                break;
            // Also catches an Art that matches no case, so a creative built in code still gets a
            // picture.
            default:
                Stack(c, at, size, main, other);
                break;
        }
    }

    private static void Stack(Canvas c, Vector2 at, float size, Swatch main, Swatch other)
    {
        float[] widths = [30, 24, 17];
        // Starts at the foot and works upwards. At size 1 the pebble centres lie 19.5 and 6.5
        // below the centre and 6.5 above it. Each reaches 7.5 up and down but the step is 13, so
        // neighbours overlap by 2 and the stack has no gaps. The star then sits 21 above the
        // centre.
        float y = at.Y + 26 * size;
        for (int i = 0; i < widths.Length; i++)
        {
            float h = 13 * size;
            var pebble = new Ellipse(V(at.X + (i == 1 ? 3 : -2) * size, y - h * 0.5f), V(widths[i], 7.5f) * size);
            Shadow(c, pebble, 1.5f * size, 2f * size, 0.3f);
            Glossy(c, pebble, i % 2 == 0 ? main : other, 2.5f * size, 0.45f);
            y -= h;
        }
        c.Fill(Shapes.Star(V(at.X + 2 * size, y - 8 * size), 8 * size, 0.45f, 5, 1f * size), Color.White);
    }

    private static void Bubble(Canvas c, Vector2 at, float r, Swatch s)
    {
        var bubble = new Circle(at, r);
        c.Fill(bubble, new RadialGradient(at + V(-r * 0.3f, -r * 0.3f), r * 1.3f, s.Light.WithAlpha(0.9f), s.Base.WithAlpha(0.8f)));
        // The ring is 12% of the radius but at least 1.5 units: radius 20 gives 2.4, while radius
        // 9 would give 1.08 and gets 1.5.
        c.Fill(Shapes.Ring(at, r, Math.Max(1.5f, r * 0.12f)), s.Rim.WithAlpha(0.8f));
        Gleam(c, at + V(-r * 0.35f, -r * 0.4f), V(r * 0.3f, r * 0.17f), -0.6f, 0.85f);
    }

    private static void Garden(Canvas c, Vector2 at, float size, Swatch main, Swatch other)
    {
        var stem = new Capsule(at + V(0, 30) * size, at + V(0, -2) * size, 3f * size);
        // Turned about its own centre, so the leaf tilts without moving away from the stem.
        var leaf = new Ellipse(at + V(10, 18) * size, V(11, 5) * size).Rotate(-0.5f, at + V(10, 18) * size);
        Glossy(c, stem.Union(leaf), Palette.Green, 2f * size, 0f);
        // A tiny seed that gives the loop a shape to join petals to; the centre disc of radius 7
        // hides it. Joining the petals first gives the flower one shadow and one outline instead
        // of six.
        IShape petals = new Circle(at + V(0, -12) * size, 0.01f);
        for (int i = 0; i < 6; i++)
        {
            var angle = i * MathF.Tau / 6f;
            var p = at + V(0, -12) * size + V(MathF.Cos(angle), MathF.Sin(angle)) * 12 * size;
            petals = petals.Union(new Circle(p, 8 * size));
        }
        Shadow(c, petals, 1.5f * size, 2f * size, 0.3f);
        Glossy(c, petals, main, 2.5f * size, 0.35f);
        Glossy(c, new Circle(at + V(0, -12) * size, 7 * size), other, 2f * size, 0.4f);
    }

    private static void Rocket(Canvas c, Vector2 at, float size, Swatch main, Swatch other)
    {
        var centre = at;
        var body = new Ellipse(centre, V(11, 26) * size);
        var fins = new Polygon(centre + V(-10, 10) * size, centre + V(-20, 28) * size, centre + V(-6, 22) * size)
            .Union(new Polygon(centre + V(10, 10) * size, centre + V(20, 28) * size, centre + V(6, 22) * size));
        var flame = new Ellipse(centre + V(0, 32) * size, V(6, 10) * size);
        c.Fill(flame, new LinearGradient(centre + V(0, 24) * size, centre + V(0, 42) * size, Palette.Yellow.Light, Palette.Red.Base.WithAlpha(0.2f)));
        // The joined outline serves only the shadow, so body and fins cast a single one; they are
        // then painted apart because their colours differ. Each turn uses the same angle and
        // centre, or the parts would no longer line up.
        var rocket = (body.Union(fins)).Rotate(0.5f, centre);
        Shadow(c, rocket, 1.5f * size, 2f * size, 0.3f);
        Glossy(c, fins.Rotate(0.5f, centre), main, 2.5f * size, 0f);
        Glossy(c, body.Rotate(0.5f, centre), other, 2.5f * size, 0.4f);
        // A circle looks the same when turned, so only its centre is moved. The angle must match
        // the body's: (0, -7) lands at about (3.4, -6.1).
        var window = Vector2.Transform(centre + V(0, -7) * size, Matrix3x2.CreateRotation(0.5f, centre));
        Glossy(c, new Circle(window, 5.5f * size), main, 2f * size, 0.5f);
    }

    private static void Cloud(Canvas c, Vector2 at, float size)
    {
        // Joined into one shape because the fill is translucent; three separate circles would show
        // brighter patches where they overlap.
        var cloud = new Circle(at, 7 * size).Union(new Circle(at + V(8, 2) * size, 5.5f * size),
            new Circle(at + V(-8, 2) * size, 5f * size));
        c.Fill(cloud, Color.White.WithAlpha(0.8f));
    }

    private static void Sparkle(Canvas c, Vector2 at, float r) =>
        c.Fill(Shapes.Star(at, r, 0.3f, 4, r * 0.1f), Color.White.WithAlpha(0.9f));
}
