using Mivora.App;
using Mivora.Engine.Core;

namespace Mivora.UI.Screens;

/// <summary>The lobby on its own and with each of its popups open, for looking at them and for screenshots
/// (<c>--scene lobby</c>, <c>lobby-levels</c>, <c>lobby-settings</c>, <c>lobby-leaderboard</c>, <c>lobby-lives</c>, <c>lobby-lives-simple</c>, <c>lobby-rate</c>).</summary>
public static class ScreenDevScenes
{
    public static void Register()
    {
        DevScenes.Add("lobby", LobbyScreen.Build);
        DevScenes.Add("lobby-levels", scene => WithPopup(scene, Scenes.LevelList));
        DevScenes.Add("lobby-settings", scene => WithPopup(scene, Scenes.Setting));
        DevScenes.Add("lobby-leaderboard", scene => WithPopup(scene, UI.Popups.LeaderboardPopup.SceneName));
        DevScenes.Add("lobby-lives", scene => WithPopup(scene, Scenes.LivePopupFull));
        DevScenes.Add("lobby-lives-simple", scene => WithPopup(scene, Scenes.LivePopupSimple));
        DevScenes.Add("lobby-rate", scene => WithPopup(scene, Scenes.Rate));
        LobbyDevScenes.Register();
    }

    private static void WithPopup(Scene scene, string popup)
    {
        LobbyScreen.Build(scene);
        new GameObject("Opener").AddComponent<PopupOpener>().Popup = popup;
    }

    /// <summary>Opens a popup once the scene runs.</summary>
    private sealed class PopupOpener : Component
    {
        public string Popup { get; set; } = "";

        protected override void Start() => SceneHelper.ShowPopup(Popup);
    }
}
