/*
 * Times the stages that turn recipes and glyph strokes into meshes. Run reads the example recipes,
 * warms up their Build code, then times each recipe alone, the whole set together and the reading
 * of the file. The glyph part follows in order: outlines from strokes first, then extrusion of the
 * finished outlines. Build results in the timed loops are discarded; the sizes printed come from
 * one separate build per recipe.
 */
using System.Diagnostics;
using Mivora.Engine.Geometry;
using Mivora.Level.Items;

namespace Mivora.Bench;

/// <summary>How long the mesh kit takes to build the example items (mesh and collider), and how many triangles
/// each has.</summary>
public sealed class MeshKitBenchmark : IBenchmark
{
    private const int Rounds = 200;

    public string Name => "meshkit";

    public void Run(TextWriter output)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "assets", "recipe-examples", "examples.json");
        var recipes = RecipeReader.ReadFile(path);
        // Stopping here also protects the per-item average further down, which divides by the
        // recipe count.
        if (recipes.Count == 0)
        {
            output.WriteLine($"no recipes at {path}");
            return;
        }
        // Warm up so the figures show steady-state code, not the first compilation.
        for (int i = 0; i < 200; i++)
        {
            foreach (var recipe in recipes)
                recipe.Build();
        }

        output.WriteLine($"{"item",-12} {"triangles",9} {"vertices",9} {"hull pts",9} {"build ms",9}");
        int totalTriangles = 0;
        foreach (var recipe in recipes)
        {
            // Built before the clock starts, just to supply the counts printed in the row.
            var model = recipe.Build();
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < Rounds; i++)
                recipe.Build();
            // The mean of 200 builds: 90 ms in all gives 0.45 ms each.
            double ms = watch.Elapsed.TotalMilliseconds / Rounds;
            totalTriangles += model.TriangleCount;
            output.WriteLine($"{recipe.Name,-12} {model.TriangleCount,9} {model.Mesh.Positions.Length,9} {model.Collider.HullPoints.Count,9} {ms,9:0.000}");
        }

        // Goes round the whole set, so each build follows that of a different recipe, unlike the
        // rows above, which repeat a single one.
        var all = Stopwatch.StartNew();
        for (int i = 0; i < Rounds; i++)
        {
            foreach (var recipe in recipes)
                recipe.Build();
        }
        double perSet = all.Elapsed.TotalMilliseconds / Rounds;
        output.WriteLine($"all {recipes.Count} items: {totalTriangles} triangles, {perSet:0.00} ms per set, {perSet / recipes.Count:0.000} ms per item");

        var read = Stopwatch.StartNew();
        for (int i = 0; i < Rounds; i++)
            RecipeReader.ReadFile(path);
        output.WriteLine($"reading examples.json: {read.Elapsed.TotalMilliseconds / Rounds:0.000} ms");

        // A single pass with no warm-up, so the figure includes first-time compilation.
        var outlines = Stopwatch.StartNew();
        foreach (var strokes in GlyphStrokes.All.Values)
            StrokeOutline.Build(strokes, GlyphStrokes.HalfWidth, 0.06f, 0.025f);
        output.WriteLine($"outlining all {GlyphStrokes.All.Count} glyphs from their strokes: {outlines.Elapsed.TotalMilliseconds:0.0} ms (done once per run)");

        // Asks for each outline once before the clock starts, so that work Get does on a first
        // request stays out of the extrusion time.
        foreach (var c in GlyphOutlines.Characters)
            GlyphOutlines.Get(c);
        var extrude = Stopwatch.StartNew();
        int glyphTriangles = 0;
        foreach (var c in GlyphOutlines.Characters)
            glyphTriangles += Primitives.Extrude(GlyphOutlines.Get(c)!, 0.3f, 0.05f, 2).TriangleCount;
        // The average is an integer division and drops the fraction.
        output.WriteLine($"extruding all {GlyphOutlines.Characters.Count} glyphs: {extrude.Elapsed.TotalMilliseconds:0.0} ms, {glyphTriangles / GlyphOutlines.Characters.Count} triangles on average, {glyphTriangles} in all");
    }
}
