using System.Text.Json;
using Mivora.App;
using Mivora.App.Bot;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Storage;
using Mivora.Services;
using Mivora.UI.Screens;

namespace Mivora.Tests.App.Bot;

/// <summary>The bot going from level to level as a player does, through the popups and the lobby on the real
/// screens.</summary>
[Collection("Sequential")]
public sealed class BotFlowTests
{
    /// <summary>A level it cannot win (one move for six pairs) and no coins to continue: it plays again until it
    /// is out of tries, counts the level lost once, goes home and plays the next level from the lobby.</summary>
    [Fact]
    public void Run_LosingALevel_RetriesUpToTheCap_ThenGoesOnFromTheLobby()
    {
        using var rig = new FlowRig(withGameScreens: false, startLoader: false);
        GameStartup.RegisterGameScreens(rig.Game.Loop.Scenes);
        Config.MovesByLevel = [.. Config.MovesByLevel];
        Config.MovesByLevel[3] = 1;
        Prefs.SetInt(Keys.Coins, 0);
        GameData.Instance!.InitOnGameLoading();
        var lines = new List<string>();
        bool finished = false, sawLobby = false;
        var bot = StartBot(rig, (3, 4), lines, () => finished = true);

        Assert.True(rig.Game.Host.StepUntil(() =>
        {
            sawLobby |= rig.Loaded(Scenes.LobbyScene);
            return finished;
        }, 30_000));

        Assert.Equal(["lost", "won"], bot.Results.Select(r => r.Outcome));
        Assert.Equal(BotRunner.MaxTries, bot.Results[0].Tries);
        Assert.Equal(0, bot.Results[0].Continues);
        Assert.Equal(1, bot.Results[1].Tries);
        Assert.True(sawLobby, "the bot goes home from the lost level and plays on from the lobby");
        Assert.Equal(4, lines.Count);
        Assert.Contains($"tries {BotRunner.MaxTries}  continues 0", lines[0]);
        Assert.StartsWith("bot: levels 3-4: 2 played, 1 won, 1 lost, 0 unfinished;", lines[^2]);
    }

    /// <summary>With the coins for it the bot continues the lost play instead of starting it again.</summary>
    [Fact]
    public void Run_LosingWithCoins_Continues()
    {
        using var rig = new FlowRig(withGameScreens: false, startLoader: false);
        GameStartup.RegisterGameScreens(rig.Game.Loop.Scenes);
        Config.MovesByLevel = [.. Config.MovesByLevel];
        Config.MovesByLevel[3] = 1;
        Prefs.SetInt(Keys.Coins, 1000);
        GameData.Instance!.InitOnGameLoading();
        bool finished = false;
        var bot = StartBot(rig, (3, 3), [], () => finished = true);

        Assert.True(rig.Game.Host.StepUntil(() => finished, 30_000));

        var result = Assert.Single(bot.Results);
        Assert.Equal("won", result.Outcome);
        Assert.Equal(1, result.Tries);
        Assert.True(result.Continues >= 1);
        Assert.True(GameData.Instance.coins < 1000);
    }

    /// <summary>A first run: the loading screen opens the first level, the bot wins it, claims on the win popup and
    /// taps next, and the second level opens.</summary>
    [Fact]
    public void FirstRun_GoesFromLoadingThroughTheFirstLevelToTheSecond()
    {
        using var rig = new FlowRig(withGameScreens: false);
        GameStartup.RegisterGameScreens(rig.Game.Loop.Scenes);
        var bot = StartBot(rig, null, [], null);
        bool sawLoading = false, sawWin = false;

        Assert.True(rig.Game.Host.StepUntil(() =>
        {
            sawLoading |= rig.Loaded(Scenes.Loading);
            sawWin |= SceneHelper.TopPopup == Scenes.WinPopup;
            return GameData.Instance!.PlayingLevel == 1 && rig.Screens().Any(GameStartup.IsGameScene) && !rig.Manager.IsSwitching;
        }, 12_000), $"level {GameData.Instance!.PlayingLevel}, screens {string.Join(",", rig.Screens())}, popup {SceneHelper.TopPopup}, results {bot.Results.Count}");

        Assert.True(sawLoading);
        Assert.True(sawWin);
        Assert.Equal("won", Assert.Single(bot.Results).Outcome);
        Assert.Equal(1, GameData.Instance!.Level);
    }

    /// <summary>A bot run writes the analytics event file: every line is a JSON object, and the won level is there
    /// with its moves.</summary>
    [Fact]
    public void Run_WritesAnalyticsLinesThatParse_WithTheLevelsEvents()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mivora-bot-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var rig = new FlowRig(withGameScreens: false, startLoader: false);
            GameStartup.RegisterGameScreens(rig.Game.Loop.Scenes);
            using var analytics = new DesktopAnalyticsService(folder, GameSettings.InMemory(), rig.Game.Clock);
            AnalyticsHelper.Instance.Service = analytics;
            AnalyticsHelper.Instance.Init();
            GameData.Instance!.InitOnGameLoading();
            bool finished = false;
            StartBot(rig, (0, 0), [], () => finished = true);

            Assert.True(rig.Game.Host.StepUntil(() => finished, 6000));

            var events = File.ReadAllLines(analytics.EventsPath).Select(line => JsonDocument.Parse(line).RootElement).ToList();
            Assert.All(events, e => Assert.Equal(JsonValueKind.Object, e.ValueKind));
            var won = Assert.Single(events, e => e.GetProperty("event").GetString() == "endgame_success");
            Assert.Equal("0", won.GetProperty("params").GetProperty("level").GetString());
            Assert.Contains(events, e => e.GetProperty("event").GetString() == "total_moves");
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    private static BotRunner StartBot(FlowRig rig, (int, int)? levels, List<string> lines, Action? finished)
    {
        LobbyWithChest.AutoOpenChests = true;
        return (BotRunner)new GameObject("Bot").AddComponent(new BotRunner
        {
            Input = rig.Game.Host.Input,
            Levels = levels,
            Report = lines.Add,
            Finished = finished,
        });
    }
}
