using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;

namespace Mivora.App;

/// <summary>The asynchronous scene work of the scene helper, over the engine's scene manager of the running loop.
/// Every task completes on the main thread; callbacks that throw are logged.</summary>
public sealed class SceneLoader
{
    private static SceneManager Manager => GameLoop.Current.Scenes;

    /// <summary>Loads <paramref name="name"/> on top with its activation held back; after
    /// <paramref name="delayMilliSeconds"/> of real time calls <paramref name="loadedAction"/>, then lets the scene
    /// activate and completes once it has.</summary>
    public async Task LoadSceneAsync(string name, Action? loadedAction, int delayMilliSeconds)
    {
        var op = Manager.LoadSceneAsync(name);
        op.AllowSceneActivation = false;
        await GameTask.DelayReal(Math.Max(0, delayMilliSeconds) / 1000f);
        Run(loadedAction, $"the loaded action of {name}");
        op.AllowSceneActivation = true;
        await op.AsTask();
    }

    /// <summary>Loads <paramref name="name"/> on top of the loaded scenes; calls <paramref name="callback"/> once it is.</summary>
    public async Task LoadSceneAdditiveAsync(string name, Action? callback)
    {
        await Manager.LoadSceneAsync(name).AsTask();
        Run(callback, $"the load callback of {name}");
    }

    /// <summary>Unloads the first loaded scene of that name; calls <paramref name="callback"/> once it is gone.</summary>
    public async Task UnloadSceneAsync(string name, Action? callback)
    {
        await Manager.UnloadSceneAsync(name).AsTask();
        Run(callback, $"the unload callback of {name}");
    }

    /// <summary>Unloads a scene without waiting for it.</summary>
    public void Unload(Scene scene) => Manager.UnloadSceneAsync(scene);

    internal static void Run(Action? action, string what)
    {
        if (action is null)
            return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Error($"gg: {what} failed: {e}");
        }
    }
}
