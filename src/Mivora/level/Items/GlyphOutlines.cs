using System.Collections.Concurrent;
using System.Numerics;
using Mivora.Engine.Geometry;

namespace Mivora.Level.Items;

/// <summary>The chunky rounded outlines of the numerals 0–9 and the letters A–Z that glyph items are extruded
/// from: one unit tall, centred on the origin, reading along +x with their top towards +y.</summary>
/// <remarks>Drawn as thick pen strokes, so every end and outer corner is round. Outlines are made on first use
/// and kept; safe to call from any thread.</remarks>
public static class GlyphOutlines
{
    private const float GridHeight = 7f;

    private static readonly ConcurrentDictionary<char, Outline> cache = new();

    /// <summary>Every character that has an outline, numerals first.</summary>
    public static IReadOnlyList<char> Characters { get; } = GlyphStrokes.All.Keys.Order().ToArray();

    /// <summary>The outline of <paramref name="c"/> (letters in either case), or null when it has none.</summary>
    public static Outline? Get(char c)
    {
        char key = char.ToUpperInvariant(c);
        if (!GlyphStrokes.All.ContainsKey(key))
            return null;
        return cache.GetOrAdd(key, Make);
    }

    private static Outline Make(char c)
    {
        var strokes = GlyphStrokes.All[c];
        var outline = StrokeOutline.Build(strokes, GlyphStrokes.HalfWidth, 0.06f, 0.025f);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var contour in outline.Contours)
        {
            foreach (var p in contour)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }
        // Centre across, and keep the designed baseline and cap height so every glyph is the same height.
        var shift = new Vector2(-(min.X + max.X) * 0.5f, -GridHeight * 0.5f);
        float scale = 1f / GridHeight;
        return Outline.FromContours(outline.Contours.Select(ring => (IReadOnlyList<Vector2>)ring.Select(p => (p + shift) * scale).ToArray()));
    }
}
