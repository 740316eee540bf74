/*
 * Turns the command line into one run of the game and its exit code. Main settles the runs that
 * need no game (usage, an unknown scene, the catalogue sheet), then opens the data folder, the log
 * and the settings and hands over to a headless or a windowed run. Both build a GameStartup on a
 * loop, step frames until it asks to exit or the run's own limit ends it, then shut it down.
 * Settings, font metrics, sound output and window controls travel through statics, so they are set
 * before the startup starts.
 */
using Mivora.App;
using Mivora.Level.Items;
using Mivora.Audio;
using Mivora.Desktop.Audio;
using Mivora.Desktop.Hosting;
using Mivora.Desktop.Rendering;
using Mivora.Desktop.UI;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Hosting;
using Mivora.Engine.Input;
using Mivora.Engine.Physics;
using Mivora.Engine.Storage;
using Mivora.Engine.Text;
using Mivora.Engine.UI;
using Mivora.Services;
using Mivora.UI.Gallery;

namespace Mivora;

public static class Program
{
    /// <summary>Frames a screenshot run goes on for once the game asked to end: long enough for a won level's
    /// sweep of the whole heap and its popup.</summary>
    private const int ScreenshotDelayFrames = 1500;

    /// <summary>
    /// Returns 2 for a command line it cannot use and 1 when the window does not open; otherwise
    /// the code comes from the catalogue sheet or the startup, and is 0 for help.
    /// </summary>
    public static int Main(string[] args)
    {
        // Registration comes first because the scene option is checked against DevScenes further
        // down.
        RenderDemoScene.Register();
        PhysicsDemoScene.Register();
        UiGallery.Register();
        AdsDemoScene.Register();
        Mivora.UI.Screens.ScreenDevScenes.Register();
        PileDemoScene.Register();
        Mivora.Bonus.BonusDemoScenes.Register();
        FieldDemoScene.Register();
        Mivora.Level.GateDemoScene.Register();
        Mivora.UI.HudDevScenes.Register();
        var (options, error) = LaunchOptions.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine($"Mivora: {error}");
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        PileDemoScene.Level = options.Level ?? 0;
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        if (options.Scene is { } scene && !DevScenes.Contains(scene) && !GameStartup.IsGameScene(scene))
        {
            Console.Error.WriteLine($"Mivora: unknown scene '{scene}'; scenes: {string.Join(", ", DevScenes.Names.Concat(GameStartup.GameSceneNames))}");
            return 2;
        }

        // Returns before the data folder, the log file and the settings are opened below.
        if (options.Catalogue is { } sheetPath)
            return ItemTools.WriteCatalogueSheet(sheetPath);

        var data = DataFolder.Open(options.DataDir);
        // Stays open until Main returns, which covers the whole run; a read-only data folder gets
        // no log file.
        using var logFile = data.IsWritable ? FileLogSink.TryOpen(data.File("mivora.log"), SystemClock.Instance) : null;
        if (logFile is not null)
            Log.AddSink(logFile);
        Log.Info($"gg: Mivora {GameStartup.Version} starting; data folder {data.Path}");
        GameSettings.Current = data.IsWritable ? GameSettings.Load(data.Path) : GameSettings.InMemory();
        PhysicsWarmUp.Start();
        return options.Headless ? RunHeadless(options, data) : RunWindow(options, data);
    }

    private static int RunHeadless(LaunchOptions options, DataFolder data)
    {
        using var host = new HeadlessHost(SystemClock.Instance, options.Seed ?? GameRandom.FromClock(SystemClock.Instance).Seed);
        if (options.Window is { } size)
            host.Input.Resize(size.Width, size.Height);
        var startup = new GameStartup(host.Loop, data, options) { BotInput = host.Input };
        startup.Start();
        bool botRun = startup.IsBotRun;
        // A positive frame count wins, even for a bot run: 200 means at most 200 steps. Without
        // one, a sound test or bot run goes on until the startup asks to exit, and any other run
        // stops after 600.
        int frames = options.Frames > 0 ? options.Frames : options.SoundTest || botRun ? int.MaxValue : 600;
        for (int i = 0; i < frames && !startup.ExitRequested; i++)
            host.Step();
        host.Loop.Quit();
        startup.Shutdown();
        return startup.ExitCode;
    }

    private static int RunWindow(LaunchOptions options, DataFolder data)
    {
        var settings = GameSettings.Current;
        // A screenshot or a size on the command line asks for a known window; otherwise the player's last one.
        bool remembered = options.Window is null && options.Screenshot is null;
        var placement = remembered ? settings.WindowPlacement : null;
        // A size from the command line is used as given, a remembered one is raised to the minimum
        // on each axis, and with neither the window is 540 by 960.
        var size = options.Window ?? (placement is { } p ? (Math.Max(WindowHost.MinWidth, p.Width), Math.Max(WindowHost.MinHeight, p.Height)) : (540, 960));
        // A position is passed only when both remembered coordinates are above int.MinValue.
        using var window = new WindowHost(new WindowOptions
        {
            Width = size.Item1,
            Height = size.Item2,
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot,
            SimulateNotch = options.SafeArea,
            Position = placement is { X: > int.MinValue, Y: > int.MinValue } at ? (at.X, at.Y) : null,
            Fullscreen = remembered && settings.Fullscreen,
        });
        if (!window.Open())
            return 1;
        WindowControl.IsFullscreen = () => window.IsFullscreen;
        WindowControl.SetFullscreen = window.SetFullscreen;
        window.FullscreenToggled += on => settings.Fullscreen = on;
        // Using declarations are disposed in reverse order, so the audio, loop and renderers go
        // before the window.
        using var renderer = new SceneRenderer { ShowRenderTargets = options.Scene == RenderDemoScene.Name };
        UiFont.Default = new UiFont("Interface", FontLocator.ForThisMachine().Find(GameSettings.Current.FontPath));
        using var ui = new UiRenderer();
        ui.ShowRenderTargetsFrom(renderer.Textures);
        // Must precede the first UiSystem, whose constructor copies this default once.
        UiSystem.DefaultFontMetrics = ui.Metrics;
        window.Draw = ui.DrawHook(window, loop => renderer.Draw(loop, window.Input.View));
        using var loop = new GameLoop(window.Input, SystemClock.Instance, options.Seed is { } seed ? new GameRandom(seed) : GameRandom.FromClock(SystemClock.Instance));
        // Shares the loop's generator, so a seed from the command line governs shared draws too.
        GameRandom.Shared = loop.Random;
        using var audio = new RaylibAudioOutput();
        SoundManager.Output = audio;
        var botInput = options.Autoplay ? new InjectedInput() : null;
        window.Input.Override = botInput;
        var startup = new GameStartup(loop, data, options) { BotInput = botInput };
        startup.Start();
        // A screenshot of a bot run is taken a while after the bot is done, once the end of the level (the sweep,
        // then the win or lose popup) has played out on the screen.
        int framesAfterExit = 0;
        // Without a screenshot the run ends as soon as exit is requested; with one, the counter
        // rises on each check after that and ends the run on the 1501st.
        window.Run(loop, () => startup.ExitRequested && (options.Screenshot is null || ++framesAfterExit > ScreenshotDelayFrames));
        if (remembered)
            settings.WindowPlacement = window.WindowedPlacement;
        // These statics hold delegates to this window, so they are cleared before it is disposed.
        WindowControl.IsFullscreen = null;
        WindowControl.SetFullscreen = null;
        startup.Shutdown();
        return startup.ExitCode;
    }
}
