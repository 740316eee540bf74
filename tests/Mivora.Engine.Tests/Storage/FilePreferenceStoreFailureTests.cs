using Mivora.Engine.Diagnostics;
using Mivora.Engine.Storage;

namespace Mivora.Engine.Tests.Storage;

/// <summary>Data folders the store cannot write. The tests run as root, where permissions stop nothing, so a file
/// standing where the folder (or one of its parents) should be is what blocks the writes.</summary>
public sealed class FilePreferenceStoreFailureTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Flush_ReportsOnceAndKeepsValues_UntilAFlushSucceeds(bool underFile)
    {
        var blocker = temp.Sub("blocker");
        var dataDir = underFile ? Path.Combine(blocker, "data") : blocker;
        File.WriteAllText(blocker, "in the way");
        using var log = Log.Record();

        var store = FilePreferenceStore.Open(dataDir);
        for (int i = 1; i <= 3; i++)
        {
            store.SetInt("Level", i);
            store.Flush();
        }

        var warning = Assert.Single(log.Lines(LogLevel.Warning));
        Assert.Contains(dataDir, warning, StringComparison.Ordinal);
        Assert.Equal(3, store.GetInt("Level"));
        Assert.True(store.SaveFailing);
        Assert.True(store.HasUnsavedChanges);

        // Cleared once the folder can be written: the unsaved values land and a later failure is news again.
        File.Delete(blocker);
        store.Flush();
        Assert.False(store.SaveFailing);
        Assert.Equal(3, FilePreferenceStore.Open(dataDir).GetInt("Level"));

        Directory.Delete(blocker, recursive: true);
        File.WriteAllText(blocker, "in the way again");
        store.SetInt("Level", 4);
        store.Flush();
        store.Flush();
        Assert.Equal(2, log.Lines(LogLevel.Warning).Count());
        Assert.Equal(4, store.GetInt("Level"));
    }

    [Fact]
    public void Flush_LeavesNoTemporaryFile_WhenTheRenameFails()
    {
        // A folder where the file should be lets the temporary file be written but not renamed over it.
        var store = FilePreferenceStore.Open(temp.Root);
        Directory.CreateDirectory(temp.Sub(FilePreferenceStore.FileName, "inner"));
        store.SetInt("a", 1);
        store.Flush();

        Assert.True(store.SaveFailing);
        Assert.Equal([FilePreferenceStore.FileName], Directory.GetFileSystemEntries(temp.Root).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("bad\0path")]
    public void Open_GivesMemoryStoreReportedOnce_WhenDataFolderIsNotAPath(string? dataDir)
    {
        using var log = Log.Record();

        var store = FilePreferenceStore.Open(dataDir!);
        store.SetString("Name", "Ann");
        store.Flush();
        store.SetInt("Level", 2);
        store.Flush();

        Assert.Equal("Ann", store.GetString("Name"));
        Assert.Equal(2, store.GetInt("Level"));
        Assert.Single(log.Lines(LogLevel.Warning));
    }
}
