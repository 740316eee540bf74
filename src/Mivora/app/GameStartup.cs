using System.Reflection;
using Mivora.App.Bot;
using Mivora.Audio;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Meta;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Input;
using Mivora.Level;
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

    public static IReadOnlyList<string> GameSceneNames { get; } = [Scenes.GameWithGateAtBottom, Scenes.GameWithGateAtTop];

    public GameLoop Loop { get; } = loop;

    public DataFolder Data { get; } = data;

    public LaunchOptions Options { get; } = options;

    /// <summary>Set by a bot run or a tool that has finished its work.</summary>
    public bool ExitRequested { get; set; }

    public int ExitCode { get; set; }

    public static bool IsGameScene(string name) => GameSceneNames.Contains(name);

    private DesktopAnalyticsService? analytics;
    private bool? gateBefore;

    /// <summary>The injected input the bot plays through (the headless host's, or the window's override).</summary>
    public InjectedInput? BotInput { get; set; }

    /// <summary>Where a bot run writes its table; the console unless set.</summary>
    public Action<string> Report { get; set; } = Console.WriteLine;

    /// <summary>The bot, when <c>--autoplay</c> asked for one.</summary>
    public BotRunner? Bot { get; private set; }

    /// <summary>A bot run over a range of levels: its progress is kept in memory, never in the player's saves.</summary>
    public bool IsBotRun => Options.Autoplay && Options.Levels is not null;

    public void Start()
    {
        Prefs.Store = Data.IsWritable && !IsBotRun ? FilePreferenceStore.Open(Data.Path) : new MemoryPreferenceStore();
        GameLayers.Define();
        analytics = new DesktopAnalyticsService(Data.Path, GameSettings.Current, Loop.Clock);
        AnalyticsHelper.Instance.Service = analytics;
        SoundManager.EffectsLevel = GameSettings.Current.EffectsVolume;
        SoundManager.MusicLevel = GameSettings.Current.MusicVolume;
        var boardFolder = Data.IsWritable ? Data.Path : null;
        Leaderboard.PlatformFactory = () => LeaderboardPopup.Attach(new LocalLeaderboard(boardFolder));
        if (Options.Gate is { } gate)
        {
            gateBefore = PlayerSetting.GateAtBottom;
            PlayerSetting.GateAtBottom = gate == "bottom";
        }
        // A look at one part on its own, a level asked for by number, a bot run or the sound test skip the loading
        // screen and the lobby.
        bool directLevel = Options.Scene is null && (Options.Level is not null || IsBotRun);
        bool fullGame = Options.Scene is null && !Options.SoundTest && !directLevel;
        Loop.Scenes.Register(StartScene, scene => BuildStartScene(scene, fullGame));
        RegisterScreens(Loop.Scenes);
        RegisterGameScreens(Loop.Scenes);
        DevScenes.RegisterAll(Loop.Scenes);
        Loop.Scenes.LoadScene(StartScene);
        if (!fullGame)
        {
            GameData.Instance!.InitOnGameLoading();
            Inventory.Instance!.Init();
            AdsManager.Instance!.Init();
            // Without the loading screen nobody runs the analytics check, and custom events would stay closed.
            if (directLevel)
                _ = new GameObject("Analytics check").AddComponent<ServiceDependencyChecker>().Init();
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
        if (Options.Autoplay && !Options.SoundTest)
            StartBot();
        else if (Options.Levels is not null)
            Log.Warning("gg: --levels picks the levels of a bot run; without --autoplay it is ignored");
        if (Options.Fresh && !IsBotRun)
            Log.Warning("gg: --fresh changes how a bot run over --levels plays; without one it is ignored");
        if (directLevel && !IsBotRun)
            OpenLevel(Options.Level ?? 0);
        Log.Info($"gg: started with seed {Loop.Random.Seed}");
    }

    /// <summary>Makes the two game screens known (apart from the other screens, so that flows can be tried with
    /// stand-ins for them).</summary>
    public static void RegisterGameScreens(SceneManager scenes) => GameScene.Register(scenes);

    /// <summary>Opens the game screen on <paramref name="level"/>, or on the reached level when that one has not
    /// been reached yet.</summary>
    public void OpenLevel(int level)
    {
        var data = GameData.Instance!;
        if (level > data.Level)
            Log.Info($"gg: level {level + 1} (index {level}) has not been reached yet; playing the reached level {data.Level + 1} (index {data.Level})");
        GameManager.Instance!.PlayLevel(level, "");
    }

    private void StartBot()
    {
        if (BotInput is null)
        {
            Log.Error("gg: --autoplay needs an injectable input; the bot stays off");
            return;
        }
        var mode = Options.Bot == "random" ? BotMode.Random : BotMode.Good;
        // The bot opens ready chests in the lobby as a player would.
        Mivora.UI.Screens.LobbyWithChest.AutoOpenChests = true;
        var holder = new GameObject("Bot");
        Bot = holder.AddComponent(new BotRunner
        {
            Input = BotInput,
            Mode = mode,
            Levels = Options.Levels,
            Fresh = Options.Fresh,
            Report = Report,
            Finished = () => ExitRequested = true,
        }) as BotRunner;
        Log.Info($"gg: the bot plays ({Options.Bot}){(Options.Levels is { } r ? $" levels {r.First}-{r.Last}{(Options.Fresh ? " as fresh plays" : " through the popups")}" : "")}");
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
        // A run stopped by its frame count or the window still says what the bot got through.
        if (Bot is { IsDone: false, Results.Count: > 0 } bot)
            Report(bot.Summary());
        // --gate chose the layout for this run only: the player's own choice comes back unless they changed it.
        if (gateBefore is { } before && Options.Gate is { } gate && PlayerSetting.GateAtBottom == (gate == "bottom"))
            PlayerSetting.GateAtBottom = before;
        Prefs.Flush();
        GameSettings.Current.Save();
        analytics?.Dispose();
    }
}
