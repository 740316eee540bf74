using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Input;
using Mivora.Engine.Storage;

namespace Mivora.App.Bot;

/// <summary>Plays the game with the bot's hand: level after level of a range (a bot run), or whatever the game
/// shows (autoplay in the window). Lives in the start scene, so it outlasts every game scene.</summary>
/// <remarks>Between levels it answers popups by tapping their buttons. When a level ends and no popup moves the
/// game on (the end-of-level popups may be missing), it asks the scene flow for the next level itself.</remarks>
public sealed class BotRunner : Component
{
    /// <summary>Game seconds after which a level counts as unfinished.</summary>
    public const double LevelTimeLimit = 1200;

    /// <summary>Game seconds a level may take to deal its first item.</summary>
    public const double DealTimeLimit = 30;

    /// <summary>Game seconds to wait for a popup to move on after a level ended, before the bot moves on itself.</summary>
    public const double EndWait = 15;

    private readonly List<LevelResult> results = [];
    private BotHand? hand;
    private PopupPresser? presser;
    private Scene? playing;
    private double levelStart;
    private double endedAt = -1;
    private double outOfMovesAt = -1;
    private bool sawItems;
    private int level;
    private LevelResult? ended;
    private double lobbySince = -1;
    private LevelView? cached;

    public required InjectedInput Input { get; init; }

    public BotMode Mode { get; init; } = BotMode.Good;

    /// <summary>The levels of a bot run; null plays whatever the game shows, endlessly.</summary>
    public (int First, int Last)? Levels { get; init; }

    /// <summary>Receives each result line and the summary.</summary>
    public Action<string>? Report { get; init; }

    /// <summary>Runs once the last level of the range is done.</summary>
    public Action? Finished { get; init; }

    public IReadOnlyList<LevelResult> Results => results;

    /// <summary>Items the bot's finger has picked up so far.</summary>
    public int Drags => hand?.Drags ?? 0;

    private double Now => Loop.Time.Time;

    protected override void Start()
    {
        hand = new BotHand(Input, Mode, Loop.Random);
        presser = new PopupPresser(Input);
        if (Levels is { } range)
        {
            level = range.First;
            Play(level);
        }
    }

    protected override void Update()
    {
        // The view is looked up once per game scene: finding it walks the scene, which a frame should not pay for.
        var view = cached is { } c && c.Scene.IsLoaded && Loop.Scenes.LoadedScenes.Contains(c.Scene) ? c : LevelView.Find(Loop);
        cached = view;
        if (view is null)
        {
            playing = null;
            WatchLobby();
            return;
        }
        lobbySince = -1;
        if (view.Scene != playing)
            BeginLevel(view);
        if (GameManager.Instance is { IsSwitching: true })
            return;
        if (ended is null)
        {
            if (SceneHelper.IsShowingPopup && !IsEndPopup())
            {
                presser!.Tick(Loop);
                return;
            }
            if (CheckEnd(view) is { } result)
                End(result);
            else
                hand!.Tick(view);
            return;
        }
        MoveOn();
    }

    private void BeginLevel(LevelView view)
    {
        playing = view.Scene;
        hand!.Reset();
        levelStart = Now;
        endedAt = -1;
        outOfMovesAt = -1;
        sawItems = false;
        ended = null;
        if (Levels is null)
            level = GameData.Instance?.PlayingLevel ?? 0;
    }

    private LevelResult? CheckEnd(LevelView view)
    {
        double seconds = Now - levelStart;
        var lm = view.Level;
        if (view.Pile.HasItem)
            sawItems = true;
        if (sawItems && view.Pile.IsComplete)
            return Result("won");
        if (!sawItems && seconds > DealTimeLimit)
            return Result("no items");
        if (SceneHelper.TopPopup == Scenes.LosePopup)
            return Result("lost");
        if (lm.MaxMoves > 0 && lm.MaxMoves < Const.InfiniteMoves && lm.moves >= lm.MaxMoves)
        {
            if (outOfMovesAt < 0)
                outOfMovesAt = Now;
            else if (Now - outOfMovesAt > 1.5)
                return Result("lost");
        }
        if (seconds <= LevelTimeLimit)
            return null;
        Log.Warning($"gg: the bot gives up on level index {level}: {view.Describe()}");
        return Result("timeout");

        LevelResult Result(string outcome) => new(level, outcome, lm.moves, lm.MaxMoves, Math.Round(seconds, 1));
    }

    private void End(LevelResult result)
    {
        ended = result;
        endedAt = Now;
        results.Add(result);
        Report?.Invoke(result.Line());
        Input.PointerUp();
    }

    /// <summary>After a level: tap the popups that move on; when none does, go on directly.</summary>
    private void MoveOn()
    {
        if (Levels is { } range)
        {
            level = ended!.Level + 1;
            if (level > range.Last)
            {
                Report?.Invoke(LevelResult.Summary(results));
                ended = null;
                playing = null;
                Enabled = false;
                Finished?.Invoke();
                return;
            }
            CloseEveryPopup();
            Play(level);
            return;
        }
        if (SceneHelper.IsShowingPopup)
        {
            presser!.Tick(Loop);
            return;
        }
        if (Now - endedAt < EndWait)
            return;
        endedAt = Now;
        if (ended!.Won)
            GameManager.Instance?.PlayNextLevel();
        else
            _ = SceneHelper.ReloadGameScene();
    }

    /// <summary>On the lobby with nothing open: press play, as the player would.</summary>
    private void WatchLobby()
    {
        if (Levels is not null || !Loop.Scenes.IsLoaded(Scenes.LobbyScene))
            return;
        if (SceneHelper.IsShowingPopup)
        {
            presser!.Tick(Loop);
            return;
        }
        if (lobbySince < 0)
            lobbySince = Now;
        else if (Now - lobbySince > 2 && GameManager.Instance is { IsSwitching: false } manager)
        {
            lobbySince = -1;
            manager.PlayCurrentLevel(Scenes.LobbyScene);
        }
    }

    private static bool IsEndPopup() => SceneHelper.TopPopup is Scenes.WinPopup or Scenes.LosePopup or Scenes.LastLevel;

    /// <summary>A bot run plays each level of its range as a fresh play: the level becomes the reached one.</summary>
    private void Play(int index)
    {
        if (GameData.Instance is { } data)
        {
            Prefs.SetInt(Keys.Level, index);
            data.InitOnGameLoading();
        }
        var current = Loop.Scenes.IsLoaded(Scenes.GameWithGateAtBottom) ? Scenes.GameWithGateAtBottom
            : Loop.Scenes.IsLoaded(Scenes.GameWithGateAtTop) ? Scenes.GameWithGateAtTop : "";
        playing = null;
        ended = null;
        if (GameManager.Instance is { } manager)
            manager.PlayLevel(index, current);
        else
            Log.Error("gg: bot: no game manager to open the level");
    }

    private void CloseEveryPopup()
    {
        foreach (var name in SceneHelper.showingPopups.ToList())
        {
            SceneHelper.showingPopups.Remove(name);
            if (Loop.Scenes.IsLoaded(name))
                Loop.Scenes.UnloadSceneAsync(name);
        }
    }
}
