using System.Globalization;
using Mivora.Engine.Core;

namespace Mivora.Engine.Diagnostics;

/// <summary>Appends log lines, with their time and level, to a file; the previous run's file is kept as ".old".</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;
    private readonly IClock clock;
    private readonly Lock gate = new();

    private FileLogSink(StreamWriter writer, IClock clock)
    {
        this.writer = writer;
        this.clock = clock;
    }

    /// <summary>The file being written.</summary>
    public string Path { get; private init; } = "";

    /// <summary>Opens the log file, or returns null (after a console warning) when it cannot be written.</summary>
    public static FileLogSink? TryOpen(string path, IClock clock)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            if (File.Exists(path))
                File.Copy(path, path + ".old", overwrite: true);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            return new FileLogSink(new StreamWriter(stream) { AutoFlush = true }, clock) { Path = path };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[Warning] cannot write the log file {path}: {e.Message}");
            return null;
        }
    }

    public void Write(in LogEntry entry)
    {
        var stamp = clock.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture);
        lock (gate)
            writer.WriteLine($"{stamp} {entry.Level,-7} {entry.Message}");
    }

    public void Dispose()
    {
        lock (gate)
            writer.Dispose();
    }
}
