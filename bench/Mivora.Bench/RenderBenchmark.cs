/*
 * Measures what it costs to draw a scene of a few hundred spheres, in two parts that build the
 * same scene through BuildScene. RunHeadless needs no display: it estimates the draw calls and
 * triangles, then times the gathering and sorting of the draw list and counts the bytes allocated.
 * RunWindow follows only when DISPLAY is set; it runs a real loop for a fixed number of frames,
 * collects times in the draw callback and compares the renderer's own counts with the estimate.
 */
using System.Diagnostics;
using System.Numerics;
using Mivora.Desktop.Hosting;
using Mivora.Desktop.Rendering;
using Mivora.Engine.Core;
using Mivora.Engine.Hosting;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering;

namespace Mivora.Bench;

/// <summary>300 item-sized, lit, shadow-casting renderers under the top-down camera. Headless: the draw calls and
/// triangles the renderer issues for them and the cost of working that out. With a display: the frame cost of
/// drawing them in a window.</summary>
public sealed class RenderBenchmark : IBenchmark
{
    private const int Items = 300;
    private const int WindowFrames = 240;

    public string Name => "render";

    public void Run(TextWriter output)
    {
        RunHeadless(output);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            output.WriteLine("no DISPLAY: window frame cost skipped (run under a display, or xvfb-run, to measure it)");
        else
            RunWindow(output);
    }

    private static void RunHeadless(TextWriter output)
    {
        using var host = new HeadlessHost();
        host.Input.Resize(540, 960);
        host.LoadScene("Bench", _ => BuildScene());
        host.Step();
        var frame = new RenderFrame();
        var list = new DrawList();
        var stats = new RenderStats();
        frame.Collect(host.Scenes.LoadedScenes);
        RenderCost.Estimate(frame, stats, list);
        output.WriteLine($"{Items} items, one camera, key light with shadows, contact shadows: {stats}");

        const int rounds = 2000;
        // These unrecorded rounds let the runtime compile the code and reuse the same frame and
        // list objects, so that first-use costs stay out of the timed rounds.
        for (int i = 0; i < 50; i++)
        {
            frame.Collect(host.Scenes.LoadedScenes);
            RenderCost.Estimate(frame, stats, list);
        }
        var times = new double[rounds];
        // Read after the array of times exists, so that its roughly 16 kB are not charged to the
        // rounds.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < rounds; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            frame.Collect(host.Scenes.LoadedScenes);
            list.Build(frame, frame.Cameras[0]);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Array.Sort(times);
        // The sorted index is 1980 of 2000, which leaves 19 slower rounds above it. The byte count
        // is an integer division, so fewer than 2000 bytes over the whole run print as 0 per
        // frame.
        output.WriteLine($"gathering and sorting the draw list: mean {times.Average():0.0} us, p99 {times[(int)(rounds * 0.99)]:0.0} us, " +
                         $"{allocated / rounds} bytes allocated per frame");
    }

    private static void RunWindow(TextWriter output)
    {
        using var window = new WindowHost(new WindowOptions { Title = "Mivora render benchmark", Frames = WindowFrames });
        if (!window.Open())
        {
            output.WriteLine("cannot open a window: frame cost skipped");
            return;
        }
        // Locals declared with using are disposed in reverse order, so the loop and the renderer
        // go before the window they work with.
        using var renderer = new SceneRenderer();
        using var loop = new GameLoop(window.Input, SystemClock.Instance, new GameRandom(1));
        GameRandom.Shared = loop.Random;
        // Asks for a 1 ms frame, so that the loop's own pacing hides as little as possible of the
        // real cost.
        loop.Time.TargetFrameRate = 1000;
        loop.Scenes.Register("Bench", _ => BuildScene());
        loop.Scenes.LoadScene("Bench");
        var frameTimes = new List<double>();
        var drawTimes = new List<double>();
        long previous = 0;
        var estimate = new RenderStats();
        window.Draw = l =>
        {
            // A frame is measured from the start of one draw to the start of the next, so it also
            // takes in the work between draws, while drawTimes covers the Draw call alone. Zero in
            // previous marks the first draw, which has no earlier start, so frameTimes ends one
            // entry shorter than drawTimes.
            long t0 = Stopwatch.GetTimestamp();
            if (previous != 0)
                frameTimes.Add(Stopwatch.GetElapsedTime(previous, t0).TotalMilliseconds);
            previous = t0;
            renderer.Draw(l, window.Input.View);
            drawTimes.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        };
        window.Run(loop);
        // The estimate is worked out from the scene the loop has just been drawing, so that it can
        // be set beside the renderer's counts.
        var frame = new RenderFrame();
        frame.Collect(loop.Scenes.LoadedScenes);
        RenderCost.Estimate(frame, estimate);
        // The first frames upload meshes and compile shaders; leave them out.
        var frames = frameTimes.Skip(30).Order().ToArray();
        var draws = drawTimes.Skip(30).Order().ToArray();
        // With 240 draws there are 239 frame times, 209 after the skip, and the 95th percentile is
        // index 198.
        output.WriteLine($"window frames of {Items} lit, shadowed items: mean {frames.Average():0.00} ms, p95 {frames[(int)(frames.Length * 0.95)]:0.00} ms; " +
                         $"the renderer's own share {draws.Average():0.00} ms");
        output.WriteLine($"renderer counted {renderer.Stats.DrawCalls} draw calls and {renderer.Stats.Triangles} triangles (estimate {estimate.DrawCalls} and {estimate.Triangles})");
        output.WriteLine("note: under a virtual display (xvfb) the card is emulated in software; these times are not a performance figure");
    }

    /// <summary>A floor, the camera and light of the field, and items spread over it in three loose layers.</summary>
    private static void BuildScene()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 30, 0);
        camera.OrthographicSize = 9f;
        camera.NearClip = 0.5f;
        camera.FarClip = 60f;
        camera.LookDown();
        var light = new GameObject("Light").AddComponent<Light>();
        light.Transform.Rotation = MathUtil.LookRotation(new Vector3(0.5f, -1f, -0.55f), Vector3.UnitY);
        var floor = new GameObject("Floor").AddComponent<MeshRenderer>();
        floor.Mesh = Sphere(24, 16);
        // The floor is a flattened sphere: 0.1 high and centred at -0.05, its highest point lies
        // at y = 0, below the items.
        floor.Transform.LocalScale = new Vector3(12f, 0.1f, 20f);
        floor.Transform.Position = new Vector3(0, -0.05f, 0);
        floor.SharedMaterial = new Material("Floor") { Color = new Color(0.94f, 0.89f, 0.81f) };
        floor.CastShadows = false;
        var mesh = Sphere(24, 16);
        // The fixed seed gives both parts the same colours and positions. The values are drawn in
        // sequence, so an extra or reordered call changes the layout of the items after it.
        var random = new GameRandom(3);
        for (int i = 0; i < Items; i++)
        {
            var r = new GameObject($"Item{i}").AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = new Material($"Item{i}") { Color = new Color(random.Value, random.Value, random.Value) };
            // The layers lie at heights 0.5, 1.1 and 1.7, by the item number modulo 3. The spheres
            // have radius 0.5, so the lowest ones just reach y = 0.
            r.Transform.Position = new Vector3(random.Range(-4.3f, 4.3f), 0.5f + (i % 3) * 0.6f, random.Range(-7.8f, 7.8f));
        }
    }

    /// <summary>A unit-diameter sphere of <paramref name="segments"/> × <paramref name="rings"/> quads, about the
    /// triangle count of one of the game's items.</summary>
    private static Mesh Sphere(int segments, int rings)
    {
        // A ring has one vertex more than it has segments: the last repeats the position of the
        // first, so a quad can use a + 1 without wrapping round. 24 × 16 quads need 25 × 17 = 425
        // vertices.
        int n = (segments + 1) * (rings + 1);
        var positions = new Vector3[n];
        var normals = new Vector3[n];
        for (int i = 0; i <= rings; i++)
        {
            for (int j = 0; j <= segments; j++)
            {
                float phi = MathF.PI * i / rings, theta = MathF.Tau * j / segments;
                // Ring 0 is the top pole and the last ring the bottom one. The vector has length
                // 1, so it serves as the normal, and half of it is the position.
                var d = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                positions[i * (segments + 1) + j] = d * 0.5f;
                normals[i * (segments + 1) + j] = d;
            }
        }
        var indices = new List<int>();
        for (int i = 0; i < rings; i++)
        {
            for (int j = 0; j < segments; j++)
            {
                int a = i * (segments + 1) + j, b = a + segments + 1;
                // Vertex b lies one ring below a. Both triangles list their corners so that the
                // cross product of their edges points outwards; reversing the order would turn the
                // faces inwards. 24 × 16 quads make 768 triangles.
                indices.AddRange([a, b + 1, b, a, a + 1, b + 1]);
            }
        }
        return new Mesh("Sphere", positions, normals, new Vector2[n], Enumerable.Repeat(new Color32(255, 255, 255), n).ToArray(), [.. indices]);
    }
}
