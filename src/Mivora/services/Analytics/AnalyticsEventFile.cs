using System.Text;
using Mivora.Engine.Diagnostics;

namespace Mivora.Services;

/// <summary>Appends event lines to "events.jsonl" and rotates it to events.1.jsonl … once it grows past a size.</summary>
/// <remarks>Not thread-safe; the service serialises calls.</remarks>
internal sealed class AnalyticsEventFile(string folder, long maxBytes, int keptFiles)
{
    public const string FileName = "events.jsonl";

    private readonly int keptFiles = Math.Max(0, keptFiles);

    public string CurrentPath => Path.Combine(folder, FileName);

    /// <summary>The path of rotated file <paramref name="index"/> (1 is the newest).</summary>
    public string RotatedPath(int index) => Path.Combine(folder, $"events.{index}.jsonl");

    /// <summary>Whether the file can be opened for writing; creates the folder. Logs why not.</summary>
    public bool EnsureWritable()
    {
        try
        {
            Directory.CreateDirectory(folder);
            using var stream = Open();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"gg: analytics cannot write {CurrentPath}: {e.Message}");
            return false;
        }
    }

    /// <summary>Appends one line; false when the disk refuses (the caller decides how loudly to say so).</summary>
    public bool Append(string line, out string? error)
    {
        error = null;
        try
        {
            Directory.CreateDirectory(folder);
            var bytes = Encoding.UTF8.GetBytes(line + "\n");
            var info = new FileInfo(CurrentPath);
            if (info.Exists && info.Length > 0 && info.Length + bytes.Length > maxBytes)
                Rotate();
            using var stream = Open();
            stream.Write(bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }

    private FileStream Open() =>
        new(CurrentPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);

    private void Rotate()
    {
        if (keptFiles == 0)
        {
            File.Delete(CurrentPath);
            return;
        }
        for (var i = keptFiles; i >= 1; i--)
        {
            var source = i == 1 ? CurrentPath : RotatedPath(i - 1);
            if (File.Exists(source))
                File.Move(source, RotatedPath(i), overwrite: true);
        }
    }
}
