using Mivora.Engine.Audio;
using Mivora.Engine.Diagnostics;

namespace Mivora.Audio;

/// <summary>Writes the game's clips out as WAV files, to listen to them outside the game.</summary>
public static class SoundWavExport
{
    /// <summary>Writes every clip of <paramref name="bank"/> as "&lt;name&gt;.wav" into <paramref name="directory"/>,
    /// creating it when needed.</summary>
    /// <returns>The paths written; a file that cannot be written is logged and left out.</returns>
    public static IReadOnlyList<string> WriteAll(SoundBank bank, string directory)
    {
        ArgumentNullException.ThrowIfNull(bank);
        ArgumentNullException.ThrowIfNull(directory);
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"gg: Cannot make sound folder {directory}: {e.Message}");
            return [];
        }
        var written = new List<string>();
        foreach (var clip in bank.AllClips)
        {
            // Clip names are ours, but a file name must stay a file name inside the folder whatever they become.
            string file = string.Concat(clip.Name.Select(c => char.IsAsciiLetterOrDigit(c) ? c : '_')) + ".wav";
            string path = Path.Combine(directory, file);
            if (WavFile.Write(clip, path))
                written.Add(path);
        }
        Log.Info($"gg: Wrote {written.Count} sound files to {directory}");
        return written;
    }

    /// <summary>Synthesises every clip and writes them into <paramref name="directory"/>.</summary>
    public static IReadOnlyList<string> WriteAll(string directory) => WriteAll(SoundBank.Synthesize(), directory);
}
