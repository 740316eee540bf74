/*
 * Times repeated calls to LevelData.Init for the level with the most pairs, using a synthetic
 * catalogue instead of real items. Run first puts the shared static state (Config, Prefs,
 * GameRandom) into a known condition, then makes the same Init call untimed and timed. One
 * LevelData and one catalogue serve all the calls, so each call starts from whatever the one
 * before it left in them.
 */
using System.Diagnostics;
using System.Globalization;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Storage;
using Mivora.Level;

namespace Mivora.Bench;

/// <summary>Composes the largest designed level over a full-size catalogue, as every level start does.</summary>
public sealed class CompositionBenchmark : IBenchmark
{
    private const int Warmup = 3000;
    private const int Runs = 5000;

    public string Name => "composition";

    public void Run(TextWriter output)
    {
        // These are process-wide statics and stay changed after the run. The fixed seed makes the
        // random draws repeat from run to run.
        Config.ResetToDefaults();
        Prefs.Store = new MemoryPreferenceStore();
        GameRandom.Shared = new GameRandom(5);
        var catalogue = BuildCatalogue();
        // One group for each of the flag bits 0 to 18, with keys bench0 to bench18.
        var levelData = new LevelData
        {
            GroupDataList = Enumerable.Range(0, 19).Select(bit => new GroupData { ItemType = (ItemType)(1 << bit), Key = "bench" + bit }).ToList(),
            GroupColors =
            [
                new(ItemType.Blue, new Color(0, 0, 1)), new(ItemType.Green, new Color(0, 1, 0)), new(ItemType.Yellow, new Color(1, 1, 0)),
                new(ItemType.Red, new Color(1, 0, 0)), new(ItemType.Pink, new Color(1, 0.5f, 0.7f)),
            ],
        };
        // IndexOf returns the first match, so the lowest level wins a tie. The index counts from
        // zero, hence level + 1 in the name passed to Init.
        int level = Array.IndexOf(Config.NumOfPairByLevel, Config.NumOfPairByLevel.Max());

        for (int i = 0; i < Warmup; i++)
            levelData.Init(Config.GetLevelParam(level), catalogue, level, "L" + (level + 1));
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < Runs; i++)
            levelData.Init(Config.GetLevelParam(level), catalogue, level, "L" + (level + 1));
        watch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        // For example, 250 ms over 5000 runs is 250 * 1000 / 5000 = 50 µs each.
        double micros = watch.Elapsed.TotalMilliseconds * 1000.0 / Runs;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level index {level}: {Config.GetNumOfPairByLevel(level)} pairs over {catalogue.Count} templates, stock {levelData.ItemDataStock.Count}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{micros:F1} µs per composition, {allocated / Runs / 1024.0:F1} KiB allocated ({Runs} runs)"));
    }

    private static List<BenchTemplate> BuildCatalogue()
    {
        (ItemType Group, int Count)[] groups =
        [
            (ItemType.ForLevel1, 3), (ItemType.ForLevel5, 6), (ItemType.Vegetable1, 12), (ItemType.Vegetable2, 14), (ItemType.Animal, 18),
            (ItemType.Food1, 14), (ItemType.Food2, 14), (ItemType.Other, 34), (ItemType.Home, 32), (ItemType.Accent, 22),
            (ItemType.Vehicle, 15), (ItemType.Number, 10), (ItemType.Alphabet, 26), (ItemType.Special, 6),
        ];
        ItemType[] colours = [ItemType.Blue, ItemType.Green, ItemType.Yellow, ItemType.Red, ItemType.Pink];
        var catalogue = new List<BenchTemplate>();
        foreach (var (group, count) in groups)
        {
            for (int i = 0; i < count; i++)
            {
                // Plain means that the group shares no flag with the colour-changeable types or
                // the two early-level groups; templates of other groups keep their bare group
                // flag.
                bool plain = (group & (Const.ColorChangeableType | ItemType.ForLevel1 | ItemType.ForLevel5)) == 0;
                // Every second template of a plain group also carries a colour flag, chosen by its
                // place in the whole catalogue. In a plain group, the template at position 12 with
                // i = 3 gets 12 % 5 = 2, Yellow.
                var type = plain && i % 2 == 1 ? group | colours[catalogue.Count % colours.Length] : group;
                // Count is read before the add, so each id equals the template's index in the
                // list.
                catalogue.Add(new BenchTemplate(catalogue.Count, type));
            }
        }
        return catalogue;
    }

    private sealed class BenchTemplate(int id, ItemType type) : IItemTemplate
    {
        public int Id { get; } = id;

        public ItemType Type { get; set; } = type;

        public Color Color { get; private set; }

        public void SetTemplateColor(Color color) => Color = color;
    }
}
