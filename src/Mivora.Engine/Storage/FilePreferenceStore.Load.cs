using System.Globalization;
using Mivora.Engine.Diagnostics;

namespace Mivora.Engine.Storage;

public sealed partial class FilePreferenceStore
{
    // Far beyond anything the game stores; a bigger file is not ours and would only stall the start.
    private const long MaxFileBytes = 64L * 1024 * 1024;

    private void Load()
    {
        RemoveTemporaryFiles();
        var file = path!;
        if (Directory.Exists(file))
        {
            SetAside("is a folder, not a file");
            return;
        }
        if (!File.Exists(file))
        {
            Log.Info($"gg: no preferences at {file} yet; starting from defaults");
            return;
        }
        byte[] bytes;
        try
        {
            bytes = ReadAll(file);
        }
        catch (Exception e) when (IsStorageFailure(e))
        {
            SetAside("cannot be read (" + e.Message + ")");
            return;
        }
        var values = PreferenceFileFormat.Read(bytes, skipped => Log.Warning($"gg: preference file {file}: {skipped}"), out var problem);
        if (values is null)
        {
            SetAside(problem);
            return;
        }
        foreach (var (key, value) in values)
            Values[key] = value;
        Log.Info($"gg: loaded {values.Count.ToString(CultureInfo.InvariantCulture)} preferences from {file}");
    }

    private static byte[] ReadAll(string file)
    {
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > MaxFileBytes)
            throw new IOException($"the file is larger than {MaxFileBytes.ToString(CultureInfo.InvariantCulture)} bytes");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>Moves the damaged file out of the way under a name no earlier damaged copy holds, so that nothing of
    /// it is lost and the next flush writes a clean file.</summary>
    private void SetAside(string problem)
    {
        var file = path!;
        string? moved = null;
        string failure = "";
        try
        {
            moved = MoveToFreeName(file);
        }
        catch (Exception e) when (IsStorageFailure(e))
        {
            failure = e.Message;
        }
        if (moved is not null)
            Log.Warning($"gg: preference file {file} {problem}; moved it to {moved} and starting from defaults");
        else
            Log.Warning($"gg: preference file {file} {problem}; could not move it aside ({failure}); starting from defaults");
    }

    private static string? MoveToFreeName(string file)
    {
        for (int n = 1; n <= 10_000; n++)
        {
            var target = file + DamagedMark + n.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(target) || Directory.Exists(target))
                continue;
            try
            {
                if (Directory.Exists(file))
                    Directory.Move(file, target);
                else
                    File.Move(file, target, overwrite: false);
                return target;
            }
            catch (IOException) when (File.Exists(target) || Directory.Exists(target))
            {
                // Another process took this name between the check and the move; try the next one.
            }
        }
        throw new IOException("every name for a damaged copy is taken");
    }

    /// <summary>Deletes temporary files of flushes that were cut off; they never replaced the real file, so they hold
    /// nothing a completed flush wrote.</summary>
    private void RemoveTemporaryFiles()
    {
        try
        {
            if (!Directory.Exists(folder))
                return;
            foreach (var leftover in Directory.EnumerateFiles(folder!, FileName + TemporaryMark + "*"))
                TryDelete(leftover);
        }
        catch (Exception e) when (IsStorageFailure(e))
        {
            // A folder that cannot be listed is reported by the first flush that fails to write it.
        }
    }
}
