/*
 * Checks the pixels that SpriteFactory draws, along with its cache, scaling and fallbacks. Most
 * tests take sprites from one factory shared through the class fixture and read them through At;
 * those about caching, scale or logging make their own, so that earlier requests or settings don't
 * affect them. The theories run over SpriteFactory.Names, so a newly listed sprite is covered
 * without a new test.
 */
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering;
using Mivora.UI.Art;

namespace Mivora.Tests.UI.Art;

public sealed class SpriteFactoryFixture
{
    public SpriteFactory Factory { get; } = new();
}

public class SpriteFactoryTests(SpriteFactoryFixture fixture) : IClassFixture<SpriteFactoryFixture>
{
    /// <summary>Sprites meant to be stretched over the whole screen or tinted as a block.</summary>
    private static readonly HashSet<string> FullBleed = [SpriteNames.White, SpriteNames.DimOverlay];

    public static TheoryData<string> Names => new(SpriteFactory.Names);

    /// <summary>
    /// The data is static and can't reach the fixture instance, so it draws with factories of its
    /// own.
    /// </summary>
    public static TheoryData<string> NineSliceNames =>
        new(SpriteFactory.Names.Where(n => new SpriteFactory().Get(n).IsNineSlice));

    /// <summary>
    /// Adds the origin of the sprite's rectangle, so (0, 0) is the sprite's own top left pixel
    /// wherever it lies in the image.
    /// </summary>
    private static Color32 At(Sprite s, int x, int y) => s.Image[s.Rect.X + x, s.Rect.Y + y];

    [Theory]
    [MemberData(nameof(Names))]
    public void Get_DrawsEverySprite_WithSolidPixelsAndClearCorners(string name)
    {
        var s = fixture.Factory.Get(name);
        Assert.Equal(name, s.Name);
        Assert.Equal(fixture.Factory.DefaultSize(name), s.Height);
        // More than a twentieth of the area must have alpha above 60: a 100 by 100 sprite needs at
        // least 501 such pixels.
        var visible = s.Image.Pixels.Count(p => p.A > 60);
        Assert.True(visible > s.Width * s.Height / 20, $"{name} is almost empty ({visible} visible pixels)");
        // These sprites fill their corners, so only the checks above apply to them.
        if (FullBleed.Contains(name))
            return;
        foreach (var (x, y) in new[] { (0, 0), (s.Width - 1, 0), (0, s.Height - 1), (s.Width - 1, s.Height - 1) })
            Assert.True(At(s, x, y).A == 0, $"{name} has a visible corner pixel at ({x}, {y})");
    }

    [Theory]
    [InlineData(48)]
    [InlineData(160)]
    public void Get_DrawsIconsAtSmallAndLargeSizes(int size)
    {
        foreach (var name in SpriteFactory.Names.Where(n => n.StartsWith("icon.", StringComparison.Ordinal)))
        {
            var s = fixture.Factory.Get(name, size);
            // For icons the requested size sets both sides, so the result must be square.
            Assert.Equal((size, size), (s.Width, s.Height));
            Assert.Contains(s.Image.Pixels, p => p.A == 255);
            Assert.Equal(0, At(s, 0, 0).A);
        }
    }

    [Theory]
    [MemberData(nameof(NineSliceNames))]
    public void NineSliceBorders_HoldEveryCurve_SoTheMiddleStretchesCleanly(string name)
    {
        var s = fixture.Factory.Get(name);
        var b = s.Border;
        // The comparison is strict: borders of 20 and 20 need a width of at least 41, otherwise
        // there is no column left to stretch.
        Assert.True(b.Left + b.Right < s.Width && b.Top + b.Bottom < s.Height, $"{name}: border {b} leaves no middle");
        // Stretching repeats the middle columns, so within each row they must all be alike; the middle rows may
        // change colour downwards (the gradient) but not shape, so their alpha must match from row to row.
        for (var y = 0; y < s.Height; y++)
            for (var x = b.Left; x < s.Width - b.Right; x++)
                AssertClose(At(s, b.Left, y), At(s, x, y), name, x, y);
        // Only alpha is compared here, against the first row below the top border, with a
        // tolerance of 3 levels.
        for (var x = 0; x < s.Width; x++)
            for (var y = b.Top; y < s.Height - b.Bottom; y++)
                Assert.True(Math.Abs(At(s, x, b.Top).A - At(s, x, y).A) <= 3, $"{name}: alpha changes down the middle at ({x}, {y})");
    }

    [Fact]
    public void Get_CachesByNameAndSize()
    {
        var f = new SpriteFactory();
        Assert.Same(f.Get(SpriteNames.Coin), f.Get(SpriteNames.Coin));
        Assert.Same(f.Get(SpriteNames.Coin, 50), f.Get(SpriteNames.Coin, 50));
        // A size one pixel apart is a different cache entry, so 51 must not be served by the
        // sprite drawn for 50.
        Assert.NotSame(f.Get(SpriteNames.Coin, 50), f.Get(SpriteNames.Coin, 51));
    }

    [Fact]
    public void Scale_MultipliesTheDefaultSizes()
    {
        var one = new SpriteFactory(1f);
        var two = new SpriteFactory(2f);
        foreach (var name in new[] { SpriteNames.Panel, SpriteNames.Star, SpriteNames.Button(UiColor.Green) })
        {
            Assert.Equal(one.Get(name).Height * 2, two.Get(name).Height);
            // Height must double exactly, but width may be one pixel out: 101 may become anything
            // from 201 to 203.
            Assert.InRange(two.Get(name).Width, one.Get(name).Width * 2 - 1, one.Get(name).Width * 2 + 1);
        }
        Assert.Equal(one.Get(SpriteNames.Panel).Border.Left * 2, two.Get(SpriteNames.Panel).Border.Left, 1.0);
    }

    [Fact]
    public void Get_UnknownName_LogsAndGivesTheWhiteSprite()
    {
        // Recording starts before the request so that the message logged by Get is caught.
        using var log = Log.Record();
        var s = new SpriteFactory().Get("icon.nope");
        Assert.Equal(SpriteNames.White, s.Name);
        Assert.Equal(1, log.Count("icon.nope"));
    }

    /// <summary>
    /// NaN needs its own case because every ordered comparison with it is false, so a test such as
    /// scale &lt;= 0 would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    public void Constructor_BadScale_LogsAndUsesOne(float scale)
    {
        using var log = Log.Record();
        Assert.Equal(1f, new SpriteFactory(scale).Scale);
        Assert.Single(log.Lines(LogLevel.Warning));
    }

    [Theory]
    [InlineData(UiColor.Yellow)]
    [InlineData(UiColor.Green)]
    [InlineData(UiColor.Blue)]
    [InlineData(UiColor.Red)]
    [InlineData(UiColor.Grey)]
    public void PressedButtons_AreDarkerAndKeepTheirBorder(UiColor color)
    {
        foreach (var round in new[] { false, true })
        {
            var up = round ? fixture.Factory.RoundButton(color) : fixture.Factory.Button(color);
            var down = round ? fixture.Factory.RoundButton(color, pressed: true) : fixture.Factory.Button(color, pressed: true);
            // A button swaps between the two sprites when pressed, so a different size or border
            // would make it jump.
            Assert.Equal((up.Width, up.Height, up.Border), (down.Width, down.Height, down.Border));
            // The margin of 0.03 on a 0 to 1 scale is about 8 of 255 levels, enough to rule out
            // rounding differences.
            Assert.True(Brightness(down) < Brightness(up) - 0.03f, $"{down.Name} is not darker");
        }
    }

    [Fact]
    public void Hand_PivotSitsOnTheFingertip()
    {
        var s = fixture.Factory.Get(SpriteNames.Hand);
        var px = (int)(s.Pivot.X * s.Width);
        // Scans down the pivot's column for the first pixel that is more than half opaque; First
        // throws if the column has none, which also fails the test.
        var top = Enumerable.Range(0, s.Height).First(y => At(s, px, y).A > 128);
        Assert.InRange(top - s.Pivot.Y * s.Height, -4, 4);
    }

    [Fact]
    public void ContactSheet_HoldsEverySprite()
    {
        var sheet = fixture.Factory.ContactSheet();
        // The summed areas are the least a sheet needs if no sprites overlap, so a smaller sheet
        // can't hold them all.
        var area = SpriteFactory.Names.Sum(n => fixture.Factory.Get(n).Width * fixture.Factory.Get(n).Height);
        Assert.True(sheet.Width * sheet.Height > area);
    }

    private static float Brightness(Sprite s)
    {
        // Only nearly opaque pixels count, so soft edges and shadows don't affect the mean. The
        // weights add up to 1, which makes pure white 1 and black 0. Average throws when no pixel
        // qualifies.
        var solid = s.Image.Pixels.Where(p => p.A > 250).ToArray();
        return solid.Average(p => (p.R * 0.3f + p.G * 0.59f + p.B * 0.11f) / 255f);
    }

    private static void AssertClose(Color32 expected, Color32 actual, string name, int x, int y)
    {
        // The largest difference of the four channels decides: red out by 2 and alpha out by 4
        // gives 4, which fails.
        var worst = Math.Max(Math.Max(Math.Abs(expected.R - actual.R), Math.Abs(expected.G - actual.G)),
            Math.Max(Math.Abs(expected.B - actual.B), Math.Abs(expected.A - actual.A)));
        Assert.True(worst <= 3, $"{name}: the middle of row {y} changes at column {x} ({expected} vs {actual})");
    }
}
