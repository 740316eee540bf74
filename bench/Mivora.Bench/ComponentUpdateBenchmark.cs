/*
 * Measures the fixed cost of the engine loop by giving it many objects whose updates do almost
 * nothing. Run creates the objects in a headless scene, steps past the start-up frames, then times
 * each frame on its own so that a mean and a tail figure come from the same samples.
 */
using System.Diagnostics;
using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Hosting;

namespace Mivora.Bench;

/// <summary>10,000 objects with one updating component each, run for 600 frames: the loop's own cost per frame.</summary>
public sealed class ComponentUpdateBenchmark : IBenchmark
{
    public string Name => "components";

    private sealed class Spinner : Component
    {
        protected internal override void Update() =>
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f);
    }

    public void Run(TextWriter output)
    {
        const int objects = 10_000, frames = 600;
        using var host = new HeadlessHost();
        host.LoadScene("Bench");
        for (int i = 0; i < objects; i++)
            new GameObject($"O{i}").AddComponent<Spinner>();
        // Thirty untimed frames keep component start-up and first compilation out of the samples.
        host.Step(30);
        var times = new double[frames];
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < frames; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            times[f] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Array.Sort(times);
        // With the times sorted, index (int)(600 * 0.99) = 594 leaves five slower frames above the
        // p99.
        output.WriteLine($"{objects} objects x {frames} frames: mean {times.Average():0.000} ms/frame, " +
                         $"p99 {times[(int)(frames * 0.99)]:0.000} ms, {allocated / frames} bytes allocated/frame");
    }
}
