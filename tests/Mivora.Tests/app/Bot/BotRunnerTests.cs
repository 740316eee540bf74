/*
 * Runs the bot over a short range of levels in the real game screens, then checks the text of its
 * reports on hand-made results. The run test registers the screens and loads the game data before
 * the bot component is added, then steps the host until the Finished callback sets a flag. The two
 * formatting tests need no game world, as they work on LevelResult values alone.
 */
using Mivora.App;
using Mivora.App.Bot;
using Mivora.Data;
using Mivora.Engine.Core;

namespace Mivora.Tests.App.Bot;

/// <summary>A bot run over a range of levels on the real game screens: each level in turn, a line for each and a
/// summary, then the end.</summary>
[Collection("Sequential")]
public sealed class BotRunnerTests
{
    [Fact]
    public void Run_PlaysEachLevelOfTheRangeInTurn_ReportsEach_ThenFinishes()
    {
        using var rig = new FlowRig(withGameScreens: false, startLoader: false);
        GameStartup.RegisterGameScreens(rig.Game.Loop.Scenes);
        GameData.Instance!.InitOnGameLoading();
        var lines = new List<string>();
        bool finished = false;
        var played = new List<int>();
        var bot = (BotRunner)new GameObject("Bot").AddComponent(new BotRunner
        {
            Input = rig.Game.Host.Input,
            Levels = (3, 4),
            Report = lines.Add,
            Finished = () => finished = true,
        });

        // The 60,000 is a cap on the wait: if the bot never finishes, StepUntil gives false and
        // the assertion fails instead of hanging.
        Assert.True(rig.Game.Host.StepUntil(() =>
        {
            // Notes a level when it differs from the last one noted and a screen is loaded, so
            // many frames on one level give one entry.
            if (GameData.Instance.PlayingLevel is var p && (played.Count == 0 || played[^1] != p) && rig.Screens().Count > 0)
                played.Add(p);
            return finished;
        }, 60_000));

        Assert.Equal([3, 4], bot.Results.Select(r => r.Level));
        Assert.Equal([3, 4], played);
        // Two level lines plus two closing lines make four, which is why the summary is read at ^2
        // and the bonuses at ^1.
        Assert.Equal(4, lines.Count);
        Assert.StartsWith("bot: levels 3-4: 2 played", lines[^2]);
        Assert.StartsWith("bot: bonuses switched on: ", lines[^1]);
        Assert.All(bot.Results, r => Assert.Contains(r.Outcome, new[] { "won", "lost", "timeout", "no items" }));
    }

    [Fact]
    public void Line_ShowsTheBudget_OrADashForNone()
    {
        // Tries and continues are left out here, where the result gives none, and appear in the
        // last case, which has 3 and 2.
        Assert.Equal("level   4  won       moves   12 of   30     41.5 s", new LevelResult(4, "won", 12, 30, 41.5).Line());
        Assert.Contains("of    -", new LevelResult(0, "won", 3, Const.InfiniteMoves, 9).Line());
        Assert.Equal("level   4  lost      moves   12 of   30     41.5 s  tries 3  continues 2", new LevelResult(4, "lost", 12, 30, 41.5, 3, 2).Line());
    }

    [Fact]
    public void Summary_OfARunThroughThePopups_AddsTriesContinuesAndChests()
    {
        LevelResult[] results = [new(2, "won", 10, 30, 12, 1, 0), new(3, "lost", 40, 20, 30, 3, 2), new(4, "timeout", 5, 20, 1200, 1, 0)];

        // Moves are 10 + 40 + 5 = 55, seconds 12 + 30 + 1200 = 1242, tries 1 + 3 + 1 = 5, and the
        // timeout counts as unfinished.
        Assert.Equal("bot: levels 2-4: 3 played, 1 won, 1 lost, 1 unfinished; 55 moves; 1242.0 game seconds; 5 tries, 2 continues, 1 chests opened",
            LevelResult.Summary(results, chests: 1));
        // Without a chest count the line stops at the seconds, even though these results hold
        // tries and continues.
        Assert.EndsWith("game seconds", LevelResult.Summary(results));
    }
}
