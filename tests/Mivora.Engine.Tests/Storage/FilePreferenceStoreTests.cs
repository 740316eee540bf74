/*
 * Checks the normal life of the file-backed preference store: values change in memory, Flush
 * writes them to one file, and a later Open reads them back. Most tests therefore use two stores
 * on the same folder, one to write and a fresh one to show what really reached the disk. They also
 * pin down that a key has one type at a time, that a flush without changes leaves the file alone,
 * and that temporary files do not stay behind.
 */
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Storage;

namespace Mivora.Engine.Tests.Storage;

public sealed class FilePreferenceStoreTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// The values are typed as object so that their runtime type picks the setter. NaN and the
    /// infinities have no JSON number form, and LooksTyped is text that resembles a stored entry
    /// but must come back as text. An empty key is legal as well.
    /// </summary>
    public static TheoryData<string, object> StoredValues => new()
    {
        { "Coins", 0 },
        { "Level", int.MaxValue },
        { "Debt", int.MinValue },
        { "Volume", 0.8f },
        { "Tiny", float.Epsilon },
        { "Huge", float.MaxValue },
        { "NegativeZero", -0f },
        { "NotANumber", float.NaN },
        { "Up", float.PositiveInfinity },
        { "Down", float.NegativeInfinity },
        { "Empty", "" },
        { "Escapes", "say \"hi\" \\ \n\t\r end" },
        { "Unicode", "Grüße 😀 \u0000 \u2028 ключ" },
        { "LooksTyped", "{\"int\": 5}" },
        { "", 7 },
        { "key with spaces/and.dots", 1.5f },
        { "ключ 😀", "значение" },
    };

    [Theory]
    [MemberData(nameof(StoredValues))]
    public void Flush_RoundTripsValueWithItsType_AfterReopen(string key, object value)
    {
        var store = FilePreferenceStore.Open(temp.Root);
        Set(store, key, value);
        store.Flush();

        var reopened = FilePreferenceStore.Open(temp.Root);
        Assert.True(reopened.HasKey(key));
        switch (value)
        {
            case int i:
                // The default differs from the stored value in its lowest bit (0 gives 1), so a
                // lost value cannot pass by falling back to the default.
                Assert.Equal(i, reopened.GetInt(key, i ^ 1));
                break;
            case float f:
                // Bits, so that -0 and NaN count as themselves.
                Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(reopened.GetFloat(key, 42f)));
                break;
            default:
                Assert.Equal((string)value, reopened.GetString(key, "default"));
                break;
        }
        // The preference file must be the only thing in the folder, so a temporary file left by
        // Flush fails the test.
        Assert.Equal([FilePreferenceStore.FileName], Directory.GetFileSystemEntries(temp.Root).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void Get_ReturnsDefault_WhenKeyHoldsAnotherTypeAfterReopen(string storedAs)
    {
        var store = FilePreferenceStore.Open(temp.Root);
        // Another type first: the last write decides the key's type.
        Set(store, "k", storedAs == "string" ? 5 : "5");
        // The string arm leaves the switch without a common type, so each arm is boxed as it is.
        // With only the int and float arms, 5 would turn into 5f and the int case would store a
        // float.
        Set(store, "k", storedAs switch { "int" => 5, "float" => 5f, _ => "5" });
        store.Flush();

        var reopened = FilePreferenceStore.Open(temp.Root);
        // Types are not converted on reading: a stored 5f or "5" gives the default -1 here, not 5.
        Assert.Equal(storedAs == "int" ? 5 : -1, reopened.GetInt("k", -1));
        Assert.Equal(storedAs == "float" ? 5f : -1f, reopened.GetFloat("k", -1f));
        Assert.Equal(storedAs == "string" ? "5" : "none", reopened.GetString("k", "none"));
    }

    [Fact]
    public void DeleteKey_IsPersisted_AfterFlush()
    {
        var store = FilePreferenceStore.Open(temp.Root);
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "3");
        store.Flush();
        // The key is already on disk from the first flush, so the second one has to take it out of
        // the file.
        store.DeleteKey("b");
        store.Flush();

        var reopened = FilePreferenceStore.Open(temp.Root);
        Assert.Equal(1, reopened.GetInt("a"));
        Assert.False(reopened.HasKey("b"));
        Assert.Equal("3", reopened.GetString("c"));
    }

    [Fact]
    public void DeleteAll_IsPersisted_AfterFlush()
    {
        var store = FilePreferenceStore.Open(temp.Root);
        store.SetInt("a", 1);
        store.SetString("b", "2");
        store.Flush();
        store.DeleteAll();
        // Set after DeleteAll but before the flush, so clearing must not swallow later changes.
        store.SetInt("after", 3);
        store.Flush();

        var reopened = FilePreferenceStore.Open(temp.Root);
        Assert.False(reopened.HasKey("a"));
        Assert.False(reopened.HasKey("b"));
        Assert.Equal(3, reopened.GetInt("after"));
    }

    [Fact]
    public void Changes_StayOffDisk_UntilFlush()
    {
        var store = FilePreferenceStore.Open(temp.Root);
        store.SetInt("kept", 1);
        store.Flush();
        store.SetInt("kept", 2);
        store.SetInt("new", 3);
        // Memory now has no "kept" at all, while the file still holds 1 from the flush; neither
        // the 2 nor the deletion may show up in the reopened store.
        store.DeleteKey("kept");

        Assert.False(store.HasKey("kept"));
        Assert.Equal(3, store.GetInt("new"));
        var reopened = FilePreferenceStore.Open(temp.Root);
        Assert.Equal(1, reopened.GetInt("kept"));
        Assert.False(reopened.HasKey("new"));
    }

    [Fact]
    public void Flush_WritesNothing_WhenNothingChanged()
    {
        var file = temp.Sub(FilePreferenceStore.FileName);
        var store = FilePreferenceStore.Open(temp.Root);
        // A new store has nothing unsaved, so this flush must not even create an empty file.
        store.Flush();
        Assert.False(File.Exists(file));

        store.SetInt("a", 1);
        store.Flush();
        // A marker the store would overwrite if it wrote again.
        File.WriteAllText(file, "marker");
        store.Flush();
        // Deleting a key that is not there changes nothing and must not mark the store as unsaved.
        store.DeleteKey("missing");
        store.Flush();
        Assert.Equal("marker", File.ReadAllText(file));
        Assert.False(store.HasUnsavedChanges);
    }

    [Fact]
    public void Flush_CreatesMissingDataFolder()
    {
        // Three levels are missing, so creating just the last folder would not be enough.
        var dataDir = temp.Sub("not", "yet", "there");
        var store = FilePreferenceStore.Open(dataDir);
        store.SetInt("a", 1);
        store.Flush();

        Assert.Equal(1, FilePreferenceStore.Open(dataDir).GetInt("a"));
    }

    [Fact]
    public void Open_RemovesLeftoverTemporaryFiles_AndKeepsLastCompletedFlush()
    {
        var store = FilePreferenceStore.Open(temp.Root);
        store.SetInt("a", 1);
        store.Flush();
        // What a flush killed before its rename leaves: a complete newer file and a torn one.
        var newer = File.ReadAllText(temp.Sub(FilePreferenceStore.FileName)).Replace("1", "2", StringComparison.Ordinal);
        File.WriteAllText(temp.Sub(FilePreferenceStore.FileName + ".tmp-4242"), newer);
        // The suffixes differ on purpose: leftovers have to be found by the name pattern, not by
        // one known number.
        File.WriteAllText(temp.Sub(FilePreferenceStore.FileName + ".tmp-17"), "{\"vers");

        using var log = Log.Record();
        var reopened = FilePreferenceStore.Open(temp.Root);

        // A flush counts only once its rename is done, so the temporary file's content is dropped
        // even though it is newer.
        Assert.Equal(1, reopened.GetInt("a"));
        Assert.Empty(log.Lines(LogLevel.Warning));
        Assert.Equal([FilePreferenceStore.FileName], Directory.GetFileSystemEntries(temp.Root).Select(Path.GetFileName));
    }

    [Fact]
    public void Flush_WarnsOncePerKey_WhenTextIsNotValidUnicode()
    {
        using var log = Log.Record();
        var store = FilePreferenceStore.Open(temp.Root);
        store.SetString("broken", "a\uD800b");
        store.Flush();
        // A change to another key makes the next flush write again, with the broken text still in
        // the store; the warning must not be repeated.
        store.SetInt("other", 1);
        store.Flush();

        Assert.Equal(1, log.Count("\"broken\""));
        // The broken half comes back as U+FFFD, the replacement character, and the letters around
        // it survive.
        Assert.Equal("a\uFFFDb", FilePreferenceStore.Open(temp.Root).GetString("broken"));
    }

    /// <summary>
    /// Picks the setter by the value's runtime type. Anything that is neither int nor float is cast
    /// to string, so a bool or double in the test data throws InvalidCastException.
    /// </summary>
    internal static void Set(IPreferenceStore store, string key, object value)
    {
        switch (value)
        {
            case int i:
                store.SetInt(key, i);
                break;
            case float f:
                store.SetFloat(key, f);
                break;
            default:
                store.SetString(key, (string)value);
                break;
        }
    }
}
