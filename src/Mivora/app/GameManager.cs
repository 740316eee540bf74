using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;

namespace Mivora.App;

/// <summary>Switches between the lobby and the game screen: which level is played, and the swap of one screen scene
/// for the next with a neutral cover over the moment when neither is there.</summary>
/// <remarks>One switch runs at a time: a second request while a switch is under way (a double press on play) is
/// dropped, so it starts one switch. A game screen that has not been built into this game yet opens the lobby
/// instead, with an error in the log, so the player never faces an empty window.</remarks>
public sealed class GameManager : SingletonWithEvent<GameManager>
{
#pragma warning disable IDE1006 // the names the scene flow knows them by
    /// <summary>Covers the screen while one screen scene is unloaded and the next is loaded.</summary>
    public GameObject? bgCamera;

    /// <summary>The item templates of the progress store.</summary>
    public GameStock? gameStock => GameData.Instance?.gameStock;
#pragma warning restore IDE1006

    private int switching;

    /// <summary>True from the start of a screen switch until the next screen is there.</summary>
    public bool IsSwitching => switching > 0;

    /// <summary>Makes <paramref name="level"/> the level to play when it has been reached, then swaps
    /// <paramref name="currentScene"/> for the game screen of the player's gate side. Dropped during a switch.</summary>
    public void PlayLevel(int level, string currentScene)
    {
        if (IsSwitching)
        {
            Log.Info($"gg: a screen switch is already under way; level {level + 1} is not started again");
            return;
        }
        var data = GameData.Instance;
        if (data is not null && level <= data.Level)
            data.SetPlayingLevel(level);
        LoadScene(Scenes.GameScene, currentScene);
    }

    /// <summary>Plays the highest level reached.</summary>
    public void PlayCurrentLevel(string currentScene) => PlayLevel(GameData.Instance?.Level ?? 0, currentScene);

    /// <summary>Plays the level after the one just played (the next earlier level while replaying, else the highest
    /// reached) on a fresh game screen.</summary>
    public void PlayNextLevel()
    {
        if (IsSwitching)
            return;
        if (GameData.Instance is { } data)
        {
            int next = data.PlayingLevel < data.Level ? data.PlayingLevel + 1 : data.Level;
            data.SetPlayingLevel(next);
        }
        var game = Scenes.GameScene;
        LoadScene(game, game);
    }

    /// <summary>Leaves the game screen for the lobby.</summary>
    public void LoadLobbySceneFromGame()
    {
        if (!IsSwitching)
            LoadScene(Scenes.LobbyScene, Scenes.GameScene);
    }

    /// <summary>Plays the same level again on a fresh game screen.</summary>
    public Task ReloadGameScene() => SceneHelper.ReloadGameScene();

    /// <summary>The screen to open for <paramref name="sceneName"/>: itself, or the lobby for a game screen that
    /// this build does not have.</summary>
    public static string ScreenOrLobby(string sceneName)
    {
        if (GameLoop.Current.Scenes.IsRegistered(sceneName) || sceneName == Scenes.LobbyScene)
            return sceneName;
        Log.Error($"gg: the game screen {sceneName} is not part of this build yet; opening the lobby instead");
        return Scenes.LobbyScene;
    }

    /// <summary>Shows the cover, unloads <paramref name="sceneToUnload"/> (when given and loaded), loads
    /// <paramref name="sceneName"/> on top and hides the cover again.</summary>
    public async void LoadScene(string sceneName, string? sceneToUnload)
    {
        switching++;
        bgCamera?.SetActive(true);
        try
        {
            var target = ScreenOrLobby(sceneName);
            var scenes = Loop.Scenes;
            bool unload = !string.IsNullOrEmpty(sceneToUnload) && scenes.IsLoaded(sceneToUnload);
            if (unload)
                await SceneHelper.UnloadSceneAsync(sceneToUnload!);
            if (!scenes.IsLoaded(target))
                await SceneHelper.LoadSceneAdditiveAsync(target);
            else
                Log.Info($"gg: {target} is open already");
        }
        catch (Exception e)
        {
            Log.Error($"gg: switching to {sceneName} failed: {e}");
        }
        finally
        {
            switching--;
            if (!GameObject.IsNullOrDestroyed(bgCamera) && switching == 0)
                bgCamera!.SetActive(false);
        }
    }

    protected override void OnApplicationQuit()
    {
        // The progress store may have shut its singleton down already; its component is still there.
        Loop.Scenes.FindFirst<GameData>()?.gameStock.ClearColorType();
        base.OnApplicationQuit();
    }
}
