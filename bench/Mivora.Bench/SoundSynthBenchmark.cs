using System.Diagnostics;
using Mivora.Audio;

namespace Mivora.Bench;

/// <summary>Time to make every clip of the game, as start-up does, and the music and effects on their own.</summary>
public sealed class SoundSynthBenchmark : IBenchmark
{
    private const int Runs = 10;

    public string Name => "sound";

    public void Run(TextWriter output)
    {
        // The first run pays for compiling the voices, as the game's start-up will.
        var watch = Stopwatch.StartNew();
        var bank = SoundBank.Synthesize();
        output.WriteLine($"first synthesis of all {bank.Effects.Count + 1} clips: {watch.Elapsed.TotalMilliseconds:0.0} ms");

        output.WriteLine($"all clips (parallel): {Median(() => SoundBank.Synthesize()):0.0} ms median of {Runs}");
        output.WriteLine($"music alone: {Median(() => SoundSynth.MakeMusic()):0.0} ms median of {Runs}");
        output.WriteLine($"effects one after another: {Median(() =>
        {
            foreach (var type in Enum.GetValues<SoundType>())
                SoundSynth.Make(type);
        }):0.0} ms median of {Runs}");
        double seconds = bank.AllClips.Sum(c => c.Duration);
        output.WriteLine($"sound made: {seconds:0.0} s of audio");
    }

    private static double Median(Action run)
    {
        var times = new double[Runs];
        for (int i = 0; i < Runs; i++)
        {
            var watch = Stopwatch.StartNew();
            run();
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        return times[Runs / 2];
    }
}
