using Mivora.Bonus;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Input;
using Mivora.Engine.Storage;

namespace Mivora.App.Bot;

/// <summary>Plays the game with the bot's hand: level after level of a range (a bot run), or whatever the game
/// shows (autoplay in the window or headless). Lives in the start scene, so it outlasts every game scene.</summary>
/// <remarks>By default it goes from level to level as a player does, through the popups and the lobby by their
/// buttons (see <see cref="PopupPresser"/>): claim and next after a win; after a loss continue when it can pay,
/// else play again up to <see cref="MaxTries"/> plays of a level in a range run, then it counts the level lost,
/// lets the run move past it and goes home. With <see cref="Fresh"/> a range run instead plays each level once as
/// a fresh play and moves on by itself.</remarks>
public sealed partial class BotRunner : Component
{
    /// <summary>Game seconds after which a play counts as unfinished.</summary>
    public const double LevelTimeLimit = 1200;

    /// <summary>Game seconds a level may take to deal its first item.</summary>
    public const double DealTimeLimit = 30;

    /// <summary>Game seconds to wait for the game to move on after a play ended, before the bot moves on itself.</summary>
    public const double EndWait = 15;

    /// <summary>Plays of one level a range run makes (the first and its play-agains) before it counts it lost.</summary>
    public const int MaxTries = 3;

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
    private LevelView? cached;
    private bool done;

    public required InjectedInput Input { get; init; }

    public BotMode Mode { get; init; } = BotMode.Good;

    /// <summary>The levels of a bot run; null plays whatever the game shows, endlessly.</summary>
    public (int First, int Last)? Levels { get; init; }

    /// <summary>A range run of fresh plays: each level once, moving on without the popups.</summary>
    public bool Fresh { get; init; }

    /// <summary>Receives each result line and the summary.</summary>
    public Action<string>? Report { get; init; }

    /// <summary>Runs once the last level of the range is done.</summary>
    public Action? Finished { get; init; }

    public IReadOnlyList<LevelResult> Results => results;

    /// <summary>Items the bot's finger has picked up so far.</summary>
    public int Drags => hand?.Drags ?? 0;

    /// <summary>True once a range run has played its last level.</summary>
    public bool IsDone => done;

    /// <summary>The summary of what has been played so far (a run cut short by its frame count reports this).</summary>
    public string Summary() => LevelResult.Summary(results, ThroughPopups ? ChestsOpened : null);

    /// <summary>Bonuses switched on during the run (by matching the bonus bar's pair in time), by kind.</summary>
    public string BonusSummary() =>
        $"bot: bonuses switched on: {bonuses.Sum()} (star {bonuses[(int)BonusType.Star]}, coin {bonuses[(int)BonusType.Coin]}, " +
        $"colour filter {bonuses[(int)BonusType.ColorFilter]}, bomb {bonuses[(int)BonusType.Bomb]})";

    /// <summary>True when the bot goes through the popups (everything but a fresh-play range run).</summary>
    public bool ThroughPopups => !(Fresh && Levels is not null);

    private readonly int[] bonuses = new int[5];

    private double Now => Loop.Time.Time;

    protected override void Start()
    {
        hand = new BotHand(Input, Mode, Loop.Random);
        presser = new PopupPresser(Input) { MayRetry = MayRetry, Tapped = OnTapped };
        EventHub.Subscribe<Signal.ChestRewardData>(OnChestReward, this);
        EventHub.Subscribe<Signal.GameRequireContinue>(_ => OnContinue(), this);
        EventHub.Subscribe<Signal.BonusActive>(b => bonuses[(int)(b?.bonusType ?? BonusType.None)]++, this);
        if (Levels is { } range)
            Play(range.First);
    }

    protected override void OnDestroy()
    {
        EventHub.UnsubscribeAll(this);
        base.OnDestroy();
    }

    /// <summary>Raised when the bot starts (true) and ends (false) its work of a frame, so that a benchmark can leave
    /// the stand-in player's thinking out of the game's frame cost.</summary>
    public Action<bool>? Thinking { get; init; }

    protected override void Update()
    {
        Thinking?.Invoke(true);
        try
        {
            Think();
        }
        finally
        {
            Thinking?.Invoke(false);
        }
    }

    private void Think()
    {
        if (done)
            return;
        // The view is looked up once per game scene: finding it walks the scene, which a frame should not pay for.
        var view = cached is { } c && c.Scene.IsLoaded && Loop.Scenes.LoadedScenes.Contains(c.Scene) ? c : LevelView.Find(Loop);
        cached = view;
        if (view is null)
        {
            playing = null;
            OffLevel();
            return;
        }
        offLevelSince = -1;
        if (view.Scene != playing)
            BeginPlay(view);
        if (GameManager.Instance is { IsSwitching: true })
            return;
        if (!ThroughPopups)
        {
            UpdateFresh(view);
            return;
        }
        if (SceneHelper.IsShowingPopup)
        {
            presser!.Tick(Loop);
            endedAt = endedAt < 0 ? -1 : Now;
            return;
        }
        if (ended is null)
        {
            if (CheckEnd(view) is { } result)
                EndPlay(result);
            else
                hand!.Tick(view);
            return;
        }
        // The play ended and nothing moves the game on: after a while, move on directly.
        if (endedAt >= 0 && Now - endedAt > EndWait)
            MoveOnByItself();
    }

    private void BeginPlay(LevelView view)
    {
        playing = view.Scene;
        hand!.Reset();
        levelStart = Now;
        endedAt = -1;
        outOfMovesAt = -1;
        sawItems = false;
        ended = null;
        if (ThroughPopups)
            CountPlay(GameData.Instance?.PlayingLevel ?? level);
        else if (Levels is null)
            level = GameData.Instance?.PlayingLevel ?? 0;
    }

    /// <summary>The end of this play, when it has ended: won, out of moves (a fresh run only; the lose popup says
    /// so otherwise), nothing dealt, or too long.</summary>
    private LevelResult? CheckEnd(LevelView view)
    {
        double seconds = Now - levelStart;
        var lm = view.Level;
        playMoves = lm.totalMoves;
        playSeconds = seconds;
        playBudget = lm.MaxMoves;
        if (view.Pile.HasItem)
            sawItems = true;
        if (sawItems && view.Pile.IsComplete)
            return Result("won");
        if (!sawItems && seconds > DealTimeLimit)
            return Result("no items");
        if (!ThroughPopups && SceneHelper.TopPopup == Scenes.LosePopup)
            return Result("lost");
        if (lm.MaxMoves > 0 && lm.MaxMoves < Const.InfiniteMoves && lm.moves >= lm.MaxMoves)
        {
            if (outOfMovesAt < 0)
                outOfMovesAt = Now;
            else if (Now - outOfMovesAt > (ThroughPopups ? EndWait : 1.5))
            {
                if (ThroughPopups)
                    Log.Warning($"gg: bot: level index {level} is out of moves and no lose popup came");
                return Result("lost");
            }
        }
        else
            outOfMovesAt = -1;
        if (seconds <= LevelTimeLimit)
            return null;
        Log.Warning($"gg: the bot gives up on level index {level}: {view.Describe()}");
        return Result("timeout");

        LevelResult Result(string outcome) => ThroughPopups
            ? Record(outcome, lm.MaxMoves)
            : new(level, outcome, lm.moves, lm.MaxMoves, Math.Round(seconds, 1));
    }

    private void EndPlay(LevelResult result)
    {
        ended = result;
        endedAt = Now;
        Input.PointerUp();
        if (!ThroughPopups)
        {
            Add(result);
            return;
        }
        if (result.Won)
        {
            // The win popup takes the game on to the next level.
            Add(result);
            if (Levels is { } range && result.Level >= range.Last)
                FinishRun();
            return;
        }
        // Nothing dealt, too long, or a loss no popup answered: the level is done with, and the bot moves on itself.
        Add(result);
        if (Levels is { } r && result.Level >= r.Last)
            FinishRun();
        else
            endedAt = Now - EndWait - 1;
    }

    private void Add(LevelResult result)
    {
        results.Add(result);
        Report?.Invoke(result.Line());
    }

    private void FinishRun()
    {
        Report?.Invoke(Summary());
        Report?.Invoke(BonusSummary());
        done = true;
        ended = null;
        playing = null;
        Input.PointerUp();
        Enabled = false;
        Finished?.Invoke();
    }

    /// <summary>A fresh-play range run: each level once, then straight to the next one.</summary>
    private void UpdateFresh(LevelView view)
    {
        if (ended is null)
        {
            if (SceneHelper.IsShowingPopup && !IsEndPopup())
            {
                presser!.Tick(Loop);
                return;
            }
            if (CheckEnd(view) is { } result)
                EndPlay(result);
            else
                hand!.Tick(view);
            return;
        }
        int next = ended.Level + 1;
        if (next > Levels!.Value.Last)
        {
            FinishRun();
            return;
        }
        CloseEveryPopup();
        Play(next);
    }

    private static bool IsEndPopup() => SceneHelper.TopPopup is Scenes.WinPopup or Scenes.LosePopup or Scenes.LastLevel;

    /// <summary>Opens <paramref name="index"/> directly, as a fresh play: the level becomes the reached one.</summary>
    private void Play(int index)
    {
        level = index;
        if (GameData.Instance is { } data)
        {
            Prefs.SetInt(Keys.Level, index);
            data.InitOnGameLoading();
        }
        var current = Loop.Scenes.IsLoaded(Scenes.GameWithGateAtBottom) ? Scenes.GameWithGateAtBottom
            : Loop.Scenes.IsLoaded(Scenes.GameWithGateAtTop) ? Scenes.GameWithGateAtTop
            : Loop.Scenes.IsLoaded(Scenes.LobbyScene) ? Scenes.LobbyScene : "";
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
