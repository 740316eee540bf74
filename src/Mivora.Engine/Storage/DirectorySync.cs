using System.Runtime.InteropServices;

namespace Mivora.Engine.Storage;

/// <summary>Makes a rename inside a folder survive a power cut by flushing the folder itself to disk.</summary>
/// <remarks>On Linux and macOS a rename is durable only once its folder is synced, and .NET cannot open a folder, so
/// this goes to the C library. Windows renames need no such step. Best effort: a failure here leaves a rename that a
/// crash of the process cannot undo, only a crash of the machine.</remarks>
internal static partial class DirectorySync
{
    private const int ReadOnly = 0;
    private static bool unavailable = OperatingSystem.IsWindows();

    /// <summary>Flushes the folder's entries to disk; returns whether that was done.</summary>
    public static bool Flush(string folder)
    {
        if (unavailable)
            return false;
        try
        {
            int fd = Open(folder, ReadOnly);
            if (fd < 0)
                return false;
            int result = FSync(fd);
            _ = Close(fd);
            return result == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int FSync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
