using Mivora.Engine.Diagnostics;
using Mivora.Engine.Storage;

namespace Mivora.App;

/// <summary>The per-user folder for saves, settings, logs and caches, checked once at start-up.</summary>
public sealed class DataFolder
{
    private DataFolder(string path, bool writable)
    {
        Path = path;
        IsWritable = writable;
    }

    public string Path { get; }

    /// <summary>False when the folder cannot be made or written; the game then keeps progress in memory.</summary>
    public bool IsWritable { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Resolves the folder (the override first) and checks that it can be written, reporting once if not.</summary>
    public static DataFolder Open(string? overrideDir)
    {
        var path = DataPaths.Resolve(overrideDir);
        try
        {
            Directory.CreateDirectory(path);
            var probe = System.IO.Path.Combine(path, ".write-test");
            System.IO.File.WriteAllText(probe, "ok");
            System.IO.File.Delete(probe);
            return new DataFolder(path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning($"gg: the data folder {path} cannot be written ({e.Message}); progress is kept in memory only");
            return new DataFolder(path, false);
        }
    }
}
