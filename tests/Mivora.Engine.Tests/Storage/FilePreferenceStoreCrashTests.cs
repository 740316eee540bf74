using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Storage;

namespace Mivora.Engine.Tests.Storage;

/// <summary>Kills a process that writes and flushes preferences in a loop, again and again at random moments, and
/// checks after each kill that the file loads and holds at least the last flush the writer reported.</summary>
public sealed class FilePreferenceStoreCrashTests
{
    private const int TotalKills = 240;

    [Fact]
    public async Task Flush_LeavesLoadableFileWithLastCompletedFlush_WhenWriterIsKilledAtRandomMoments()
    {
        var writer = WriterPath();
        Assert.True(File.Exists(writer), $"the store writer is not built at {writer}");
        int workers = Math.Clamp(Environment.ProcessorCount / 2, 2, 6);
        int killsEach = (TotalKills + workers - 1) / workers;
        using var temp = new TempFolder();

        await Task.WhenAll(Enumerable.Range(0, workers).Select(w =>
            Task.Run(() => KillRepeatedly(writer, temp.Sub("data" + w), temp.Sub("check" + w), new Random(7919 * (w + 1)), killsEach))));
    }

    private static async Task KillRepeatedly(string writer, string dataDir, string checkDir, Random random, int kills)
    {
        // Every step the file is known to have reached: it must never go back below this.
        int floor = 0;
        for (int k = 0; k < kills; k++)
        {
            var run = await RunAndKill(writer, dataDir, random);
            Assert.True(run.Problems.Count == 0, $"writer run {k}: " + string.Join(" | ", run.Problems));
            Assert.True(!run.SawOpened || run.Opened == floor, $"writer run {k} opened step {run.Opened}, the file held {floor}");
            floor = Math.Max(floor, Math.Max(run.Opened, run.LastFlushed));
            int counter = CheckFile(dataDir, checkDir, k);
            Assert.True(counter >= floor, $"after kill {k} the file holds step {counter}, but step {floor} was flushed");
            // The writer may finish one more flush than it had time to report, never two.
            Assert.True(counter <= floor + 1, $"after kill {k} the file holds step {counter}, past the reported {floor}");
            floor = counter;
        }
    }

    private static async Task<WriterRun> RunAndKill(string writer, string dataDir, Random random)
    {
        // Most kills land in the flush loop, after a random number of reported flushes and a random pause shorter
        // than a flush or two; some hit the start, while the store opens and clears what the last kill left.
        bool duringStart = random.Next(8) == 0;
        int flushesBeforeKill = random.Next(6);
        var start = new ProcessStartInfo(DotnetHost(), [writer, dataDir])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var process = Process.Start(start)!;
        var ready = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var run = new WriterRun();
        var reading = Task.Run(async () =>
        {
            while (await process.StandardOutput.ReadLineAsync() is { } line)
            {
                if (TryParse(line, "opened ", out var n))
                {
                    run.SawOpened = true;
                    run.Opened = run.LastFlushed = n;
                }
                else if (TryParse(line, "flushed ", out n))
                {
                    run.LastFlushed = n;
                }
                else
                {
                    run.Problems.Add(line);
                }
                if (run.SawOpened && run.LastFlushed - run.Opened >= flushesBeforeKill)
                    ready.TrySetResult();
            }
            ready.TrySetResult();
        });
        var errors = process.StandardError.ReadToEndAsync();

        if (duringStart)
        {
            await Task.Delay(random.Next(150));
        }
        else
        {
            await ready.Task.WaitAsync(TimeSpan.FromMinutes(1));
            switch (random.Next(3))
            {
                case 0:
                    break;
                case 1:
                    Thread.SpinWait(random.Next(100_000));
                    break;
                default:
                    await Task.Delay(1 + random.Next(4));
                    break;
            }
        }
        try
        {
            process.Kill();
        }
        catch (InvalidOperationException)
        {
            // Already gone by itself; its output says why.
        }
        await process.WaitForExitAsync();
        await reading;
        var stderr = await errors;
        if (stderr.Length > 0)
            run.Problems.Add(stderr);
        return run;
    }

    /// <summary>Opens a copy of the writer's folder, so that the next writer still meets what the kill left behind,
    /// and checks that every value comes from the same step; returns that step.</summary>
    private static int CheckFile(string dataDir, string checkDir, int kill)
    {
        Assert.Empty(Directory.Exists(dataDir) ? Directory.GetFileSystemEntries(dataDir, "*.damaged-*") : []);
        if (Directory.Exists(checkDir))
            Directory.Delete(checkDir, recursive: true);
        Directory.CreateDirectory(checkDir);
        if (Directory.Exists(dataDir))
        {
            foreach (var file in Directory.GetFiles(dataDir))
                File.Copy(file, Path.Combine(checkDir, Path.GetFileName(file)));
        }

        using var log = Log.Record();
        var store = FilePreferenceStore.Open(checkDir);
        Assert.True(log.Entries.All(e => e.Level == LogLevel.Info), $"kill {kill}: " + string.Join(" | ", log.Entries));
        Assert.All(Directory.GetFiles(checkDir), f => Assert.Equal(FilePreferenceStore.FileName, Path.GetFileName(f)));

        int n = store.GetInt("counter");
        if (n == 0)
            return 0;
        // The writer's rules for step n, repeated here.
        Assert.Equal(n * 0.5f, store.GetFloat("half", -1f));
        Assert.Equal("step " + n.ToString(CultureInfo.InvariantCulture) + " ü " + new string((char)('a' + n % 26), n * 37 % 2000),
            store.GetString("text"));
        Assert.Equal(n % 2 == 0 ? n : -1, store.GetInt("even", -1));
        return n;
    }

    private static bool TryParse(string line, string prefix, out int n)
    {
        n = 0;
        return line.StartsWith(prefix, StringComparison.Ordinal)
            && int.TryParse(line.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out n);
    }

    private static string WriterPath()
    {
        var value = typeof(FilePreferenceStoreCrashTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "StoreWriterPath").Value!;
        return Path.GetFullPath(value);
    }

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet";
    }

    private sealed class WriterRun
    {
        public bool SawOpened { get; set; }

        public int Opened { get; set; }

        public int LastFlushed { get; set; }

        public List<string> Problems { get; } = [];
    }
}
