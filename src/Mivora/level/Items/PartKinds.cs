/*
 * Turns the "kind" of a recipe part into a function that builds its mesh. Read looks the name up
 * in a table of readers; the chosen reader takes its parameters from the shared RecipeArgs, which
 * checks them and keeps the first error. The reader hands back a closure over the checked values,
 * so the JSON is needed only while reading and the Primitives call runs when the closure is
 * invoked. Problems that only show once the values are combined, such as an outline without area,
 * are reported at read time too, while the args can still carry the message.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Mivora.Engine.Geometry;

namespace Mivora.Level.Items;

/// <summary>The primitive kinds a recipe part may name, each reading and checking its own parameters.</summary>
internal static class PartKinds
{
    /// <summary>
    /// One signature for the whole table; a reader whose budgets don't depend on detail may ignore
    /// it. Null means there is nothing to build, and the reason is then in the args.
    /// </summary>
    private delegate Func<MeshPart>? Reader(RecipeArgs args, bool detail);

    /// <summary>
    /// The lookup ignores case, so "roundedbox" finds "roundedBox", while the parameter keys inside
    /// a part stay case-sensitive. Two names may share a reader: cylinder and cone differ only in
    /// the flag given to Frustum.
    /// </summary>
    private static readonly Dictionary<string, Reader> readers = new(StringComparer.OrdinalIgnoreCase)
    {
        ["sphere"] = Sphere,
        ["ellipsoid"] = Sphere,
        ["box"] = (a, _) => Box(a, rounded: false),
        ["roundedBox"] = (a, _) => Box(a, rounded: true),
        ["cylinder"] = (a, _) => Frustum(a, cone: false),
        ["cone"] = (a, _) => Frustum(a, cone: true),
        ["capsule"] = Capsule,
        ["torus"] = Torus,
        ["disc"] = Disc,
        ["lathe"] = Lathe,
        ["extrude"] = Extrude,
        ["glyph"] = Glyph,
        ["tube"] = Tube,
    };

    public static IEnumerable<string> Names => readers.Keys;

    /// <summary>Reads the parameters of <paramref name="kind"/>; null (with the reason in the args) when the kind
    /// is unknown or a value is bad.</summary>
    /// <param name="detail">The part stands on another part's surface: smaller default budgets.</param>
    public static Func<MeshPart>? Read(string kind, RecipeArgs args, bool detail)
    {
        if (!readers.TryGetValue(kind, out var reader))
        {
            args.Fail($"unknown kind '{kind}' (known: {string.Join(", ", readers.Keys)})");
            return null;
        }
        var shape = reader(args, detail);
        // A reader may return a closure over fallback values after a failed read, as Torus does
        // when the tube is too thick. Testing Failed here drops that closure, so the readers need
        // not each do it.
        return args.Failed ? null : shape;
    }

    private static Func<MeshPart>? Sphere(RecipeArgs a, bool detail)
    {
        // 'size' holds full extents and wins over 'radius', which is doubled to match: radius 0.5
        // gives size [1, 1, 1]. When both are given, 'radius' is not read and so gets logged as an
        // unknown key.
        var size = a.Has("size") ? a.Vector("size", Vector3.One, allowScalar: true, positive: true) : new Vector3(a.Float("radius", 0.5f, positive: true) * 2);
        int frequency = a.Int("segments", detail ? 2 : 3, 1, Primitives.MaxSphereFrequency);
        return () => Primitives.Ellipsoid(size, frequency);
    }

    private static Func<MeshPart>? Box(RecipeArgs a, bool rounded)
    {
        var size = a.Vector("size", Vector3.One, allowScalar: true, positive: true);
        float smallest = MathF.Min(size.X, MathF.Min(size.Y, size.Z));
        // The rounding may take at most half the shortest side, so that two opposite corners fit.
        // For size [2, 1, 1] the shortest side is 1: a roundedBox defaults to 0.2 and the limit is
        // 0.5. The size must therefore be read first.
        float radius = a.Float("radius", rounded ? 0.2f * smallest : 0f, 0f, smallest * 0.5f);
        int segments = a.Int("segments", 4, 2, Primitives.MaxRoundSegments);
        // The radius decides, not the kind: a "box" with a radius above 0 is rounded, and a
        // "roundedBox" with radius 0 is a plain box.
        return radius > 0 ? () => Primitives.RoundedBox(size, radius, segments) : () => Primitives.Box(size);
    }

    private static Func<MeshPart>? Frustum(RecipeArgs a, bool cone)
    {
        float radius = a.Float("radius", 0.5f, positive: true);
        float height = a.Float("height", 1f, positive: true);
        // 'radiusTop' is read for a cone alone, so on a cylinder it is logged as an unknown key.
        // Its default of 0 gives a pointed tip.
        float top = cone ? a.Float("radiusTop", 0f, 0f) : radius;
        int segments = a.Int("segments", 16, 3, Primitives.MaxSegments);
        var edge = Edge(a);
        // The fallback -1 lies outside the allowed range, so a recipe cannot write it and Cone can
        // tell a missing value from a chosen 0. The upper limit is the wider radius or half the
        // height, whichever is less: radius 0.5 with height 0.4 allows up to 0.2.
        float edgeRadius = a.Float("edgeRadius", -1f, 0f, MathF.Min(MathF.Max(radius, top), height * 0.5f));
        int edgeSegments = a.Int("edgeSegments", 2, 1, Primitives.MaxRoundSegments);
        return () => Primitives.Cone(radius, height, top, segments, edge, edgeRadius, edgeSegments);
    }

    private static Func<MeshPart>? Capsule(RecipeArgs a, bool detail)
    {
        float radius = a.Float("radius", 0.25f, positive: true);
        float height = a.Float("height", 1f, positive: true);
        int segments = a.Int("segments", detail ? 8 : 12, 3, Primitives.MaxSegments);
        int rings = a.Int("rings", detail ? 2 : 4, 2, Primitives.MaxRoundSegments);
        return () => Primitives.Capsule(radius, height, segments, rings);
    }

    private static Func<MeshPart>? Torus(RecipeArgs a, bool detail)
    {
        float radius = a.Float("radius", 0.35f, positive: true);
        float tube = a.Float("tube", 0.12f, positive: true);
        // Equal values fail too. The defaults take part in the test: a recipe with only radius 0.1
        // fails, because the tube default is 0.12. Reading goes on, and Read drops the closure at
        // the end.
        if (tube >= radius)
            a.Fail("'tube' should be smaller than 'radius'");
        int segments = a.Int("segments", detail ? 12 : 24, 3, Primitives.MaxSegments);
        int sides = a.Int("sides", detail ? 6 : 10, 3, Primitives.MaxSegments);
        float sweep = a.Float("sweep", 360f, 1f, 360f);
        return () => Primitives.Torus(radius, tube, segments, sides, sweep);
    }

    private static Func<MeshPart>? Disc(RecipeArgs a, bool detail)
    {
        float radius = a.Float("radius", 0.1f, positive: true);
        float thickness = a.Float("thickness", 0.03f, positive: true);
        int segments = a.Int("segments", 12, 3, Primitives.MaxSegments);
        return () => Primitives.Disc(radius, thickness, segments);
    }

    private static Func<MeshPart>? Lathe(RecipeArgs a, bool detail)
    {
        // Read before the profile because it sets the minimum: an open profile needs 2 points, a
        // closed loop 3.
        bool closed = a.Bool("closed", false);
        var profile = a.Points2("profile", closed ? 3 : 2);
        int segments = a.Int("segments", 16, 3, Primitives.MaxSegments);
        float sweep = a.Float("sweep", 360f, 1f, 360f);
        float crease = a.Float("crease", 50f, 0f, 180f);
        // The pattern does not match null, so past this line points and rounds are set. Points2
        // has already recorded why the profile was refused.
        if (profile is not var (points, rounds))
            return null;
        var rounded = CornerRounding.Round(points, rounds, closed, 3);
        return () => Primitives.Lathe(rounded, segments, sweep, crease, closed);
    }

    private static Func<MeshPart>? Extrude(RecipeArgs a, bool detail)
    {
        var contours = new List<IReadOnlyList<Vector2>>();
        // 'contours' wins over 'outline'; an 'outline' written beside it is never read and is
        // logged as an unknown key.
        if (a.Has("contours"))
        {
            if (a.Node("contours") is not JsonArray list || list.Count == 0)
                a.Fail("'contours' should be a list of outlines, each a list of [x, y] points");
            else
            {
                // Stops at the first bad contour, since only the first error is kept. Labels count
                // from 1, so the second entry is reported as "contour 2".
                for (int i = 0; i < list.Count && !a.Failed; i++)
                {
                    if (a.Points2("contours", 3, list[i], $"contour {i + 1}") is var (points, rounds))
                        contours.Add(CornerRounding.Round(points, rounds, closed: true, 3));
                }
            }
        }
        else if (a.Points2("outline", 3) is var (points, rounds))
        {
            contours.Add(CornerRounding.Round(points, rounds, closed: true, 3));
        }
        float depth = a.Float("depth", 0.2f, positive: true);
        float bevel = a.Float("bevel", 0.03f, 0f);
        int bevelSegments = a.Int("bevelSegments", 2, 1, Primitives.MaxRoundSegments);
        float crease = a.Float("crease", 35f, 0f, 180f);
        // Must come before the outline is built: after a failure the contours may be missing or
        // incomplete.
        if (a.Failed)
            return null;
        var outline = Outline.FromContours(contours);
        // FromContours can leave no contours at all. This is tested here rather than in the
        // closure, which runs too late to refuse the part with a message.
        if (outline.Contours.Count == 0)
        {
            a.Fail("the outline encloses no area");
            return null;
        }
        return () => Primitives.Extrude(outline, depth, bevel, bevelSegments, crease);
    }

    private static Func<MeshPart>? Glyph(RecipeArgs a, bool detail)
    {
        var text = a.String("char");
        // Length counts UTF-16 units, so a character stored as a surrogate pair is refused like
        // any longer text.
        var glyph = text is { Length: 1 } ? GlyphOutlines.Get(text[0]) : null;
        if (glyph is null)
            a.Fail($"'char' should be one of {string.Concat(GlyphOutlines.Characters)}");
        float height = a.Float("height", 1f, positive: true);
        float depth = a.Float("depth", 0.3f, positive: true);
        float bevel = a.Float("bevel", 0.05f, 0f);
        int bevelSegments = a.Int("bevelSegments", 2, 1, Primitives.MaxRoundSegments);
        if (glyph is null)
            return null;
        // Scales x and y alike into new arrays, leaving the glyph's own points as they are: at
        // height 2 the point (0.5, 1) becomes (1, 2). Depth and bevel are not scaled.
        var scaled = Outline.FromContours(glyph.Contours.Select(c => (IReadOnlyList<Vector2>)c.Select(p => p * height).ToArray()));
        return () => Primitives.Extrude(scaled, depth, bevel, bevelSegments);
    }

    private static Func<MeshPart>? Tube(RecipeArgs a, bool detail)
    {
        var points = a.Points3("points", 2);
        var radii = a.Numbers("radius", 0.05f);
        int sides = a.Int("sides", detail ? 6 : 8, 3, Primitives.MaxSegments);
        int segments = a.Int("segments", 6, 1, 16);
        bool closed = a.Bool("closed", false);
        var ends = a.String("ends") switch
        {
            null or "round" => TubeEnd.Round,
            "flat" => TubeEnd.Flat,
            "open" => TubeEnd.Open,
            var other => Bad(a, $"'ends' should be round, flat or open, not '{other}'", TubeEnd.Round),
        };
        if (points is null || radii is null)
            return null;
        // With 4 points, 1 or 4 radii pass and 2 or 3 fail. The null test above has to come first,
        // as both counts are needed.
        if (radii.Count != 1 && radii.Count != points.Count)
            a.Fail($"'radius' should be one number or one per point ({points.Count})");
        return () => Primitives.Tube(points, radii, sides, segments, ends, closed);
    }

    private static EdgeStyle Edge(RecipeArgs a) => a.String("edge") switch
    {
        null or "round" => EdgeStyle.Round,
        "bevel" => EdgeStyle.Bevel,
        "sharp" => EdgeStyle.Sharp,
        var other => Bad(a, $"'edge' should be round, bevel or sharp, not '{other}'", EdgeStyle.Round),
    };

    /// <summary>
    /// Records the error and still yields a value, so a switch expression can report a bad word in
    /// one arm.
    /// </summary>
    private static T Bad<T>(RecipeArgs a, string message, T fallback)
    {
        a.Fail(message);
        return fallback;
    }
}
