/*
 * Opens preference files that are broken in various ways and checks how much survives. Damage to
 * the file as a whole moves it to a numbered ".damaged-" name and starts an empty store, while a
 * single bad entry is skipped and the rest of the file is kept. Either way the user gets one
 * warning that names the file. Tests write the file first, start recording the log and only then
 * open the store, since the warnings come from Open.
 */
using System.Text;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Storage;

namespace Mivora.Engine.Tests.Storage;

public sealed class FilePreferenceStoreDamageTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per case, so each one starts in its own folder and the first
    /// damaged copy gets number 1.
    /// </summary>
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    private string FilePath => temp.Sub(FilePreferenceStore.FileName);

    /// <summary>
    /// The cases cover blank, cut-off and trailing text, a root that is not an object, a version
    /// that is missing, of the wrong type or not 1, and values that are missing or not an object.
    /// Many hold a readable Coins entry, so the HasKey check shows that nothing is rescued from a
    /// file rejected as a whole.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("  \n")]
    [InlineData("\0\0\0\0\0\0\0\0")]
    [InlineData("{")]
    [InlineData("{\n  \"version\": 1,\n  \"values\": {\n    \"Coins\": { \"int\": 5")]
    [InlineData("{\"version\": 1, \"values\": {\"Coins\": {\"int\": 5}}} and more")]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("\"Coins\"")]
    [InlineData("{\"values\": {\"Coins\": {\"int\": 5}}}")]
    [InlineData("{\"version\": \"1\", \"values\": {\"Coins\": {\"int\": 5}}}")]
    [InlineData("{\"version\": 1.5, \"values\": {\"Coins\": {\"int\": 5}}}")]
    [InlineData("{\"version\": 2, \"values\": {\"Coins\": {\"int\": 5}}}")]
    [InlineData("{\"version\": 1}")]
    [InlineData("{\"version\": 1, \"values\": [[\"Coins\", 5]]}")]
    [InlineData("{\"version\": 1, \"values\": null}")]
    public void Open_SetsFileAsideAndStartsFromDefaults_WhenFileIsDamaged(string content)
    {
        File.WriteAllText(FilePath, content);
        using var log = Log.Record();

        var store = FilePreferenceStore.Open(temp.Root);

        Assert.False(store.HasKey("Coins"));
        var warning = Assert.Single(log.Lines(LogLevel.Warning));
        Assert.Contains(FilePath, warning, StringComparison.Ordinal);
        Assert.False(File.Exists(FilePath));
        // The old text must survive unchanged under the new name, so that it can still be
        // recovered by hand.
        Assert.Equal(content, File.ReadAllText(FilePath + ".damaged-1"));
        AssertSavesCleanFile(store);
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("oversized")]
    public void Open_SetsFileAsideAndStartsFromDefaults_WhenFileCannotBeRead(string kind)
    {
        if (kind == "folder")
        {
            // The inner folder makes this one non-empty, so a plain non-recursive delete could not
            // clear it out of the way.
            Directory.CreateDirectory(Path.Combine(FilePath, "inner"));
        }
        else
        {
            // Sparse: the size is all that matters.
            using var stream = File.Create(FilePath);
            // One byte more than 64 MiB.
            stream.SetLength(64L * 1024 * 1024 + 1);
        }
        using var log = Log.Record();

        var store = FilePreferenceStore.Open(temp.Root);

        var warning = Assert.Single(log.Lines(LogLevel.Warning));
        Assert.Contains(FilePath, warning, StringComparison.Ordinal);
        Assert.True(File.Exists(FilePath + ".damaged-1") || Directory.Exists(FilePath + ".damaged-1"));
        AssertSavesCleanFile(store);
    }

    [Fact]
    public void Open_KeepsEarlierDamagedCopies_WhenSettingAnotherFileAside()
    {
        File.WriteAllText(FilePath + ".damaged-1", "first");
        // A folder takes up a number just as a file does, so the next free name is 3; looking for
        // files alone would pick 2.
        Directory.CreateDirectory(FilePath + ".damaged-2");
        File.WriteAllText(FilePath, "third");

        FilePreferenceStore.Open(temp.Root);

        Assert.Equal("first", File.ReadAllText(FilePath + ".damaged-1"));
        Assert.True(Directory.Exists(FilePath + ".damaged-2"));
        Assert.Equal("third", File.ReadAllText(FilePath + ".damaged-3"));
    }

    [Theory]
    [InlineData("5")]
    [InlineData("null")]
    [InlineData("{}")]
    [InlineData("{\"int\": 1, \"float\": 2}")]
    [InlineData("{\"bool\": true}")]
    [InlineData("{\"int\": \"5\"}")]
    [InlineData("{\"int\": 1.5}")]
    [InlineData("{\"int\": 3000000000}")]
    [InlineData("{\"float\": \"fast\"}")]
    [InlineData("{\"float\": 1e39}")]
    [InlineData("{\"float\": true}")]
    [InlineData("{\"string\": 5}")]
    [InlineData("{\"string\": \"\\uD800\"}")]
    public void Open_SkipsOnlyTheBadEntry_WhenAnEntryHasTheWrongShape(string badEntry)
    {
        // The bad entry stands between two good ones, so reading Name proves that loading went on
        // after it.
        File.WriteAllText(FilePath,
            "{\"version\": 1, \"values\": {\"Coins\": {\"int\": 5}, \"bad\": " + badEntry + ", \"Name\": {\"string\": \"Ann\"}}}");
        using var log = Log.Record();

        var store = FilePreferenceStore.Open(temp.Root);

        Assert.Equal(5, store.GetInt("Coins"));
        Assert.Equal("Ann", store.GetString("Name"));
        Assert.False(store.HasKey("bad"));
        var warning = Assert.Single(log.Lines(LogLevel.Warning));
        Assert.Contains("\"bad\"", warning, StringComparison.Ordinal);
        Assert.Contains(FilePath, warning, StringComparison.Ordinal);
        // One bad entry does not condemn the file, which stays where it is.
        Assert.False(File.Exists(FilePath + ".damaged-1"));
    }

    [Fact]
    public void Open_SkipsEntry_WhenItsTextIsNotUtf8()
    {
        var bytes = Encoding.UTF8.GetBytes("{\"version\": 1, \"values\": {\"Coins\": {\"int\": 5}, \"bad\": {\"string\": \"a?b\"}}}");
        // The byte 0xFF never occurs in valid UTF-8. It is patched in after encoding because an
        // encoder would not produce it from a string; the question mark is a one-byte placeholder
        // that occurs only once.
        bytes[Array.LastIndexOf(bytes, (byte)'?')] = 0xFF;
        File.WriteAllBytes(FilePath, bytes);
        using var log = Log.Record();

        var store = FilePreferenceStore.Open(temp.Root);

        Assert.Equal(5, store.GetInt("Coins"));
        Assert.False(store.HasKey("bad"));
        Assert.Single(log.Lines(LogLevel.Warning));
    }

    [Fact]
    public void Open_ReadsFile_WhenAnEditorAddedAByteOrderMark()
    {
        // Passing true makes WriteAllText put the bytes EF BB BF before the JSON, which are not
        // JSON themselves.
        File.WriteAllText(FilePath, "{\"version\": 1, \"values\": {\"Coins\": {\"int\": 5}}}", new UTF8Encoding(true));

        Assert.Equal(5, FilePreferenceStore.Open(temp.Root).GetInt("Coins"));
    }

    /// <summary>
    /// Shows that a store which began with a damaged file still works: it saves a value, and a
    /// second store reads it back. Recording starts anew after the flush, so the warning about the
    /// first file is not counted.
    /// </summary>
    private void AssertSavesCleanFile(FilePreferenceStore store)
    {
        store.SetInt("Coins", 9);
        store.Flush();
        using var log = Log.Record();
        Assert.Equal(9, FilePreferenceStore.Open(temp.Root).GetInt("Coins"));
        Assert.Empty(log.Lines(LogLevel.Warning));
    }
}
