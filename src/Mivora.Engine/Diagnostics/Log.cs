namespace Mivora.Engine.Diagnostics;

/// <summary>Severity of a debug-log line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One line written to the debug log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>Receives debug-log lines (console, file, a test recorder).</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>The engine's debug log: info, warning and error lines to every registered sink.</summary>
/// <remarks>Thread-safe. Recorders made by <see cref="Record"/> see only the lines of their own async flow,
/// so tests running side by side do not read each other's lines.</remarks>
public static class Log
{
    private static readonly Lock sinksLock = new();
    private static ILogSink[] sinks = [new ConsoleLogSink()];
    private static readonly AsyncLocal<LogRecorder?> recorder = new();

    /// <summary>Writes an info line.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a warning line.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an error line.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes a line at the given level to every sink and to the current recorder, if any.</summary>
    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        recorder.Value?.Add(entry);
        foreach (var sink in Volatile.Read(ref sinks))
        {
            try
            {
                sink.Write(entry);
            }
            catch (IOException)
            {
                // A sink that cannot write (a full disk, a closed console) must never stop the game.
            }
        }
    }

    /// <summary>Adds a sink; lines already written are not replayed.</summary>
    public static void AddSink(ILogSink sink)
    {
        lock (sinksLock)
            sinks = [.. sinks, sink];
    }

    /// <summary>Removes a sink added earlier.</summary>
    public static void RemoveSink(ILogSink sink)
    {
        lock (sinksLock)
            sinks = sinks.Where(s => s != sink).ToArray();
    }

    /// <summary>Drops every sink, the console included (tests and benchmarks keep output quiet this way).</summary>
    public static void ClearSinks()
    {
        lock (sinksLock)
            sinks = [];
    }

    /// <summary>Starts recording the lines written from this async flow until the recorder is disposed.</summary>
    public static LogRecorder Record()
    {
        var r = new LogRecorder(recorder.Value);
        recorder.Value = r;
        return r;
    }

    internal static void EndRecording(LogRecorder r)
    {
        if (recorder.Value == r)
            recorder.Value = r.Previous;
    }
}

/// <summary>Collects log lines for a test; dispose to stop.</summary>
public sealed class LogRecorder : IDisposable
{
    private readonly List<LogEntry> entries = [];
    private readonly Lock gate = new();

    internal LogRecorder(LogRecorder? previous) => Previous = previous;

    internal LogRecorder? Previous { get; }

    /// <summary>The lines recorded so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (gate)
                return entries.ToArray();
        }
    }

    /// <summary>Recorded lines at the given level.</summary>
    public IEnumerable<string> Lines(LogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Message);

    /// <summary>How many recorded lines contain <paramref name="text"/>.</summary>
    public int Count(string text) => Entries.Count(e => e.Message.Contains(text, StringComparison.Ordinal));

    internal void Add(in LogEntry entry)
    {
        lock (gate)
            entries.Add(entry);
        Previous?.Add(entry);
    }

    public void Dispose() => Log.EndRecording(this);
}

/// <summary>Writes log lines to standard output (warnings and errors to standard error).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogEntry entry)
    {
        var writer = entry.Level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(entry.Level == LogLevel.Info ? entry.Message : $"[{entry.Level}] {entry.Message}");
    }
}
