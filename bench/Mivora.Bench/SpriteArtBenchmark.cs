using System.Diagnostics;
using Mivora.Engine.Rendering;
using Mivora.UI.Art;

namespace Mivora.Bench;

/// <summary>Times drawing every interface sprite and saves the contact sheet for an art review.</summary>
/// <remarks>The sheet goes to the file named by MIVORA_SPRITE_SHEET, or to mivora-sprites.png in the temp folder.
/// MIVORA_SPRITE_SCALE draws the sheet larger; MIVORA_SPRITE_ONLY (name prefixes separated by commas, such as "icon.,star") limits it, to
/// look closely at a few sprites.</remarks>
public sealed class SpriteArtBenchmark : IBenchmark
{
    public string Name => "sprites";

    public void Run(TextWriter output)
    {
        foreach (var scale in new[] { 1f, 1f, 2f })
        {
            var watch = Stopwatch.StartNew();
            var factory = new SpriteFactory(scale);
            var sprites = factory.All();
            watch.Stop();
            var pixels = sprites.Sum(s => (long)s.Width * s.Height);
            output.WriteLine($"scale {scale}: {sprites.Count} sprites, {pixels:n0} pixels in {watch.Elapsed.TotalMilliseconds:n0} ms");
        }
        var timed = new SpriteFactory(1.5f);
        var slowest = SpriteFactory.Names.Select(n =>
        {
            var w = Stopwatch.StartNew();
            timed.Get(n);
            return (Name: n, Ms: w.Elapsed.TotalMilliseconds);
        }).OrderByDescending(t => t.Ms).Take(5);
        output.WriteLine("slowest at scale 1.5 (warm): " + string.Join(", ", slowest.Select(t => $"{t.Name} {t.Ms:n1} ms")));
        var sheetScale = float.TryParse(Environment.GetEnvironmentVariable("MIVORA_SPRITE_SCALE"),
            System.Globalization.CultureInfo.InvariantCulture, out var k) && k > 0 ? k : 1f;
        var only = (Environment.GetEnvironmentVariable("MIVORA_SPRITE_ONLY") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries);
        var sheetFactory = new SpriteFactory(sheetScale);
        var sheet = ContactSheet.Compose(SpriteFactory.Names.Where(n => only.Length == 0 || only.Any(o => n.StartsWith(o, StringComparison.Ordinal)))
            .Select(n => sheetFactory.Get(n)).ToArray(), only.Length > 0 ? 1300 : (int)(1200 * sheetScale));
        var path = Environment.GetEnvironmentVariable("MIVORA_SPRITE_SHEET") is { Length: > 0 } p
            ? p
            : Path.Combine(Path.GetTempPath(), "mivora-sprites.png");
        if (PngWriter.Save(sheet, path))
            output.WriteLine($"contact sheet {sheet.Width}x{sheet.Height} saved to {path}");
    }
}
