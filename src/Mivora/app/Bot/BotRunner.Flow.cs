using Mivora.Data;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Storage;
using Mivora.Meta;
using Mivora.UI.Popups;
using Mivora.UI.Screens;

namespace Mivora.App.Bot;

/// <summary>The bot between plays: the tally of a level over its plays, the retry rule, and the lobby.</summary>
public sealed partial class BotRunner
{
    /// <summary>Game seconds the lobby stays idle before the bot presses play.</summary>
    public const double LobbyPause = 1;

    /// <summary>Game seconds a range run may spend off the game screen (in the lobby with no life to play, say)
    /// before it gives up.</summary>
    public const double OffLevelLimit = 600;

    private bool tracking;
    private bool levelDone;
    private int tries;
    private int continues;
    private int movesBefore;
    private double secondsBefore;
    private int playMoves;
    private double playSeconds;
    private int playBudget;
    private double offLevelSince = -1;
    private double lobbyIdleSince = -1;
    private bool toldNoLives;

    /// <summary>Chests opened in the lobby during the run.</summary>
    public int ChestsOpened { get; private set; }

    /// <summary>Continues bought on the lose popup during the run.</summary>
    public int Continues { get; private set; }

    /// <summary>A new play of <paramref name="index"/>: another try of the level under way, or a new level.</summary>
    private void CountPlay(int index)
    {
        if (tracking && index == level && !levelDone)
        {
            tries++;
            movesBefore += playMoves;
            secondsBefore += playSeconds;
        }
        else
        {
            level = index;
            tries = 1;
            continues = 0;
            movesBefore = 0;
            secondsBefore = 0;
            levelDone = false;
        }
        tracking = true;
        playMoves = 0;
        playSeconds = 0;
    }

    /// <summary>The level's result over all its plays so far.</summary>
    private LevelResult Record(string outcome, int budget)
    {
        levelDone = true;
        playBudget = budget;
        return new LevelResult(level, outcome, movesBefore + playMoves, budget, Math.Round(secondsBefore + playSeconds, 1), tries, continues);
    }

    /// <summary>Play again is tapped while the run allows another try and a life can be had for it; otherwise
    /// the bot goes home from the lose popup.</summary>
    private bool MayRetry() => (Levels is null || tries < MaxTries) && CanHaveALife();

    private static bool CanHaveALife() =>
        LivesManager.Instance is not { IsEmpty: true } || LivePopup.CanWatchForLive ||
        GameData.Instance is { } data && data.CanPay(Config.CoinsPerLivePackage);

    private void OnTapped(string popup, string caption)
    {
        Log.Info($"gg: bot taps {caption} on {popup}");
        if (popup != Scenes.LosePopup || !caption.Contains(PopupPresser.HomeIcon, StringComparison.Ordinal) || levelDone)
            return;
        if (Levels is not { } range || tries < MaxTries)
            return;
        // Out of tries: the level counts lost and the run goes past it, from the lobby the bot is heading for.
        var result = Record("lost", playBudget);
        Add(result);
        if (result.Level >= range.Last)
        {
            FinishRun();
            return;
        }
        Log.Info($"gg: bot: level index {level} lost {tries} times; the run goes on with index {level + 1}");
        if (GameData.Instance is { } data)
        {
            Prefs.SetInt(Keys.Level, level + 1);
            data.InitOnGameLoading();
        }
    }

    private void OnContinue()
    {
        continues++;
        Continues++;
        outOfMovesAt = -1;
    }

    private void OnChestReward(Signal.ChestRewardData? data)
    {
        if (data is not null)
            ChestsOpened++;
    }

    /// <summary>No game screen: in the lobby, answer its popups, let it open its chests, then press play.</summary>
    private void OffLevel()
    {
        if (offLevelSince < 0)
            offLevelSince = Now;
        if (Levels is not null && Now - offLevelSince > OffLevelLimit && tracking)
        {
            Log.Warning($"gg: bot: {OffLevelLimit:0} game seconds off the game screen; the run stops");
            Add(Record(LivesManager.Instance is { IsEmpty: true } ? "no lives" : "timeout", playBudget));
            FinishRun();
            return;
        }
        if (!ThroughPopups || !Loop.Scenes.IsLoaded(Scenes.LobbyScene) || GameManager.Instance is { IsSwitching: true })
            return;
        // The lobby taps its ready chests and their rewards itself; the bot keeps its hands off meanwhile.
        if (Loop.Scenes.FindFirst<LobbyWithChest>() is { IsOpeningChests: true })
        {
            lobbyIdleSince = -1;
            return;
        }
        if (SceneHelper.IsShowingPopup)
        {
            lobbyIdleSince = -1;
            presser!.Tick(Loop);
            return;
        }
        if (!CanHaveALife())
        {
            // Lives come back with time; pressing play would only open the lives popup again.
            if (!toldNoLives)
                Log.Info("gg: bot: out of lives; waiting in the lobby for one to refill");
            toldNoLives = true;
            return;
        }
        toldNoLives = false;
        if (lobbyIdleSince < 0)
            lobbyIdleSince = Now;
        else if (Now - lobbyIdleSince > LobbyPause && Loop.Scenes.GetSceneByName(Scenes.LobbyScene) is { } lobby && presser!.TapIn(lobby, "PLAY"))
        {
            Log.Info("gg: bot taps PLAY on Lobby");
            lobbyIdleSince = -1;
        }
    }

    /// <summary>A play ended and nothing took the game on: the bot goes on itself, to the next level of the range,
    /// or in an endless run to the next level after a win and the same one again otherwise.</summary>
    private void MoveOnByItself()
    {
        endedAt = Now;
        var last = ended!;
        if (Levels is { } range)
        {
            if (last.Level >= range.Last)
            {
                FinishRun();
                return;
            }
            CloseEveryPopup();
            Play(last.Level + 1);
            return;
        }
        if (last.Won)
            GameManager.Instance?.PlayNextLevel();
        else
            _ = SceneHelper.ReloadGameScene();
    }
}
