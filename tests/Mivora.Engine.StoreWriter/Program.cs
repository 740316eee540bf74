using System.Globalization;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Storage;

namespace Mivora.Engine.StoreWriter;

/// <summary>Writes and flushes preferences in a loop until it is killed; the crash test of the file store kills it
/// at random moments and then checks what the file holds.</summary>
/// <remarks>Usage: <c>Mivora.Engine.StoreWriter &lt;data folder&gt;</c>, with standard input open (it stops when standard
/// input closes). Prints "opened N" once the store holds counter N, "flushed N" after each completed flush, and
/// "log: ..." for every warning or error of the store.</remarks>
public static class Program
{
    /// <summary>Runs until killed or until standard input closes; returns 2 on bad usage, 3 when a flush fails.</summary>
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Mivora.Engine.StoreWriter <data folder>");
            return 2;
        }
        Log.ClearSinks();
        Log.AddSink(new ProblemEcho());
        // A writer must not outlive the test that started it: its standard input closes when the test host goes.
        var watcher = new Thread(() =>
        {
            Console.In.ReadToEnd();
            Environment.Exit(0);
        }) { IsBackground = true };
        watcher.Start();

        var store = FilePreferenceStore.Open(args[0]);
        int last = store.GetInt(StoreWriterValues.CounterKey);
        Console.WriteLine("opened " + last.ToString(CultureInfo.InvariantCulture));
        for (int n = last + 1; n < int.MaxValue; n++)
        {
            StoreWriterValues.Write(store, n);
            store.Flush();
            if (store.SaveFailing)
            {
                Console.WriteLine("failed");
                return 3;
            }
            Console.WriteLine("flushed " + n.ToString(CultureInfo.InvariantCulture));
        }
        return 0;
    }

    private sealed class ProblemEcho : ILogSink
    {
        public void Write(in LogEntry entry)
        {
            if (entry.Level != LogLevel.Info)
                Console.WriteLine($"log: {entry.Level} {entry.Message}");
        }
    }
}
