using Mivora.App;
using Mivora.Level.Items;
using Mivora.Audio;
using Mivora.Desktop.Audio;
using Mivora.Desktop.Hosting;
using Mivora.Desktop.Rendering;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Hosting;
using Mivora.Engine.Storage;

namespace Mivora;

public static class Program
{
    public static int Main(string[] args)
    {
        RenderDemoScene.Register();
        PhysicsDemoScene.Register();
        PileDemoScene.Register();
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

        if (options.Catalogue is { } sheetPath)
            return ItemTools.WriteCatalogueSheet(sheetPath);

        var data = DataFolder.Open(options.DataDir);
        using var logFile = data.IsWritable ? FileLogSink.TryOpen(data.File("mivora.log"), SystemClock.Instance) : null;
        if (logFile is not null)
            Log.AddSink(logFile);
        Log.Info($"gg: Mivora {GameStartup.Version} starting; data folder {data.Path}");
        GameSettings.Current = data.IsWritable ? GameSettings.Load(data.Path) : GameSettings.InMemory();
        return options.Headless ? RunHeadless(options, data) : RunWindow(options, data);
    }

    private static int RunHeadless(LaunchOptions options, DataFolder data)
    {
        using var host = new HeadlessHost(SystemClock.Instance, options.Seed ?? GameRandom.FromClock(SystemClock.Instance).Seed);
        if (options.Window is { } size)
            host.Input.Resize(size.Width, size.Height);
        var startup = new GameStartup(host.Loop, data, options);
        startup.Start();
        int frames = options.Frames > 0 ? options.Frames : options.SoundTest ? 10_000_000 : 600;
        for (int i = 0; i < frames && !startup.ExitRequested; i++)
            host.Step();
        host.Loop.Quit();
        startup.Shutdown();
        return startup.ExitCode;
    }

    private static int RunWindow(LaunchOptions options, DataFolder data)
    {
        var size = options.Window ?? (540, 960);
        using var window = new WindowHost(new WindowOptions
        {
            Width = size.Width,
            Height = size.Height,
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot,
            SimulateNotch = options.SafeArea,
        });
        if (!window.Open())
            return 1;
        using var renderer = new SceneRenderer { ShowRenderTargets = options.Scene == RenderDemoScene.Name };
        renderer.Attach(window);
        using var loop = new GameLoop(window.Input, SystemClock.Instance, options.Seed is { } seed ? new GameRandom(seed) : GameRandom.FromClock(SystemClock.Instance));
        GameRandom.Shared = loop.Random;
        using var audio = new RaylibAudioOutput();
        SoundManager.Output = audio;
        var startup = new GameStartup(loop, data, options);
        startup.Start();
        window.Run(loop, () => startup.ExitRequested);
        startup.Shutdown();
        return startup.ExitCode;
    }
}
