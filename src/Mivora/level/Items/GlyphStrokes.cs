/*
 * Holds the numerals and capital letters as pen centre lines, which GlyphOutlines thickens into
 * outlines, centres and scales to unit height. The table is built once from small helpers: Line
 * and Arc produce point lists, Ellipse is a full-turn Arc, and Join chains lists into one
 * continuous stroke. Curves are already flattened to points here, so users of the table see only
 * polylines.
 */
using System.Numerics;

namespace Mivora.Level.Items;

/// <summary>The pen paths of the item glyphs: centre lines in a box 7 units tall, running between the baseline
/// y = 0.8 and the cap line y = 6.2, drawn with a round pen of half width <see cref="HalfWidth"/>. Wide letters
/// simply use more room; the outline is centred across afterwards.</summary>
internal static class GlyphStrokes
{
    /// <summary>
    /// With the centre lines at 0.8 and 6.2, the pen's edge reaches 0.08 and 6.92, just inside the
    /// box of 7. A wider pen would need the baseline and cap line moved inwards.
    /// </summary>
    public const float HalfWidth = 0.72f;

    private const float B = 0.8f;
    private const float T = 6.2f;
    /// <summary>
    /// Halfway between baseline and cap line, and half the box height, so it lands on y = 0 once
    /// GlyphOutlines has shifted the glyph.
    /// </summary>
    private const float Mid = 3.5f;

    /// <summary>
    /// Each inner array is one stroke, and a glyph may have several that overlap. Keys must be
    /// numerals or capitals, because GlyphOutlines looks up the upper-case character. As an
    /// example, '0' runs over the top from (4, 4.4) to (0.8, 4.4), drops to (0.8, 2.6), rounds the
    /// bottom to (4, 2.6) and closes with the added point (4, 4.4).
    /// </summary>
    public static IReadOnlyDictionary<char, Vector2[][]> All { get; } = new Dictionary<char, Vector2[][]>
    {
        ['0'] = [Join(Arc(2.4f, 4.4f, 1.6f, 1.8f, 0, 180), Arc(2.4f, 2.6f, 1.6f, 1.8f, 180, 360), [P(4f, 4.4f)])],
        ['1'] = [Line(0.9f, 5.0f, 2.6f, T, 2.6f, B), Line(1.0f, B, 4.2f, B)],
        ['2'] = [Join(Arc(2.5f, 4.45f, 1.75f, 1.75f, 160, -35), Line(0.8f, B, 4.3f, B))],
        ['3'] = [Arc(2.3f, 4.8f, 1.55f, 1.4f, 155, -90), Arc(2.3f, 2.35f, 1.75f, 1.55f, 90, -155), Line(1.7f, 3.4f, 2.3f, 3.4f)],
        ['4'] = [Line(3.4f, B, 3.4f, T, 0.8f, 2.5f, 4.6f, 2.5f)],
        ['5'] = [Join(Line(4.2f, T, 1.2f, T, 1.0f, 3.9f), Arc(2.4f, 2.45f, 1.75f, 1.65f, 120, -150))],
        ['6'] = [Ellipse(2.5f, 2.45f, 1.7f, 1.65f), Join(Line(0.8f, 2.45f, 0.8f, 4.4f), Arc(2.6f, 4.4f, 1.8f, 1.8f, 180, 40))],
        ['7'] = [Line(0.8f, T, 4.6f, T, 2.0f, B)],
        ['8'] = [Ellipse(2.5f, 4.9f, 1.45f, 1.3f), Ellipse(2.5f, 2.35f, 1.7f, 1.55f)],
        ['9'] = [Ellipse(2.5f, 4.55f, 1.7f, 1.65f), Join(Line(4.2f, 4.55f, 4.2f, 2.6f), Arc(2.4f, 2.6f, 1.8f, 1.8f, 0, -140))],
        ['A'] = [Line(0.8f, B, 2.7f, T, 3.9f, T, 5.8f, B), Line(1.9f, 2.4f, 4.7f, 2.4f)],
        ['B'] = [Join(Line(2.5f, 3.55f, 0.8f, 3.55f, 0.8f, T, 2.5f, T), Arc(2.5f, 4.875f, 1.45f, 1.325f, 90, -90)),
                 Join(Line(0.8f, 3.55f, 0.8f, B, 2.6f, B), Arc(2.6f, 2.175f, 1.6f, 1.375f, -90, 90), [P(2.5f, 3.55f)])],
        ['C'] = [Arc(2.9f, Mid, 2.1f, 2.7f, 48, 312)],
        ['D'] = [Join(Line(2.0f, B, 0.8f, B, 0.8f, T, 2.0f, T), Arc(2.0f, Mid, 2.3f, 2.7f, 90, -90))],
        ['E'] = [Line(4.2f, T, 0.8f, T, 0.8f, B, 4.2f, B), Line(0.8f, Mid, 3.6f, Mid)],
        ['F'] = [Line(4.2f, T, 0.8f, T, 0.8f, B), Line(0.8f, Mid, 3.5f, Mid)],
        ['G'] = [Join(Arc(2.9f, Mid, 2.1f, 2.7f, 45, 360), Line(5.0f, Mid, 3.3f, Mid))],
        ['H'] = [Line(0.8f, B, 0.8f, T), Line(4.4f, B, 4.4f, T), Line(0.8f, Mid, 4.4f, Mid)],
        ['I'] = [Line(2.2f, B, 2.2f, T), Line(0.8f, T, 3.6f, T), Line(0.8f, B, 3.6f, B)],
        ['J'] = [Join(Line(1.6f, T, 3.9f, T, 3.9f, 2.5f), Arc(2.3f, 2.5f, 1.6f, 1.7f, 0, -180))],
        ['K'] = [Line(0.8f, B, 0.8f, T), Line(4.4f, T, 1.3f, 3.4f, 4.4f, B)],
        ['L'] = [Line(0.8f, T, 0.8f, B, 4.2f, B)],
        ['M'] = [Line(0.8f, B, 0.8f, T, 3.3f, 2.6f, 5.8f, T, 5.8f, B)],
        ['N'] = [Line(0.8f, B, 0.8f, T, 4.6f, B, 4.6f, T)],
        ['O'] = [Ellipse(3.0f, Mid, 2.2f, 2.7f)],
        ['P'] = [Join(Line(0.8f, B, 0.8f, T, 2.4f, T), Arc(2.4f, 4.75f, 1.6f, 1.45f, 90, -90), Line(2.4f, 3.3f, 0.8f, 3.3f))],
        ['Q'] = [Ellipse(3.0f, Mid, 2.2f, 2.7f), Line(3.6f, 2.1f, 5.3f, 0.5f)],
        ['R'] = [Join(Line(0.8f, B, 0.8f, T, 2.4f, T), Arc(2.4f, 4.75f, 1.6f, 1.45f, 90, -90), Line(2.4f, 3.3f, 0.8f, 3.3f)), Line(2.4f, 3.3f, 4.4f, B)],
        ['S'] = [Join(Arc(2.55f, 4.85f, 1.65f, 1.35f, 25, 270), Arc(2.55f, 2.15f, 1.75f, 1.35f, 90, -155))],
        ['T'] = [Line(0.6f, T, 5.0f, T), Line(2.8f, T, 2.8f, B)],
        ['U'] = [Join(Line(0.8f, T, 0.8f, 2.6f), Arc(2.6f, 2.6f, 1.8f, 1.8f, 180, 360), Line(4.4f, 2.6f, 4.4f, T))],
        ['V'] = [Line(0.6f, T, 2.8f, B, 5.0f, T)],
        ['W'] = [Line(0.6f, T, 1.9f, B, 3.5f, 4.4f, 5.1f, B, 6.4f, T)],
        ['X'] = [Line(0.8f, T, 4.6f, B), Line(0.8f, B, 4.6f, T)],
        ['Y'] = [Line(0.6f, T, 2.8f, 3.2f, 5.0f, T), Line(2.8f, 3.2f, 2.8f, B)],
        ['Z'] = [Line(0.9f, T, 4.5f, T, 0.9f, B, 4.5f, B)],
    };

    private static Vector2 P(float x, float y) => new(x, y);

    /// <summary>
    /// Takes x and y alternately, so four numbers make two points; an unpaired last number is
    /// dropped.
    /// </summary>
    private static Vector2[] Line(params float[] xy)
    {
        var points = new Vector2[xy.Length / 2];
        for (int i = 0; i < points.Length; i++)
            points[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return points;
    }

    // An elliptical arc from angle a0 to a1 in degrees (counter-clockwise when a1 > a0, clockwise otherwise).
    private static Vector2[] Arc(float cx, float cy, float rx, float ry, float a0, float a1)
    {
        // One step for each 10 degrees or part of them, and at least two: the arc of '2' spans 195
        // degrees, giving 20 steps and 21 points.
        int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(a1 - a0) / 10f));
        var points = new Vector2[steps + 1];
        // Includes both end angles, so a joined line can start exactly where the arc stops.
        for (int i = 0; i <= steps; i++)
        {
            float a = (a0 + (a1 - a0) * i / steps) * MathF.PI / 180f;
            points[i] = new Vector2(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a));
        }
        return points;
    }

    /// <summary>
    /// The last of its 37 points falls back on the first, which closes the loop.
    /// </summary>
    private static Vector2[] Ellipse(float cx, float cy, float rx, float ry) => Arc(cx, cy, rx, ry, 0, 360);

    /// <summary>
    /// Order and direction matter: the end of one part is linked straight to the start of the next,
    /// as in '5', where the stem meets the bowl. Points shared by two parts stay in twice.
    /// </summary>
    private static Vector2[] Join(params Vector2[][] parts) => parts.SelectMany(p => p).ToArray();
}
