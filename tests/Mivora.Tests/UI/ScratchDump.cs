/*
 * Writes the gallery's laid-out rectangles to the test output for reading by eye. It asserts
 * nothing, so it fails only when building the scene or walking it throws.
 */
using Mivora.Engine.Hosting;
using Mivora.Engine.UI;
using Mivora.UI.Gallery;
using Xunit.Abstractions;

namespace Mivora.Tests.UI;

[Collection("Sequential")]
public sealed class ScratchDump(ITestOutputHelper output)
{
    [Fact]
    public void Dump()
    {
        using var host = new HeadlessHost();
        host.LoadScene("g", UiGallery.Build);
        host.Step(2);
        var canvas = host.Loop.GetSystem<UiSystem>()!.Canvases[0];
        void Walk(RectTransform rt, int d)
        {
            // The canvas is depth 0, so four levels are printed, down to depth 3.
            if (d > 3) return;
            output.WriteLine($"{new string(' ', d * 2)}{rt.Name} size={rt.Size} screen={rt.ScreenRect} amin={rt.AnchorMin} amax={rt.AnchorMax} pos={rt.AnchoredPosition} sd={rt.SizeDelta}");
            // A child without a RectTransform is skipped together with everything beneath it.
            foreach (var c in rt.Transform.Children)
                if (c.GameObject.GetComponent<RectTransform>() is { } k) Walk(k, d + 1);
        }
        Walk(canvas.RectTransform, 0);
        var col = canvas.Transform.Find("Column")!.GameObject.GetComponent<RectTransform>()!;
        output.WriteLine($"parent={col.ParentRect?.Name} t={col.Transform.Parent?.GameObject.Name} comps={string.Join(",", col.GameObject.Components)}");
    }
}
