/*
 * Checks three parts of sprite handling on images built in memory: which rectangles and borders
 * the constructor takes, how a nine-slice sprite is drawn, and how a contact sheet lays sprites
 * out. The nine-slice test goes through the whole path, from painted pixels to a sprite to a blit
 * into a larger image, and then probes single pixels. No test shares state with another.
 */
using System.Numerics;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering;

namespace Mivora.Engine.Tests.Rendering;

public class SpriteTests
{
    public static TheoryData<int, int, int, int, int, int, int, int> BadRectanglesAndBorders => new()
    {
        { -1, 0, 8, 8, 0, 0, 0, 0 }, // starts left of the image
        { 4, 4, 8, 8, 0, 0, 0, 0 }, // runs past the right edge
        { 0, 0, 0, 8, 0, 0, 0, 0 }, // empty
        { 0, 0, 8, 8, 5, 0, 4, 0 }, // borders wider than the rectangle
        { 0, 0, 8, 8, 0, 6, 0, 3 }, // borders taller than the rectangle
        { 0, 0, 8, 8, -1, 0, 0, 0 }, // negative border
    };

    /// <summary>
    /// Assert.Throws wants exactly ArgumentException, so a derived type such as
    /// ArgumentOutOfRangeException would fail here.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadRectanglesAndBorders))]
    public void Constructor_Throws_WhenRectangleOrBorderDoesNotFit(int x, int y, int w, int h, int l, int t, int r, int b) =>
        Assert.Throws<ArgumentException>(() =>
            new Sprite("s", new PixelImage(10, 10), new PixelRect(x, y, w, h), new SpriteBorder(l, t, r, b), new Vector2(0.5f)));

    [Fact]
    public void Constructor_AcceptsABorderThatFillsTheRectangle()
    {
        // Both limits are inclusive: 2 + 8 = 10 ends right at the image edge, and 4 + 4 = 8 across
        // and 3 + 5 = 8 down leave no middle at all.
        var s = new Sprite("s", new PixelImage(10, 10), new PixelRect(2, 2, 8, 8), new SpriteBorder(4, 3, 4, 5), Vector2.Zero);
        Assert.True(s.IsNineSlice);
        Assert.Equal((8, 8), (s.Width, s.Height));
    }

    [Fact]
    public void NineSliceDraw_KeepsCornersAndStretchesTheMiddle()
    {
        // A 6x6 sprite: 2-pixel red corners, green edges, a blue middle.
        var image = new PixelImage(6, 6);
        for (var y = 0; y < 6; y++)
        {
            for (var x = 0; x < 6; x++)
            {
                var edgeX = x < 2 || x >= 4;
                var edgeY = y < 2 || y >= 4;
                image[x, y] = edgeX && edgeY ? new Color32(255, 0, 0) : edgeX || edgeY ? new Color32(0, 255, 0) : new Color32(0, 0, 255);
            }
        }
        var sprite = new Sprite("s", image, new PixelRect(0, 0, 6, 6), SpriteBorder.Uniform(2), new Vector2(0.5f));
        var target = new PixelImage(20, 14);
        SpriteBlit.Draw(target, sprite, new PixelRect(0, 0, 20, 14));
        // With borders kept at 2 pixels, red belongs in columns 0-1 and 18-19 where they meet rows
        // 0-1 and 12-13.
        foreach (var (x, y) in new[] { (0, 0), (1, 1), (19, 0), (18, 13), (0, 12) })
            Assert.Equal(new Color32(255, 0, 0), target[x, y]);
        foreach (var (x, y) in new[] { (10, 0), (10, 13), (0, 7), (19, 7) })
            Assert.Equal(new Color32(0, 255, 0), target[x, y]);
        Assert.Equal(new Color32(0, 0, 255), target[10, 7]);
    }

    [Fact]
    public void ContactSheet_ShowsEverySpriteOnOnePicture()
    {
        // Widths run from 40 to 150 and add up to 1140, so rows of 300 pixels need at least four.
        var sprites = Enumerable.Range(0, 12).Select(i => new Sprite($"s{i}", new PixelImage(40 + i * 10, 30))).ToList();
        var sheet = ContactSheet.Compose(sprites, 300);
        Assert.True(sheet.Width >= 300);
        Assert.True(sheet.Height > 4 * 30, "twelve wide sprites cannot share one row of a 300-pixel sheet");
    }
}
