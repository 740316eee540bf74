using Mivora.App;
using Mivora.Bonus;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Storage;
using Mivora.Level;
using Mivora.Rewards;
using Mivora.Tests.App;
using Mivora.UI;

namespace Mivora.Tests.Level;

/// <summary>The level controller in a game scene of its own, with the HUD, the star counter and the other level
/// components it talks to; the end, pause, shop and rate popups are stand-ins that only record being opened.</summary>
/// <remarks>The pile is handed to the controller only after its start, so the controller deals nothing and the
/// test decides what is left on the field with <see cref="SetItemsLeft"/>.</remarks>
internal sealed class LevelPlayRig : IDisposable
{
    private static readonly string[] StandInPopups =
        [Scenes.WinPopup, Scenes.LastLevel, Scenes.LosePopup, Scenes.Pause, Scenes.Shop];

    private static readonly string[] IntroKeys =
        [Keys.ShowedIntroRequiredItem, Keys.ShowedStarBonus, Keys.ShowedCoinBonus, Keys.ShowedColorFilterBonus, Keys.ShowedBombBonus];

    public LevelPlayRig()
    {
        Flow = new FlowRig(withGameScreens: false, startLoader: false);
        var scenes = Flow.Game.Loop.Scenes;
        foreach (var name in StandInPopups)
            scenes.Register(name, _ => new GameObject("Stand-in " + name));
        scenes.Register(Scenes.GameWithGateAtBottom, _ => BuildScene(gateAtBottom: true));
        scenes.Register(Scenes.GameWithGateAtTop, _ => BuildScene(gateAtBottom: false));
    }

    public FlowRig Flow { get; }

    public LevelManager Level { get; private set; } = null!;

    public GUIManager Hud { get; private set; } = null!;

    public ItemManager Pile { get; private set; } = null!;

    public Collector Gate { get; private set; } = null!;

    public LevelManagerWithTimer Stars { get; private set; } = null!;

    public TutorialManager Tutorial { get; private set; } = null!;

    public static GameData Data => GameData.Instance!;

    public List<string> Events => [.. Flow.Game.Analytics.Events];

    /// <summary>Plays level index <paramref name="level"/> with the player at <paramref name="reached"/> (the level
    /// itself unless given), both tutorials done and the required-item and bonus introductions seen unless told
    /// otherwise.</summary>
    public void Play(int level, int? reached = null, bool tutorialsDone = true, bool gateAtBottom = true, Action? beforeStart = null,
        bool introsSeen = true)
    {
        Prefs.SetInt(Keys.OpenTimes, 3);
        if (introsSeen)
        {
            foreach (var key in IntroKeys)
                Prefs.SetInt(key, 1);
        }
        Prefs.SetInt(Keys.Level, reached ?? level);
        Data.InitOnGameLoading();
        Data.SetPlayingLevel(level);
        beforeStart?.Invoke();
        AnalyticsOpen();
        Flow.Game.Loop.Scenes.LoadScene(gateAtBottom ? Scenes.GameWithGateAtBottom : Scenes.GameWithGateAtTop);
        Tutorial.CompletedTutorial0 = tutorialsDone;
        Tutorial.CompletedTutorial1 = tutorialsDone;
        Flow.Game.Step(3);
        Level.itemManager = Pile;
        Stars.itemManager = Pile;
    }

    /// <summary>Fills the field with <paramref name="count"/> stand-in items; none left means the level is complete.</summary>
    public void SetItemsLeft(int count)
    {
        foreach (var item in Pile.items)
            GameObject.Destroy(item.GameObject);
        Pile.items.Clear();
        for (int i = 0; i < count; i++)
        {
            var item = new GameObject("Item " + i).AddComponent<Item>();
            item.id = i / 2;
            Pile.items.Add(item);
        }
    }

    public void Step(int frames = 1) => Flow.Game.Step(frames);

    public void StepSeconds(float seconds) => Flow.Game.Host.StepSeconds(seconds);

    public bool Showing(string popup) => SceneHelper.showingPopups.Contains(popup);

    public void Moves(int n)
    {
        for (int i = 0; i < n; i++)
            Level.OnMoveCompleted();
    }

    public void Dispose() => Flow.Dispose();

    private static void AnalyticsOpen() => Mivora.Services.AnalyticsHelper.Instance.Init();

    private void BuildScene(bool gateAtBottom)
    {
        Hud = GUIManager.Build(gateAtBottom);
        var root = new GameObject("Level");
        Level = root.AddComponent<LevelManager>();
        Pile = new GameObject("Pile").AddComponent<ItemManager>();
        Gate = new GameObject("Gate").AddComponent<Collector>();
        Stars = root.AddComponent<LevelManagerWithTimer>();
        Tutorial = root.AddComponent<TutorialManager>();
        Hud.levelManager = Level;
        Hud.AttachStarCounter(Stars);
        Stars.levelManager = Level;
        Level.guiManager = Hud;
        Level.collector = Gate;
        Level.levelManagerWithTimer = Stars;
        Level.tutorial = Tutorial;
        Level.bonusManager = root.AddComponent<BonusManager>();
        Level.recommender = root.AddComponent<Recommender>();
        Level.levelData = GameData.Instance!.commonLevelData;
        Pile.levelManager = Level;
        Pile.collector = Gate;
        Pile.levelManagerWithTimer = Stars;
        Pile.targetManager = TargetManager.Build(Hud.TargetBarRoot!);
        Pile.levelData = Level.levelData;
    }
}
