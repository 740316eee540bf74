using System.Diagnostics;
using Mivora.Engine.Hosting;
using Mivora.Engine.UI;
using Mivora.UI.Gallery;

namespace Mivora.Bench;

/// <summary>The widget gallery at 1080 × 1920, headless: the interface's share of a frame (pointer, layout,
/// particles, animations) and the cost of building its draw list, with what that list holds.</summary>
public sealed class InterfaceBenchmark : IBenchmark
{
    public string Name => "interface";

    public void Run(TextWriter output)
    {
        const int frames = 600;
        using var host = new HeadlessHost();
        host.Input.Resize(1080, 1920);
        var build = Stopwatch.StartNew();
        host.LoadScene(UiGallery.SceneName, UiGallery.Build);
        build.Stop();
        host.Step(30);
        var ui = UiSystem.For(host.Loop);
        var step = new double[frames];
        var draw = new double[frames];
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        UiDrawList? list = null;
        for (int f = 0; f < frames; f++)
        {
            // A pointer that wanders over the widgets keeps the hit-testing and hover work honest.
            host.Input.MoveTo(f * 7 % 1080, f * 13 % 1920);
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            long t1 = Stopwatch.GetTimestamp();
            list = ui.BuildDrawList();
            step[f] = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
            draw[f] = Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Array.Sort(step);
        Array.Sort(draw);
        output.WriteLine($"gallery built (sprites drawn) in {build.Elapsed.TotalMilliseconds:n0} ms");
        output.WriteLine($"frame: mean {step.Average():0.000} ms, p99 {step[(int)(frames * 0.99)]:0.000} ms; " +
                         $"draw list: mean {draw.Average():0.000} ms, p99 {draw[(int)(frames * 0.99)]:0.000} ms; " +
                         $"{allocated / frames:n0} bytes allocated/frame");
        output.WriteLine($"draw list: {list!.DrawCalls} draw calls, {list.TriangleCount} triangles, {list.TextRuns.Count()} text runs");
    }
}
