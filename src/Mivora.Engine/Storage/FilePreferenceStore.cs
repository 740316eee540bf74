using System.Security;
using Mivora.Engine.Diagnostics;

namespace Mivora.Engine.Storage;

/// <summary>The preference store kept in one file, "prefs.json", in the per-user data folder.</summary>
/// <remarks>Values change in memory at once and reach the file on <see cref="Flush"/>, which replaces the file as a
/// whole: a crash at any moment leaves either the previous file or the new one. A damaged file is set aside and the
/// store starts empty; a folder that cannot be written keeps the values in memory. Nothing here throws. Not
/// thread-safe: use it from the game's main thread.</remarks>
public sealed partial class FilePreferenceStore : MemoryPreferenceStore
{
    /// <summary>The name of the preference file inside the data folder.</summary>
    public const string FileName = "prefs.json";

    private const string TemporaryMark = ".tmp-";
    private const string DamagedMark = ".damaged-";

    private readonly string? folder;
    private readonly string? path;
    private readonly HashSet<string> reportedInvalidText = new(StringComparer.Ordinal);
    private bool dirty;

    private FilePreferenceStore(string? folder)
    {
        this.folder = folder;
        path = folder is null ? null : Path.Combine(folder, FileName);
    }

    /// <summary>The full path of the preference file, or "" when the data folder given was not a usable path.</summary>
    public string FilePath => path ?? "";

    /// <summary>Whether values changed since the last flush that reached the file.</summary>
    public bool HasUnsavedChanges => dirty;

    /// <summary>Whether the last flush could not write the file (or, before any flush, the data folder given is not a
    /// usable path); cleared by the next flush that writes the file.</summary>
    public bool SaveFailing { get; private set; }

    /// <summary>Opens the store of <paramref name="dataDir"/> (see <see cref="DataPaths.Resolve"/>), loading what the
    /// file holds. Never throws: a missing, damaged or unreadable file gives an empty store.</summary>
    public static FilePreferenceStore Open(string dataDir)
    {
        string? folder = null;
        try
        {
            if (!string.IsNullOrWhiteSpace(dataDir))
                folder = Path.GetFullPath(dataDir);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or IOException or SecurityException)
        {
            folder = null;
        }
        var store = new FilePreferenceStore(folder);
        if (folder is null)
        {
            // Reported here, once, as the failure every flush of this store would meet.
            store.ReportSaveFailure($"the data folder \"{dataDir}\" is not a usable path");
            return store;
        }
        try
        {
            store.Load();
        }
        catch (Exception e)
        {
            // Load handles every failure it knows of; anything else must still not stop the game from starting.
            store.Values.Clear();
            Log.Error($"gg: could not load preferences from {store.FilePath}: {e.GetType().Name}: {e.Message}");
        }
        return store;
    }

    /// <summary>Writes the values to the file when they changed since the last successful flush; does nothing otherwise.</summary>
    /// <remarks>Writes a temporary file beside the old one, syncs it to disk and renames it over the old file. A failure
    /// is logged once until a flush succeeds again; the values stay in memory and the next flush retries.</remarks>
    public override void Flush()
    {
        if (!dirty)
            return;
        if (folder is null || path is null)
        {
            ReportSaveFailure("there is no usable data folder");
            return;
        }
        var bytes = PreferenceFileFormat.Write(Values, ReportInvalidText);
        var temporary = path + TemporaryMark + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (IsStorageFailure(e))
        {
            TryDelete(temporary);
            ReportSaveFailure(e.Message);
            return;
        }
        DirectorySync.Flush(folder);
        dirty = false;
        if (SaveFailing)
        {
            SaveFailing = false;
            Log.Info($"gg: preferences are saved to {path} again");
        }
    }

    /// <summary>Marks the store as changed so that the next flush writes it.</summary>
    protected override void OnChanged() => dirty = true;

    private void ReportSaveFailure(string reason)
    {
        if (SaveFailing)
            return;
        SaveFailing = true;
        var where = folder is null ? "" : " in " + folder;
        Log.Warning($"gg: cannot save preferences{where}: {reason}; keeping them in memory");
    }

    private void ReportInvalidText(string key)
    {
        if (reportedInvalidText.Add(key))
            Log.Warning($"gg: preference \"{key}\" holds text that is not valid Unicode; it is saved with U+FFFD in place of the broken characters");
    }

    private static bool IsStorageFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or SecurityException or ArgumentException;

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (IsStorageFailure(e))
        {
            // A leftover temporary file is removed at the next open.
        }
    }
}
