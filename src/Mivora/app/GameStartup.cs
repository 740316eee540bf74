using System.Reflection;
using Mivora.Audio;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Meta;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Storage;
using Mivora.Level.Items;
using Mivora.Services;
using Mivora.UI;
using Mivora.UI.Popups;
using Mivora.UI.Screens;
using QRVLibs;

namespace Mivora.App;

/// <summary>Puts the game together on a loop: the preference store, the scenes, and the first scene to open.
/// Shared by the window and the headless hosts.</summary>
public sealed class GameStartup(GameLoop loop, DataFolder data, LaunchOptions options)
{
    public const string StartScene = "Start";

    public static string Version { get; } =
        typeof(GameStartup).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0.0.0";

    public static IReadOnlyList<string> GameSceneNames { get; } = [];

    public GameLoop Loop { get; } = loop;

    public DataFolder Data { get; } = data;

    public LaunchOptions Options { get; } = options;

    /// <summary>Set by a bot run or a tool that has finished its work.</summary>
    public bool ExitRequested { get; set; }

    public int ExitCode { get; set; }

    public static bool IsGameScene(string name) => GameSceneNames.Contains(name);

    private DesktopAnalyticsService? analytics;

    public void Start()
    {
        Prefs.Store = Data.IsWritable ? FilePreferenceStore.Open(Data.Path) : new MemoryPreferenceStore();
        GameLayers.Define();
        analytics = new DesktopAnalyticsService(Data.Path, GameSettings.Current, Loop.Clock);
        AnalyticsHelper.Instance.Service = analytics;
        SoundManager.EffectsLevel = GameSettings.Current.EffectsVolume;
        SoundManager.MusicLevel = GameSettings.Current.MusicVolume;
        var boardFolder = Data.IsWritable ? Data.Path : null;
        Leaderboard.PlatformFactory = () => LeaderboardPopup.Attach(new LocalLeaderboard(boardFolder));
        if (Options.Gate is { } gate)
            PlayerSetting.GateAtBottom = gate == "bottom";
        // A look at one part on its own (or the sound test) skips the loading screen and its screens.
        bool fullGame = Options.Scene is null && !Options.SoundTest;
        Loop.Scenes.Register(StartScene, scene => BuildStartScene(scene, fullGame));
        RegisterScreens(Loop.Scenes);
        DevScenes.RegisterAll(Loop.Scenes);
        Loop.Scenes.LoadScene(StartScene);
        if (!fullGame)
        {
            GameData.Instance!.InitOnGameLoading();
            Inventory.Instance!.Init();
            AdsManager.Instance!.Init();
        }
        if (Options.SoundTest)
        {
            new GameObject("Sound test").AddComponent(new SoundTest
            {
                WavFolder = Data.IsWritable ? Data.File("sound-test") : null,
                Finished = () => ExitRequested = true,
            });
        }
        else if (Options.Scene is { } scene)
            Loop.Scenes.LoadSceneAsync(scene);
        Log.Info($"gg: started with seed {Loop.Random.Seed}");
    }

    /// <summary>Makes the screens and popups known by their scene names.</summary>
    public static void RegisterScreens(SceneManager scenes)
    {
        LoadingScreen.Register(scenes);
        LobbyScreen.Register(scenes);
        LevelListPopup.Register(scenes);
        SettingPopup.Register(scenes);
        LeaderboardPopup.Register(scenes);
        LivePopup.Register(scenes);
        RatePopup.Register(scenes);
        HelpPopup.Register(scenes);
        RewardPopup.Register(scenes);
        ShopPopup.Register(scenes);
        ThemePopup.Register(scenes);
        BonusHelpPopup.Register(scenes);
        WinPopup.Register(scenes);
        LastLevelPopup.Register(scenes);
        LosePopup.Register(scenes);
        PausePopup.Register(scenes);
    }

    /// <summary>The start scene holds the services that live for the whole run and, for the full game, the loader
    /// of the loading screen with the covers of the first frames and of screen switches.</summary>
    private static void BuildStartScene(Scene scene, bool fullGame)
    {
        var services = AddServices();
        var manager = services.GetComponent<GameManager>()!;
        if (!fullGame)
            return;
        var kit = UiKit.Current;
        manager.bgCamera = StartCover.Build(kit, "Switch cover", 900, withTitle: false);
        manager.bgCamera.SetActive(false);
        var loader = services.AddComponent<BaseSceneLoader>();
        loader.visiblePanel = StartCover.Build(kit, "Start cover", 1000, withTitle: true);
    }

    /// <summary>Makes the object of the long-lived services in the scene being built (the start scene).</summary>
    /// <param name="withSound">False leaves the sound manager out, which spares tests making every sound.</param>
    public static GameObject AddServices(bool withSound = true)
    {
        var services = new GameObject("Services");
        var gameData = services.AddComponent<GameData>();
        var catalogue = ItemCatalogue.Load(ItemTools.RecipeFolder);
        catalogue.Register(gameData.gameStock);
        LevelContent.Fill(gameData.commonLevelData, catalogue.Templates, catalogue.Models.Select(m => m.Mesh).ToList());
        Log.Info($"gg: {catalogue.Count} item templates, {catalogue.TriangleCount} triangles");
        services.AddComponent<TimeManager>();
        services.AddComponent<LocalNotificationManager>();
        services.AddComponent<LivesManager>();
        if (withSound)
            services.AddComponent<SoundManager>();
        services.AddComponent<SoundHelper>();
        services.AddComponent<SpriteLoader>();
        services.AddComponent<Inventory>();
        services.AddComponent<AppFocusManager>();
        services.AddComponent<AdsManager>();
        services.AddComponent<PreferenceSaver>();
        services.AddComponent<Leaderboard>();
        services.AddComponent<GameManager>();
        return services;
    }

    /// <summary>Saves what must survive the run.</summary>
    public void Shutdown()
    {
        Prefs.Flush();
        GameSettings.Current.Save();
        analytics?.Dispose();
    }
}
