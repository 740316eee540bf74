/*
 * Compares a headless frame with and without a large set of endless tweens. Run first takes a
 * baseline from LoopWithoutTweens, which steps the same number of bare objects, then starts the
 * tweens in a fresh host, warms it up, and measures the whole frame and after that the tween
 * manager's update alone. Measure does the timing and the byte counting for all three figures, so
 * they can be compared directly.
 */
using System.Diagnostics;
using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Hosting;
using Mivora.Engine.Tweening;

namespace Mivora.Bench;

/// <summary>2,000 transforms tweening at once (moves, scales, rotations, shakes, paths and small sequences, all
/// looping) stepped for 600 headless frames: the cost and the allocations of a frame, and of the tween pass alone.</summary>
public sealed class TweenBenchmark : IBenchmark
{
    private const int Objects = 2000;
    private const int Frames = 600;
    private const int WarmUpFrames = 600;

    public string Name => "tweens";

    public void Run(TextWriter output)
    {
        // Taken before this benchmark starts a tween, and its host is already disposed when the
        // next one is made.
        var (baseMs, baseBytes) = LoopWithoutTweens();

        using var host = new HeadlessHost(seed: 3);
        host.LoadScene("Bench");
        for (int i = 0; i < Objects; i++)
            StartTween(new GameObject($"T{i}").Transform, i);
        // Long enough for the runtime to finish compiling the hot paths, so the figures are the steady state.
        host.Step(WarmUpFrames);
        var (frameMs, frameBytes) = Measure(() => host.Step());
        var manager = Tweens.Manager;
        // Calls the manager directly, with no host step around it, so that the rest of the loop is
        // left out. The tweens still move on, by one frame length a call.
        var (passMs, passBytes) = Measure(() => manager.Update(HeadlessHost.FrameSeconds, HeadlessHost.FrameSeconds));

        output.WriteLine($"live tweens {Tweens.Count} on {Objects} transforms, {Frames} frames each measurement");
        // The cost per tween divides by the number of transforms, so a sequence counts as one
        // tween whatever it holds.
        output.WriteLine($"tween pass alone:   {passMs:F4} ms/frame, {passBytes:F1} bytes/frame allocated ({passMs * 1000.0 / Objects:F3} µs per tween)");
        output.WriteLine($"whole frame:        {frameMs:F4} ms/frame, {frameBytes:F1} bytes/frame allocated");
        output.WriteLine($"loop, no tweens:    {baseMs:F4} ms/frame, {baseBytes:F1} bytes/frame allocated");
    }

    private static (double Ms, double Bytes) LoopWithoutTweens()
    {
        using var host = new HeadlessHost(seed: 3);
        host.LoadScene("Bench");
        for (int i = 0; i < Objects; i++)
            _ = new GameObject($"T{i}");
        host.Step(WarmUpFrames);
        return Measure(() => host.Step());
    }

    /// <summary>
    /// Returns averages per frame for the given action. Only allocations of the calling thread are
    /// counted, so work the action hands to other threads does not show in the bytes.
    /// </summary>
    private static (double Ms, double Bytes) Measure(Action frame)
    {
        // One untimed call first, and the stopwatch made before counting, so neither is measured.
        frame();
        var clock = new Stopwatch();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        clock.Start();
        for (int i = 0; i < Frames; i++)
            frame();
        clock.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        // The cast keeps the fraction: 300 bytes over 600 frames are 0.5, where an integer
        // division would give 0.
        return (clock.Elapsed.TotalMilliseconds / Frames, (double)bytes / Frames);
    }

    /// <summary>
    /// Places the transform on a grid 50 wide and picks its tween by the index modulo 6, so the
    /// kinds are evenly mixed: 2000 objects give 334 each of the first two and 333 of each other
    /// kind.
    /// </summary>
    private static void StartTween(Transform t, int i)
    {
        float x = i % 50;
        // The integer division is intended: index 123 gives x = 23 and z = 2.
        float z = i / 50;
        t.Position = new Vector3(x, 0, z);
        switch (i % 6)
        {
            case 0:
                // The durations run from 0.7 to 1.3 s, so the moves do not all turn round in the
                // same frame; index 12 gets 0.7 + 5 × 0.1 = 1.2 s. A loop count of -1 keeps the
                // tween alive through the measurement.
                t.MoveTo(new Vector3(x, 2, z + 1), 0.7f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo);
                break;
            case 1:
                t.ScaleTo(1.3f, 0.5f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
                break;
            case 2:
                t.RotateTo(new Vector3(0, 90, 0), 1f).SetLoops(-1, LoopType.Incremental);
                break;
            case 3:
                t.ShakeRotation(1f, 30f, 6).SetLoops(-1, LoopType.Yoyo);
                break;
            case 4:
                t.PathTo([new(x, 1, z + 1), new(x + 1, 0, z + 2)], 0.8f, PathType.CatmullRom).SetLoops(-1, LoopType.Yoyo);
                break;
            default:
                Tween.Sequence()
                    .Append(t.JumpTo(new Vector3(x, 0, z + 3), 1f, 1, 0.5f))
                    .Join(t.PunchScale(new Vector3(0.2f), 0.5f))
                    .AppendInterval(0.1f)
                    .SetLoops(-1, LoopType.Yoyo);
                break;
        }
    }
}
