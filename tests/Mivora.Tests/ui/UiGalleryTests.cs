/*
 * Builds the UI gallery without a window at two screen sizes, runs it for two seconds and checks
 * that the draw list has real content and the log holds nothing above plain information.
 */
using Mivora.Engine.Diagnostics;
using Mivora.Engine.UI;
using Mivora.Tests.Helpers;
using Mivora.UI.Gallery;

namespace Mivora.Tests.UI;

[Collection("Sequential")]
public sealed class UiGalleryTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void Gallery_BuildsAndRunsHeadless_WithoutAComplaint(int width, int height)
    {
        using var game = new GameFixture();
        game.Host.Input.Resize(width, height);
        // Recording starts before the scene loads, so that complaints made during the build count
        // too.
        using var log = Log.Record();
        game.Host.LoadScene(UiGallery.SceneName, UiGallery.Build);
        game.Host.StepSeconds(2f);
        var list = UiSystem.For(game.Loop).BuildDrawList();
        Assert.True(list.DrawCalls > 20);
        Assert.Contains(list.TextRuns, r => r.Text == "12,345");
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }
}
