/*
 * Measures the item pile in a headless game, with no window. Run warms up the physics, loads the
 * recipes, builds the field and the level data, then times pouring, settling and shuffling in
 * turn. The three stages share one host and one pile, so a stage starts from what the one before
 * left and their order matters. Frames steps and times the host, Report condenses the times into a
 * line of text, and MakeCost prices the making of items apart from the physics.
 */
using System.Diagnostics;
using System.Numerics;
using Mivora.App;
using Mivora.Bonus;
using Mivora.Engine.Core;
using Mivora.Engine.Hosting;
using Mivora.Engine.Physics;
using Mivora.Level;
using Mivora.Level.Items;

namespace Mivora.Bench;

/// <summary>The frames of the biggest designed level (index 49, 150 pairs) as the pile pours it onto the walled field
/// ten items a frame, then while it settles, then while the magnet shuffles it: mean, 99th percentile and worst.</summary>
public sealed class PileBenchmark : IBenchmark
{
    private const int Level = 49;

    public string Name => "pile";

    public void Run(TextWriter output)
    {
        // The game does this while its loading screen shows.
        PhysicsWarmUp.Run();
        using var host = new HeadlessHost(seed: 1);
        host.Input.Resize(540, 960);
        ItemCatalogue? catalogue = null;
        host.LoadScene("Start", _ => catalogue = ItemCatalogue.Load(ItemTools.RecipeFolder));
        if (catalogue is null || catalogue.Count == 0)
        {
            output.WriteLine($"no item recipes at {ItemTools.RecipeFolder}");
            return;
        }
        // Filled in by the scene callback; the code after LoadScene uses it with no null check, so
        // the callback must have run by then.
        ItemManager pile = null!;
        host.LoadScene("Field", scene =>
        {
            DemoField.Build(scene);
            var layer = new GameObject("Items");
            layer.Transform.Position = new Vector3(0f, 2.6f, -7f);
            var magnet = new GameObject("Magnet");
            magnet.Transform.Position = new Vector3(0f, 1f, 0f);
            pile = new GameObject("Pile").AddComponent<ItemManager>();
            pile.itemLayer = layer.Transform;
            pile.picker = new GameObject("Picker").Transform;
            pile.magnet = magnet.AddComponent<Magnet>();
            magnet.SetActive(false);
        });
        host.Step();
        var data = new LevelData { GroupColors = PileDemoScene.FallbackColors };
        LevelComposer.InitLevelData(data, Level, catalogue.Templates, RandomLevels.Create());

        output.WriteLine($"making one item from its template (copy and set-up, no physics step): {MakeCost(pile, data):0.000} ms");
        output.WriteLine($"making it again (the template's shapes already worked out): {MakeCost(pile, data):0.000} ms");

        var pour = pile.StartRoutine(pile.GenerateItems(data, Level));
        var pouring = Frames(host, () => pour.IsRunning);
        output.WriteLine($"level index {Level}: {pile.ItemCount} items in {pouring.Count} frames");
        Report(output, "pouring", pouring);
        // Frames asks its condition before it steps, and the post-decrement compares 180 first and
        // 1 last, so exactly 180 frames run.
        int settleFrames = 180;
        Report(output, "settling (3 s)", Frames(host, () => settleFrames-- > 0));
        var shuffle = pile.StartRoutine(pile.Shuffle());
        Report(output, "shuffling (5 s)", Frames(host, () => shuffle.IsRunning));
    }

    // Copies and sets up items the way the pour does, then removes them at once, to tell the pile's own share of a
    // pouring frame from the physics that follows.
    private static double MakeCost(ItemManager pile, LevelData data)
    {
        const int count = 200;
        // OfType drops null entries. At least one template must remain, because the loop takes a
        // remainder by the length: with 30 templates, copy 31 uses template 1.
        var templates = data.ItemDataStock.Select(e => e.Item).OfType<Item>().ToArray();
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < count; i++)
        {
            var template = templates[i % templates.Length];
            var item = GameObject.Instantiate(template, pile.itemLayer);
            item.Init(1f, null, pile.picker, template.id, null, pile.GetSpawnPosition(i), null, null, pile);
            GameObject.DestroyImmediate(item.GameObject);
        }
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds / count;
    }

    /// <summary>
    /// Steps the host until the condition turns false; the cap of 2000 frames keeps a routine that
    /// does not end from hanging the run. A condition that is false at the start gives an empty
    /// list, for which Report prints nothing.
    /// </summary>
    private static List<double> Frames(HeadlessHost host, Func<bool> more)
    {
        var times = new List<double>();
        while (more() && times.Count < 2000)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        return times;
    }

    private static void Report(TextWriter output, string what, List<double> times)
    {
        if (times.Count == 0)
            return;
        var sorted = times.Order().ToArray();
        // Nearest rank: 180 frames give rank 179, so index 178, the second slowest. Below 100
        // frames this is the worst frame itself.
        double p99 = sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
        output.WriteLine($"{what}: {times.Count} frames, mean {times.Average():0.00} ms, 99th percentile {p99:0.00} ms, worst {sorted[^1]:0.00} ms");
    }
}
