/*
 * Supplies the recipes for the button icons and builds the geometry of the plain ones. Recipes
 * pairs a sprite name with a draw callback, and Icon gives them a common canvas size. Plain icons
 * join their parts into one IShape and hand it to Glyph, so the outline follows the whole
 * silhouette and not the inner joints. The shape builders only return geometry; the Draw methods
 * paint, and there the order of calls decides what lies on top.
 */
using System.Numerics;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering.Raster;
using static Mivora.UI.Art.ArtKit;

namespace Mivora.UI.Art;

/// <summary>Button icons. White ones with a deep-blue outline sit on any button; the hint bulb, the video mark,
/// the trophy and the bonus icons carry their own colours.</summary>
internal static partial class IconArt
{
    public static IEnumerable<SpriteRecipe> Recipes()
    {
        yield return Icon(SpriteNames.Hint, DrawHint);
        yield return Icon(SpriteNames.Shuffle, DrawShuffle);
        yield return Icon(SpriteNames.Pause, c => Glyph(c, new RoundedRectangle(Box(27, 22, 43, 78), 5)
            .Union(new RoundedRectangle(Box(57, 22, 73, 78), 5))));
        yield return Icon(SpriteNames.Home, c => Glyph(c, HomeShape()));
        yield return Icon(SpriteNames.Settings, c => Glyph(c, GearShape()));
        yield return Icon(SpriteNames.Shop, c => Glyph(c, CartShape()));
        yield return Icon(SpriteNames.Video, DrawVideo);
        yield return Icon(SpriteNames.Leaderboard, DrawTrophy);
        yield return Icon(SpriteNames.Sound, c => Glyph(c, SpeakerShape().Union(Waves(54, 50))));
        // The slash is painted over the finished speaker, so it must come second. The sound waves
        // of the plain version are left out here.
        yield return Icon(SpriteNames.SoundOff, c =>
        {
            Glyph(c, SpeakerShape());
            OffSlash(c);
        });
        yield return Icon(SpriteNames.Music, c => Glyph(c, NoteShape()));
        yield return Icon(SpriteNames.MusicOff, c =>
        {
            Glyph(c, NoteShape());
            OffSlash(c);
        });
        yield return Icon(SpriteNames.Vibration, DrawVibration);
        yield return Icon(SpriteNames.VibrationOff, c =>
        {
            DrawVibration(c);
            OffSlash(c);
        });
        yield return Icon(SpriteNames.Close, c => Glyph(c, new Capsule(V(29, 29), V(71, 71), 9.5f)
            .Union(new Capsule(V(71, 29), V(29, 71), 9.5f))));
        yield return Icon(SpriteNames.Plus, c => Glyph(c, new Capsule(V(50, 22), V(50, 78), 10)
            .Union(new Capsule(V(22, 50), V(78, 50), 10))));
        yield return Icon(SpriteNames.Replay, c => Glyph(c, ReplayShape()));
        // Four tiles of 27 with a gap of 10 and a margin of 18 on the outside: 18 to 45, then 55
        // to 82.
        yield return Icon(SpriteNames.Levels, c => Glyph(c, new RoundedRectangle(Box(18, 18, 45, 45), 7)
            .Union(new RoundedRectangle(Box(55, 18, 82, 45), 7), new RoundedRectangle(Box(18, 55, 45, 82), 7),
                new RoundedRectangle(Box(55, 55, 82, 82), 7))));
        yield return Icon(SpriteNames.CheckIcon, c => Glyph(c, new Polyline([V(22, 52), V(42, 71), V(80, 31)], 19)));
        yield return Icon(SpriteNames.Play, c => Glyph(c, Shapes.RegularPolygon(V(56, 50), 34, 3, 6, MathF.PI / 2)));
        yield return Icon(SpriteNames.Help, c => Glyph(c, HelpShape()));
        yield return Icon(SpriteNames.Theme, DrawPalette);
        yield return Icon(SpriteNames.Bomb, DrawBomb);
        yield return Icon(SpriteNames.ColorFilter, DrawColorFilter);
    }

    /// <summary>
    /// The shape coordinates in this class assume this 100 by 100 space with its centre at (50,
    /// 50); a different size here would need them redrawn.
    /// </summary>
    private static SpriteRecipe Icon(string name, Action<Canvas> draw) => new(name, 100, 100, 96, draw);

    private static IShape HomeShape()
    {
        // The roof overhangs the walls, which is what makes a house read at a glance.
        var roof = new Polygon(V(50, 14), V(88, 48), V(12, 48)).Grow(4);
        // The chimney's foot at y = 40 lies inside the roof, whose slope is at about y = 37 by x =
        // 76, so no gap opens under it.
        var chimney = new RoundedRectangle(Box(64, 16, 76, 40), 2.5f);
        var walls = new RoundedRectangle(Box(24, 44, 76, 86), 5);
        var door = new RoundedRectangle(Box(43, 62, 57, 86), 7, 7, 0, 0);
        // The door is cut after the union, so neither roof nor walls can fill it again. It ends at
        // y = 86 like the walls, which leaves it open at the bottom.
        return roof.Union(chimney, walls).Subtract(door);
    }

    private static IShape GearShape()
    {
        var center = V(50, 50);
        IShape gear = new Circle(center, 29);
        // One tooth at twelve o'clock is turned about the centre in steps of 45 degrees. It
        // reaches down to y = 30 while the disc starts at 21, so it stays attached.
        for (var i = 0; i < 8; i++)
            gear = gear.Union(new RoundedRectangle(Box(42, 9, 58, 30), 3.5f).Rotate(i * MathF.PI / 4, center));
        return gear.Subtract(new Circle(center, 12));
    }

    private static IShape CartShape()
    {
        var basket = new Polygon(V(25, 28), V(88, 28), V(80, 58), V(32, 58)).Grow(3.5f);
        var slots = new Capsule(V(45, 36), V(46, 51), 3).Union(new Capsule(V(60, 36), V(59.5f, 51), 3),
            new Capsule(V(74, 36), V(72.5f, 51), 3));
        var handle = new Polyline([V(8, 18), V(20, 18), V(34, 74), V(80, 74)], 9);
        // The wheels' tops are at 86 - 7.5 = 78.5, exactly the lower edge of the bar at 74 with
        // half its width of 9, so they just touch it.
        var wheels = new Circle(V(39, 86), 7.5f).Union(new Circle(V(74, 86), 7.5f));
        return basket.Subtract(slots).Union(handle, wheels);
    }

    private static IShape SpeakerShape()
    {
        var box = new RoundedRectangle(Box(12, 37, 32, 63), 4);
        var cone = new Polygon(V(28, 38), V(50, 20), V(50, 80), V(28, 62)).Grow(3);
        return box.Union(cone);
    }

    /// <summary>
    /// Both arcs are centred on angle zero and so open to the right of the given point. Radii 14
    /// and 29 with a width of 8 cover 10 to 18 and 25 to 33, leaving a gap of 7 between them.
    /// </summary>
    private static IShape Waves(float cx, float cy) =>
        new Arc(V(cx, cy), 14, -0.85f, 0.85f, 8).Union(new Arc(V(cx, cy), 29, -0.8f, 0.8f, 8));

    private static IShape NoteShape()
    {
        var headA = new Ellipse(V(31, 72), V(12.5f, 9.5f)).Rotate(-0.35f, V(31, 72));
        var headB = new Ellipse(V(69, 64), V(12.5f, 9.5f)).Rotate(-0.35f, V(69, 64));
        var stemA = new Capsule(V(40, 69), V(40, 26), 4.5f);
        // The second note is the first moved 38 right and 8 up, which follows the slope of the
        // beam; shift one without the other and a stem will miss it.
        var stemB = new Capsule(V(78, 61), V(78, 18), 4.5f);
        var beam = new Polygon(V(36, 20), V(82, 10), V(82, 26), V(36, 36)).Grow(2);
        return headA.Union(headB, stemA, stemB, beam);
    }

    private static void DrawShuffle(Canvas c)
    {
        // Draw the lower-left to upper-right arrow last, so its outline cuts a gap where the two cross.
        DrawShuffleArrow(c, V(14, 32), V(72, 68));
        DrawShuffleArrow(c, V(14, 68), V(72, 32));
    }

    /// <summary>
    /// The inner control points share the height of their nearer end, so the line leaves and
    /// arrives level and the head can simply point right. Its tip lies 16 past the end point, at x
    /// = 88 for both arrows. A separate Glyph call gives each arrow its own outline.
    /// </summary>
    private static void DrawShuffleArrow(Canvas c, Vector2 from, Vector2 to)
    {
        var curve = Polyline.Curve(from, V(40, from.Y), V(46, to.Y), to, 10);
        var head = new Polygon(V(to.X + 16, to.Y), V(to.X - 2, to.Y - 15), V(to.X - 2, to.Y + 15)).Grow(2.5f);
        Glyph(c, curve.Union(head));
    }

    private static IShape HelpShape()
    {
        // A question mark: a hook over a short stem, and the dot.
        var hook = new Arc(V(50, 36), 16, MathF.PI * 1.05f, MathF.PI * 2.35f, 13);
        // The stem starts at the very end of the hook, about (57.3, 50.3), with the same width of
        // 13. The angle 2.35 pi appears here again and must change together with the hook's.
        var stem = new Polyline([V(50 + 16 * MathF.Cos(MathF.PI * 2.35f), 36 + 16 * MathF.Sin(MathF.PI * 2.35f)), V(50, 58), V(50, 62)], 13);
        return hook.Union(stem, new Circle(V(50, 80), 8));
    }

    private static IShape ReplayShape()
    {
        var c = V(50, 53);
        const float r = 25;
        // The arc starts 0.6 radians after the top and runs clockwise to 0.35 before it; the
        // arrowhead fills part of that opening.
        var end = 1.5f * MathF.PI - 0.35f;
        var arc = new Arc(c, r, -MathF.PI / 2 + 0.6f, end, 12);
        var at = c + V(MathF.Cos(end), MathF.Sin(end)) * r;
        // This is the direction of travel at the arc's end, at right angles to the radius. The
        // head is built from the two, so it stays aligned when the end angle changes: tip 17
        // ahead, base 14 to either side and 2 back.
        var along = V(-MathF.Sin(end), MathF.Cos(end));
        var radial = V(MathF.Cos(end), MathF.Sin(end));
        var head = new Polygon(at + along * 17, at + radial * 14 - along * 2, at - radial * 14 - along * 2).Grow(2.5f);
        return arc.Union(head);
    }

    private static void DrawVibration(Canvas c)
    {
        var phone = new RoundedRectangle(Box(34, 14, 66, 86), 8);
        var waves = new Arc(V(50, 50), 27, -0.45f, 0.45f, 6.5f).Union(new Arc(V(50, 50), 38, -0.4f, 0.4f, 6.5f),
            new Arc(V(50, 50), 27, MathF.PI - 0.45f, MathF.PI + 0.45f, 6.5f), new Arc(V(50, 50), 38, MathF.PI - 0.4f, MathF.PI + 0.4f, 6.5f));
        Glyph(c, phone.Union(waves));
        // The screen and the button are painted over the white glyph, so they have to follow it.
        var screen = new RoundedRectangle(Box(39.5f, 22, 60.5f, 70), 3);
        c.Fill(screen, LinearGradient.Vertical(22, 70, Palette.Blue.Base, Palette.Blue.Dark));
        c.InnerShadow(screen, V(0, 2), 2, Palette.Ink.WithAlpha(0.5f));
        c.Fill(new Circle(V(50, 78), 3.2f), Palette.Blue.Dark);
    }
}
