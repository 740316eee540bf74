using Mivora.App;
using Mivora.Bonus;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Rewards;
using Mivora.UI;

namespace Mivora.Level;

/// <summary>Runs one play of one level: starts it after any introduction, counts moves against the budget, reacts to
/// every matched pair, decides win and loss, and carries out what the end and pause popups ask for.</summary>
/// <remarks>The game scene is loaded afresh for every play, so one controller never outlives one play.</remarks>
public sealed partial class LevelManager : ComponentWithEvent, IItemDragListener
{
    /// <summary>Seconds between the move that uses up the budget and the check whether the level failed.</summary>
    public const float FailCheckDelay = 1f;

    /// <summary>The rewarded-video product that buys a continue.</summary>
    public const string ContinueProductId = "Continue";

#pragma warning disable IDE1006 // scene references and state, named as the rest of the game knows them
    public BonusManager? bonusManager;
    public Collector? collector;
    public GUIManager? guiManager;
    public ItemManager? itemManager;
    public LevelManagerWithTimer? levelManagerWithTimer;
    public Recommender? recommender;
    public TutorialManager? tutorial;
    public LevelData? levelData;

    public int moves;
    public int totalMoves;
    public int tutorialItemId = -1;
#pragma warning restore IDE1006

    private Routine? failCheck;

    public bool IsLevelPlayed { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>True from the moment the level was won; a level is won once per play.</summary>
    public bool IsWon { get; private set; }

    /// <summary>The move budget; <see cref="Const.InfiniteMoves"/> on levels without a limit.</summary>
    /// <remarks>Read from the level the start composed; asking the store to compose again would deal a new level
    /// whenever its stock came out empty.</remarks>
    public int MaxMoves => Data?.commonLevelData.MaxMoves ?? 0;

    /// <summary>True while the level runs without a move limit.</summary>
    public bool HasNoMoveLimit => MaxMoves >= Const.InfiniteMoves;

    public bool PlayingFirstTimeAtStart =>
        PlayingLevel == Config.TutorialLevelForStart && tutorial is { CompletedTutorial0: false };

    public bool PlayingFirstTimeWithTarget =>
        PlayingLevel == Config.TutorialLevelWithTarget && tutorial is { CompletedTutorial1: false };

    private static GameData? Data => GameData.Instance;

    private static int PlayingLevel => Data?.PlayingLevel ?? 0;

    private LevelData Content => levelData ??= Data?.commonLevelData ?? new LevelData();

    public bool CanPickUp(Item item) => tutorialItemId < 0 || item.id == tutorialItemId;

    public bool PlayingLastLevel() => PlayingLevel == Config.MaxLevelIndex;

    protected override void Start()
    {
        Subscribe(EnumSignal.Match, OnMatched);
        Subscribe<Signal.RewardAdsItem>(OnRewarded);
        Subscribe(EnumSignal.CloseShop, () => guiManager?.UpdateLayout());
        Subscribe(EnumSignal.GameRequireStartLevel, DoStartLevel);
        Subscribe<Signal.GameRequirePlayAgain>(_ => PlayAgain());
        Subscribe<Signal.GameRequireContinue>(_ => Continue());
        Subscribe<Signal.GameRequirePauseTimers>(_ => PauseTimers());
        Subscribe<Signal.GameRequireResume>(_ => Resume());
        Subscribe<Signal.GameRequireReplay>(_ => Replay());
        Subscribe<Signal.GameRequireStopLevel>(_ => StopLevel());
        Subscribe<Signal.GameRequireShopLobby>(_ => GameManager.Instance?.LoadLobbySceneFromGame());
        Subscribe<Signal.GameRequirePlayNextLevel>(_ => GameManager.Instance?.PlayNextLevel());

        StartRoutine(StartNextFrame());
        ReportFirstInstallCurrency();
    }

    protected override void Update()
    {
        if (Content.HasBonus)
            bonusManager?.UpdateByTick();
    }

    private System.Collections.IEnumerator StartNextFrame()
    {
        yield return Wait.Frame;
        IsLevelPlayed = Data is { } data && data.PlayingLevel < data.Level;
        StartLevel();
    }

    private void OnRewarded(Signal.RewardAdsItem? reward)
    {
        if (reward?.id == ContinueProductId)
            Continue();
    }
}
