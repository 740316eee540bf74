using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Tests.Helpers;
using Mivora.Tests.Services;

namespace Mivora.Tests.Data.Remote;

/// <summary>A game with a loader in its start scene and a fresh data folder, and a way to run frames until the
/// loader's answer has been handled.</summary>
internal sealed class LoaderRig : IDisposable
{
    private readonly TempFolder folder = new();

    public LoaderRig() => Game = new GameFixture();

    public GameFixture Game { get; }

    public string DataPath => folder.Path;

    public string CacheFile => Path.Combine(folder.Path, ConfigLoader.CacheFileName);

    /// <summary>A loader reading <paramref name="source"/> and keeping its copy in this rig's data folder.</summary>
    public ConfigLoader NewLoader(string source)
    {
        var loader = new GameObject("ConfigLoader").AddComponent<ConfigLoader>();
        loader.Source = source;
        loader.CacheFolder = folder.Path;
        loader.FetchTimeout = TimeSpan.FromSeconds(10);
        return loader;
    }

    /// <summary>Runs frames as the worker's answer reaches the main thread, until the load has ended; fails after
    /// ten seconds of waiting for it.</summary>
    public void StepUntilDone(ConfigLoader loader)
    {
        var loop = Game.Loop;
        for (int i = 0; i < 100 && !loader.Completion.IsCompleted; i++)
        {
            if (!SpinWait.SpinUntil(() => loop.MainThread.PendingCount > 0, TimeSpan.FromSeconds(10)))
                break;
            Game.Step();
        }
        Assert.True(loader.Completion.IsCompleted, "the remote config load did not end");
    }

    /// <summary>Loads <paramref name="source"/> to its end.</summary>
    public ConfigLoader Load(string source, bool onlineGame = true)
    {
        var loader = NewLoader(source);
        loader.OnlineGame = onlineGame;
        loader.LoadRemoteConfig();
        StepUntilDone(loader);
        return loader;
    }

    public void Dispose()
    {
        Game.Dispose();
        folder.Dispose();
    }
}
