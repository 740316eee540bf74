/*
 * Exports the shared fixture's sound bank to WAV files in a temp folder whose name is unique to
 * each test instance, then decodes every file to compare frame and channel counts. The failure
 * path is driven by aiming the export at a path a file already occupies, and it checks the log as
 * well as the result. xUnit builds a new instance per test, so Dispose clears each test's own
 * folder.
 */
using Mivora.Audio;
using Mivora.Engine.Audio;
using Mivora.Engine.Diagnostics;

namespace Mivora.Tests.Audio;

public sealed class SoundWavExportTests(SoundBankFixture fixture) : IClassFixture<SoundBankFixture>, IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "mivora-sounds-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void WriteAll_WritesEveryClip_AsAWavThatReadsBack()
    {
        var paths = SoundWavExport.WriteAll(fixture.Bank, Path.Combine(folder, "new"));

        Assert.Equal(Enum.GetValues<SoundType>().Length + 1, paths.Count);
        foreach (var clip in fixture.Bank.AllClips)
        {
            string path = Path.Combine(folder, "new", clip.Name + ".wav");
            Assert.Contains(path, paths);
            var back = WavFile.Decode(File.ReadAllBytes(path), clip.Name);
            Assert.NotNull(back);
            Assert.Equal(clip.FrameCount, back.FrameCount);
            Assert.Equal(clip.Channels, back.Channels);
        }
    }

    [Fact]
    public void WriteAll_LogsAndWritesNothing_WhenTheFolderCannotBeMade()
    {
        Directory.CreateDirectory(folder);
        // A regular file at the target path makes creating a directory there fail without any
        // change to permissions.
        string blocker = Path.Combine(folder, "file");
        File.WriteAllText(blocker, "");
        using var log = Log.Record();

        var paths = SoundWavExport.WriteAll(fixture.Bank, blocker);

        Assert.Empty(paths);
        Assert.Equal(1, log.Count("gg: Cannot make sound folder"));
    }

    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }
}
