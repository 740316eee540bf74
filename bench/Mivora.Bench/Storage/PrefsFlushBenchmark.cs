/*
 * Times the flush of a preference store in a temporary folder of its own. Run fills the store and
 * flushes once untimed, then times flushes that follow one changed value, then flushes with
 * nothing changed. The changed round must come first, because the idle round counts on there being
 * nothing left to save.
 */
using System.Diagnostics;
using System.Globalization;
using Mivora.Engine.Storage;

namespace Mivora.Bench.Storage;

/// <summary>What one flush of a game-sized preference store costs: the few saves that flush at once do it on the
/// main thread, inside a frame.</summary>
public sealed class PrefsFlushBenchmark : IBenchmark
{
    private const int Keys = 200;
    private const int Flushes = 200;

    public string Name => "prefs-flush";

    public void Run(TextWriter output)
    {
        var folder = Path.Combine(Path.GetTempPath(), "mivora-bench-" + Path.GetRandomFileName());
        try
        {
            var store = FilePreferenceStore.Open(folder);
            for (int i = 0; i < Keys; i++)
            {
                store.SetInt("int" + i.ToString(CultureInfo.InvariantCulture), i);
                store.SetFloat("float" + i.ToString(CultureInfo.InvariantCulture), i * 0.25f);
                store.SetString("string" + i.ToString(CultureInfo.InvariantCulture), new string('x', 40));
            }
            store.Flush();
            var times = new double[Flushes];
            for (int i = 0; i < Flushes; i++)
            {
                // A different value before each flush gives it something to write; the change
                // itself is made before the clock starts.
                store.SetInt("Level", i);
                long start = Stopwatch.GetTimestamp();
                store.Flush();
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            long idle = Stopwatch.GetTimestamp();
            for (int i = 0; i < Flushes; i++)
                store.Flush();
            double idleMs = Stopwatch.GetElapsedTime(idle).TotalMilliseconds / Flushes;
            Array.Sort(times);
            long bytes = new FileInfo(store.FilePath).Length;
            // The counted values are 3 × 200 plus "Level", so 601. In the 200 sorted times the
            // median is index 100 and the 95th percentile index 190.
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{Keys * 3 + 1} values, {bytes} bytes: flush median {times[Flushes / 2]:F3} ms, p95 {times[Flushes * 95 / 100]:F3} ms, max {times[^1]:F3} ms; unchanged flush {idleMs * 1000:F2} us"));
        }
        finally
        {
            // A failed delete must not hide an exception from the benchmark itself. The catch also
            // covers a folder that was never created, since DirectoryNotFoundException is an
            // IOException.
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // A temp folder left behind is harmless.
            }
        }
    }
}
