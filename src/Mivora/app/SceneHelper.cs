using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;

namespace Mivora.App;

/// <summary>Every scene operation of the game: opening and closing popups, which are scenes of their own loaded on
/// top, loading and unloading screens, and reloading the game screen for a new play.</summary>
/// <remarks>Main thread only. <see cref="showingPopups"/> lists the popups open now in the order they were opened;
/// a name leaves it the moment its popup starts closing, so the same popup may open again while the old scene is
/// still unloading, but never twice at once.</remarks>
public static class SceneHelper
{
    private static readonly SceneLoader Loader = new();

#pragma warning disable IDE1006 // the name the screens know it by
    /// <summary>Scene names of the open popups, oldest first.</summary>
    public static readonly List<string> showingPopups = [];
#pragma warning restore IDE1006

    /// <summary>True while any popup is open.</summary>
    public static bool IsShowingPopup => showingPopups.Count > 0;

    /// <summary>The popup opened last among those still open, or null.</summary>
    public static string? TopPopup => showingPopups.Count > 0 ? showingPopups[^1] : null;

    /// <summary>Opens a popup scene on top of the loaded scenes, unless it is open already. An unknown scene is
    /// logged and nothing opens.</summary>
    public static void ShowPopup(string name)
    {
        if (showingPopups.Contains(name))
            return;
        var scenes = GameLoop.Current.Scenes;
        if (!scenes.IsRegistered(name))
        {
            Log.Error($"gg: there is no popup scene named {name}");
            return;
        }
        showingPopups.Add(name);
        scenes.LoadScene(name);
    }

    /// <summary>Closes the popup scene that holds <paramref name="obj"/> (an object or a component): its name leaves
    /// <see cref="showingPopups"/>, its unload starts and <paramref name="callback"/> runs at once, while the popup's
    /// objects still exist. A scene already closing is left alone and the callback does not run again.</summary>
    public static void CloseCurrentScene(object obj, Action? callback = null)
    {
        var scene = obj switch
        {
            GameObject go => go.Scene,
            Component c => c.GameObject.Scene,
            _ => null,
        };
        if (scene is null || !scene.IsLoaded)
        {
            Log.Info($"gg: {obj} is not in an open scene; nothing to close");
            return;
        }
        showingPopups.Remove(scene.Name);
        Loader.Unload(scene);
        SceneLoader.Run(callback, $"closing {scene.Name}");
    }

    /// <summary>Unloads the game screen, then loads it afresh.</summary>
    public static async Task ReloadGameScene()
    {
        var name = Scenes.GameScene;
        await Loader.UnloadSceneAsync(name, null);
        await Loader.LoadSceneAdditiveAsync(name, null);
    }

    /// <inheritdoc cref="SceneLoader.LoadSceneAsync"/>
    public static Task LoadSceneAsync(string name, Action? loadedAction, int delayMilliSeconds) =>
        Loader.LoadSceneAsync(name, loadedAction, delayMilliSeconds);

    /// <inheritdoc cref="SceneLoader.LoadSceneAdditiveAsync"/>
    public static Task LoadSceneAdditiveAsync(string name, Action? callback = null) => Loader.LoadSceneAdditiveAsync(name, callback);

    /// <inheritdoc cref="SceneLoader.UnloadSceneAsync"/>
    public static Task UnloadSceneAsync(string name, Action? callback = null) => Loader.UnloadSceneAsync(name, callback);

    /// <summary>Forgets every open popup; only tests, which run many games in one process, need it.</summary>
    internal static void ResetForTests() => showingPopups.Clear();
}
