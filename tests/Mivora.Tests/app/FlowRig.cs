using Mivora.App;
using Mivora.Audio;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Storage;
using Mivora.Meta;
using Mivora.Services;
using Mivora.Tests.Helpers;
using QRVLibs;

namespace Mivora.Tests.App;

/// <summary>A game world with the real screens registered and the start scene's loader and game manager in place;
/// the game screens are small stand-ins that only record that they were built.</summary>
internal sealed class FlowRig : IDisposable
{
    private readonly GameSettings settingsBefore = GameSettings.Current;

    public FlowRig(bool withGameScreens = true, bool startLoader = true, GameSettings? settings = null)
    {
        ResetSingletons();
        GameSettings.Current = settings ?? GameSettings.InMemory();
        Leaderboard.PlatformFactory = () => new LocalLeaderboard(null, () => "Tester");
        GameStartup.RegisterScreens(Game.Loop.Scenes);
        if (withGameScreens)
        {
            foreach (var name in new[] { Scenes.GameWithGateAtBottom, Scenes.GameWithGateAtTop })
                Game.Loop.Scenes.Register(name, _ => new GameObject("Game screen " + name));
        }
        var services = GameStartup.AddServices(withSound: false);
        Manager = services.GetComponent<GameManager>()!;
        Cover = new GameObject("Switch cover");
        Cover.SetActive(false);
        Manager.bgCamera = Cover;
        if (startLoader)
        {
            FirstCover = new GameObject("Start cover");
            services.AddComponent<BaseSceneLoader>().visiblePanel = FirstCover;
        }
    }

    public GameFixture Game { get; } = new();

    public GameManager Manager { get; }

    public GameObject Cover { get; }

    public GameObject? FirstCover { get; }

    public MemoryPreferenceStore Store => Game.Store;

    public bool Loaded(string name) => Game.Loop.Scenes.IsLoaded(name);

    /// <summary>The screen scenes loaded now, apart from the start scene and popups.</summary>
    public List<string> Screens() => Game.Loop.Scenes.LoadedScenes.Select(s => s.Name)
        .Where(n => n is Scenes.Loading or Scenes.LobbyScene or Scenes.GameWithGateAtBottom or Scenes.GameWithGateAtTop).ToList();

    /// <summary>Pretends an earlier run: the run count and a saved level.</summary>
    public void PretendEarlierRuns(int runs, int level = 0)
    {
        Prefs.SetInt(Keys.OpenTimes, runs);
        Prefs.SetInt(Keys.Level, level);
    }

    /// <summary>Runs <paramref name="action"/> inside the next frame, as a button press would, so the awaits it
    /// starts resume on the loop.</summary>
    public void InFrame(Action action)
    {
        Game.Loop.MainThread.Post(action);
        Game.Step();
    }

    public T? Find<T>()
        where T : class => Game.Loop.Scenes.FindFirst<T>();

    public void Dispose()
    {
        Game.Dispose();
        ResetSingletons();
        GameSettings.Current = settingsBefore;
        Leaderboard.PlatformFactory = () => new LocalLeaderboard(null);
    }

    private static void ResetSingletons()
    {
        GameManager.ResetForTests();
        Leaderboard.ResetForTests();
        LivesManager.ResetForTests();
        LocalNotificationManager.ResetForTests();
        SoundHelper.ResetForTests();
        TimeManager.ResetForTests();
        Inventory.ResetForTests();
        AppFocusManager.ResetForTests();
        SpriteLoader.ResetForTests();
    }
}
