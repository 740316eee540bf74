/*
 * Measures loading the item catalogue from its recipe folder, then estimates what drawing a pile
 * of its items costs. Run loads the catalogue once inside a scene and keeps it for the pile, while
 * the repeat loads are timed and thrown away. BuildPile fills a second scene from the kept
 * templates, and the draw figures come from a RenderFrame collected from the loaded scenes and
 * passed to RenderCost, not from a clock.
 */
using System.Diagnostics;
using System.Numerics;
using Mivora.App;
using Mivora.Engine.Core;
using Mivora.Engine.Hosting;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering;
using Mivora.Level;
using Mivora.Level.Items;

namespace Mivora.Bench;

/// <summary>Building the item catalogue as start-up does (reading every recipe, the meshes and colliders, the template
/// objects), its size, and what 300 items made from the templates cost to draw in a frame.</summary>
public sealed class ItemCatalogueBenchmark : IBenchmark
{
    private const int Rounds = 5;
    private const int Items = 300;

    public string Name => "catalogue";

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost();
        host.Input.Resize(540, 960);
        var folder = ItemTools.RecipeFolder;
        ItemCatalogue? catalogue = null;
        var first = Stopwatch.StartNew();
        // The catalogue is handed out through the captured variable, which stays null if the scene
        // callback has not run; the check below covers that as well as an empty folder. The time
        // includes loading the scene itself.
        host.LoadScene("Start", _ => catalogue = ItemCatalogue.Load(folder));
        double firstMs = first.Elapsed.TotalMilliseconds;
        if (catalogue is null || catalogue.Count == 0)
        {
            output.WriteLine($"no item recipes at {folder}");
            return;
        }

        var times = new double[Rounds];
        for (int i = 0; i < Rounds; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            var again = ItemCatalogue.Load(folder);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            // The copy is destroyed after its time is taken, so teardown is not measured and
            // template objects do not pile up between rounds.
            GameObject.DestroyImmediate(again.Root);
        }
        var read = Stopwatch.StartNew();
        RecipeReader.ReadDirectory(folder);
        double readMs = read.Elapsed.TotalMilliseconds;
        int vertices = catalogue.Models.Sum(m => m.Mesh.Positions.Length);
        int hullPoints = catalogue.Models.Sum(m => m.Collider.HullPoints.Count);
        output.WriteLine($"{catalogue.Count} templates: {catalogue.TriangleCount} triangles, {vertices} vertices " +
                         $"(about {vertices * 36 / 1024} KiB of vertex data on the card), {hullPoints} hull points");
        output.WriteLine($"building the catalogue: first run {firstMs:0} ms (cold, the code still compiling), " +
                         $"then mean {times.Average():0} ms, best {times.Min():0} ms over {Rounds} runs; reading the recipes alone {readMs:0} ms");

        host.LoadScene("Pile", _ => BuildPile(catalogue));
        // One step lets the new objects go through a frame before their renderers are collected.
        host.Step();
        var frame = new RenderFrame();
        var stats = new RenderStats();
        frame.Collect(host.Scenes.LoadedScenes);
        RenderCost.Estimate(frame, stats);
        // Counts just the renderers whose own object carries an Item. Distinct then compares
        // meshes and materials by reference unless they define equality, so copies that share
        // their template's mesh count once.
        var renderers = frame.Renderers.Where(r => r.GameObject.GetComponent<Item>() is not null).ToList();
        int meshes = renderers.Select(r => r.Mesh).Distinct().Count();
        int materials = renderers.Select(r => r.SharedMaterial).Distinct().Count();
        int pileTriangles = renderers.Sum(r => r.Mesh!.TriangleCount);
        output.WriteLine($"{renderers.Count} items of {meshes} templates share {meshes} meshes and {materials} materials " +
                         $"({pileTriangles} triangles per pass)");
        output.WriteLine($"one frame of them under the top-down camera with shadows: {stats.DrawCalls} draw calls, {stats.Triangles} triangles " +
                         $"({stats.RenderersDrawn} drawn in the main pass, {stats.ShadowDraws} shadow draws)");
    }

    /// <summary>300 copies, the templates taken in turn, spread over the field in three loose layers.</summary>
    private static void BuildPile(ItemCatalogue catalogue)
    {
        var heap = new GameObject("Items");
        var camera = new GameObject("Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        // From height 30, clip distances of 0.5 and 60 cover heights 29.5 down to -30, which takes
        // in the whole pile.
        camera.Transform.Position = new Vector3(0, 30, 0);
        camera.OrthographicSize = 9f;
        camera.NearClip = 0.5f;
        camera.FarClip = 60f;
        camera.LookDown();
        var light = new GameObject("Light").AddComponent<Light>();
        light.Transform.Rotation = MathUtil.LookRotation(new Vector3(0.5f, -1f, -0.55f), Vector3.UnitY);
        // A fixed seed scatters the items the same way on each run.
        var random = new GameRandom(3);
        for (int i = 0; i < Items; i++)
        {
            // At most 150 templates are used, so each one used appears at least twice and sharing
            // can show. With 226 templates, item 150 goes back to template 0; with 100, each
            // appears three times.
            var template = catalogue.Templates[i % Math.Min(catalogue.Count, Items / 2)];
            var item = GameObject.Instantiate(template, heap.Transform);
            // i % 3 sets the layer height: 0.5, 1.1 or 1.7.
            item.Init(1f, null, null, template.id, null,
                new Vector3(random.Range(-4.3f, 4.3f), 0.5f + i % 3 * 0.6f, random.Range(-7.8f, 7.8f)), null, camera, null);
        }
    }
}
