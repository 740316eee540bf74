using System.Reflection;
using Mivora.Audio;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Meta;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Storage;
using Mivora.Level.Items;
using Mivora.Services;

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
        Prefs.Store = new MemoryPreferenceStore();
        GameLayers.Define();
        analytics = new DesktopAnalyticsService(Data.Path, GameSettings.Current, Loop.Clock);
        AnalyticsHelper.Instance.Service = analytics;
        Loop.Scenes.Register(StartScene, BuildStartScene);
        DevScenes.RegisterAll(Loop.Scenes);
        Loop.Scenes.LoadScene(StartScene);
        GameData.Instance!.SetOpenTime();
        GameData.Instance!.InitOnGameLoading();
        Inventory.Instance!.Init();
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

    /// <summary>The start scene holds the services that live for the whole run.</summary>
    private static void BuildStartScene(Scene scene)
    {
        var services = new GameObject("Services");
        var gameData = services.AddComponent<GameData>();
        var catalogue = ItemCatalogue.Load(ItemTools.RecipeFolder);
        catalogue.Register(gameData.gameStock);
        Log.Info($"gg: {catalogue.Count} item templates, {catalogue.TriangleCount} triangles");
        services.AddComponent<TimeManager>();
        services.AddComponent<LocalNotificationManager>();
        services.AddComponent<LivesManager>();
        services.AddComponent<SoundManager>();
        services.AddComponent<SoundHelper>();
        services.AddComponent<SpriteLoader>();
        services.AddComponent<Inventory>();
        services.AddComponent<AppFocusManager>();
    }

    /// <summary>Saves what must survive the run.</summary>
    public void Shutdown()
    {
        Prefs.Flush();
        GameSettings.Current.Save();
        analytics?.Dispose();
    }
}
