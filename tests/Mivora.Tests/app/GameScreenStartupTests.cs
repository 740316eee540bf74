/*
 * Opens the real game screens without a window and checks their wiring, their framing and the
 * level they start on. Rig registers the screens and loads the saved data; a test then asks for a
 * level inside a frame and steps the host until the matching scene is loaded. Only after that can
 * the camera, collector and managers be looked up. The saved level and the gate side are shared
 * settings, so they must be set before the level is opened.
 */
using System.Numerics;
using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Rendering;
using Mivora.Level;

namespace Mivora.Tests.App;

/// <summary>The game screens as start-up registers them: both layouts build headless, frame the field, and open on
/// the level asked for (or the reached one).</summary>
[Collection("Sequential")]
public sealed class GameScreenStartupTests
{
    private static FlowRig Rig()
    {
        var rig = new FlowRig(withGameScreens: false, startLoader: false);
        GameStartup.RegisterGameScreens(rig.Game.Loop.Scenes);
        GameData.Instance!.InitOnGameLoading();
        return rig;
    }

    [Theory]
    [InlineData(true, Scenes.GameWithGateAtBottom)]
    [InlineData(false, Scenes.GameWithGateAtTop)]
    public void GameScreen_OfTheGateSide_BuildsHeadless_WithoutAnError(bool gateAtBottom, string scene)
    {
        using var rig = Rig();
        using var log = Log.Record();
        // Must come before PlayLevel, because the gate side decides which of the two scenes is
        // loaded.
        PlayerSetting.GateAtBottom = gateAtBottom;

        rig.InFrame(() => rig.Manager.PlayLevel(0, ""));
        Assert.True(rig.Game.Host.StepUntil(() => rig.Loaded(scene), 120));
        // Steps on after loading so that errors and warnings from the first 120 frames also reach
        // the log checked below.
        rig.Game.Step(120);

        Assert.Empty(log.Lines(LogLevel.Error));
        Assert.Empty(log.Lines(LogLevel.Warning));
        var collector = rig.Find<Collector>()!;
        Assert.Equal(gateAtBottom, collector.GateAtBottom);
        // The level manager and the item manager must hold the very collector found in the scene,
        // not an equal one.
        Assert.Same(collector, rig.Find<LevelManager>()!.collector);
        Assert.Same(rig.Find<ItemManager>()!.collector, collector);
    }

    [Fact]
    public void GameScreen_ShowsTheWholeSpawnGridAndTheGateBand_OnTheDesign()
    {
        using var rig = Rig();
        // Sets the 1080 by 1920 design size before the screen is built, as the pixel ranges below
        // rest on it.
        rig.Game.Host.Input.Resize(1080, 1920);
        rig.InFrame(() => rig.Manager.PlayLevel(0, ""));
        Assert.True(rig.Game.Host.StepUntil(() => rig.Loaded(Scenes.GameWithGateAtBottom), 120));
        var camera = Camera.Main!;

        // Covers opposite corners of the spawn grid, then points 0.1 inside the bottom and top
        // ends of the field.
        foreach (var p in new[] { new Vector3(-4, -2, 0), new Vector3(4, -1, 14), new Vector3(0, -3, FieldFrame.BottomZ + 0.1f), new Vector3(0, -3, FieldFrame.TopZ - 0.1f) })
        {
            var s = camera.WorldToScreenPoint(p);
            Assert.InRange(s.X, 0f, 1080f);
            Assert.InRange(s.Y, 0f, 1920f);
        }
        // A point at the design half-width must land on the right edge of the screen, x 1080 to
        // one decimal, so the field fills the width exactly.
        var edge = camera.WorldToScreenPoint(new Vector3(FieldFrame.DesignHalfWidth, -3, FieldFrame.CenterZ));
        Assert.Equal(1080f, edge.X, 1);
    }

    [Fact]
    public void OpenLevel_BeyondTheReachedLevel_PlaysTheReachedLevel_AndSaysSo()
    {
        using var rig = Rig();
        Mivora.Engine.Storage.Prefs.SetInt(Keys.Level, 2);
        // Rig has already loaded the data once, so it is loaded again to take in the level just
        // saved.
        GameData.Instance!.InitOnGameLoading();
        using var log = Log.Record();
        var startup = new GameStartup(rig.Game.Loop, DataFolder.Open(Path.Combine(Path.GetTempPath(), "mivora-open-level")), new LaunchOptions { Level = 7 });

        rig.InFrame(() => startup.OpenLevel(7));
        Assert.True(rig.Game.Host.StepUntil(() => rig.Loaded(Scenes.GameWithGateAtBottom), 120));

        Assert.Equal(2, GameData.Instance.PlayingLevel);
        // Levels are counted from zero inside and from one in the message: index 7 is shown as
        // level 8, and the reached index 2 as level 3.
        Assert.Contains(log.Lines(LogLevel.Info), l => l.Contains("level 8 (index 7) has not been reached yet; playing the reached level 3", StringComparison.Ordinal));
    }

    [Fact]
    public void OpenLevel_AReachedLevel_PlaysIt()
    {
        using var rig = Rig();
        Mivora.Engine.Storage.Prefs.SetInt(Keys.Level, 5);
        GameData.Instance!.InitOnGameLoading();
        var startup = new GameStartup(rig.Game.Loop, DataFolder.Open(Path.Combine(Path.GetTempPath(), "mivora-open-level")), new LaunchOptions { Level = 3 });

        rig.InFrame(() => startup.OpenLevel(3));
        Assert.True(rig.Game.Host.StepUntil(() => rig.Loaded(Scenes.GameWithGateAtBottom), 120));

        // Index 3 lies below the reached 5, so it is played as asked and not moved up to the
        // reached level.
        Assert.Equal(3, GameData.Instance.PlayingLevel);
    }
}
