/*
 * Checks that Letterbox.Fit centres a 9:16 area in the window and still returns a 1 by 1 area for
 * an empty or negative size.
 */
using Mivora.Engine.Hosting;

namespace Mivora.Engine.Tests.Core;

public sealed class LetterboxTests
{
    /// <summary>
    /// For 1920x1080 the width is 1080 * 9 / 16 = 607.5, rounded to 608, which leaves (1920 - 608)
    /// / 2 = 656 on the left.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    [InlineData(0, -5, 0, 0, 1, 1)]
    public void Fit_KeepsThePortraitAspect_Centred(int w, int h, float x, float y, float vw, float vh)
    {
        var r = Letterbox.Fit(w, h);
        Assert.Equal((x, y, vw, vh), (r.X, r.Y, r.Width, r.Height));
    }
}
