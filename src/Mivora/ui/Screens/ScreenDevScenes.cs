/*
 * Registers named development scenes that show the lobby alone or with one popup over it. Most
 * entries go through WithPopup, which builds the normal lobby and adds a PopupOpener to it. When
 * the scene runs, that component's Start first runs the optional preparation, then opens the popup
 * and, if asked, schedules a button press. Parameters and saved values a popup reads must
 * therefore be set in the preparation step.
 */
using Mivora.App;
using Mivora.Engine.Core;

namespace Mivora.UI.Screens;

/// <summary>The lobby on its own and with each of its popups open, for looking at them and for screenshots
/// (<c>--scene lobby</c>, <c>lobby-levels</c>, <c>lobby-settings</c>, <c>lobby-leaderboard</c>, <c>lobby-lives</c>, <c>lobby-lives-simple</c>, <c>lobby-rate</c>,
/// and the end-of-level popups <c>lobby-win</c>, <c>lobby-win-gift</c>, <c>lobby-win-gift-open</c>, <c>lobby-win-replay</c>, <c>lobby-lose</c>, <c>lobby-lose-chest</c>,
/// <c>lobby-pause</c>, <c>lobby-last-level</c>).</summary>
public static class ScreenDevScenes
{
    public static void Register()
    {
        DevScenes.Add("lobby", LobbyScreen.Build);
        DevScenes.Add("lobby-levels", scene => WithPopup(scene, Scenes.LevelList));
        DevScenes.Add("lobby-settings", scene => WithPopup(scene, Scenes.Setting));
        // This popup is opened by the name its own class declares, not by one from Scenes.
        DevScenes.Add("lobby-leaderboard", scene => WithPopup(scene, UI.Popups.LeaderboardPopup.SceneName));
        DevScenes.Add("lobby-lives", scene => WithPopup(scene, Scenes.LivePopupFull));
        DevScenes.Add("lobby-lives-simple", scene => WithPopup(scene, Scenes.LivePopupSimple));
        DevScenes.Add("lobby-rate", scene => WithPopup(scene, Scenes.Rate));
        LobbyDevScenes.Register();
        // The win scenes differ only in the gift fill and the played flag written before the popup
        // opens: 0.45 here, 0.95 for the gift scenes and 0.6 for the replay.
        DevScenes.Add("lobby-win", scene => WithPopup(scene, Scenes.WinPopup, () => WinPopupWith(0.45f, played: false)));
        DevScenes.Add("lobby-win-gift", scene => WithPopup(scene, Scenes.WinPopup, () => WinPopupWith(0.95f, played: false)));
        // The popup does not exist yet when this is registered, so the press looks it up when it
        // runs, and does nothing if no WinPopup is found.
        DevScenes.Add("lobby-win-gift-open", scene => WithPopup(scene, Scenes.WinPopup, () => WinPopupWith(0.95f, played: false),
            () => GameLoop.Current.Scenes.FindFirst<UI.Popups.WinPopup>()?.OnFreeGiftButtonClick()));
        DevScenes.Add("lobby-win-replay", scene => WithPopup(scene, Scenes.WinPopup, () => WinPopupWith(0.6f, played: true)));
        DevScenes.Add("lobby-lose", scene => WithPopup(scene, Scenes.LosePopup));
        // The popup's own scene is added under DevSceneName, and the next entry opens it over the
        // lobby by that same name.
        DevScenes.Add(UI.Popups.LosePopupWithChest.DevSceneName, UI.Popups.LosePopupWithChest.Build);
        DevScenes.Add("lobby-lose-chest", scene => WithPopup(scene, UI.Popups.LosePopupWithChest.DevSceneName));
        DevScenes.Add("lobby-pause", scene => WithPopup(scene, Scenes.Pause));
        DevScenes.Add("lobby-last-level", scene => WithPopup(scene, Scenes.LastLevel,
            () => ParamHub.SetParam(new UI.Popups.WinPopupParam(-1, false))));
    }

    /// <summary>
    /// Shows nothing by itself: the popup opens from the opener's Start, after the lobby has been
    /// built.
    /// </summary>
    private static void WithPopup(Scene scene, string popup, Action? prepare = null, Action? pressLater = null)
    {
        LobbyScreen.Build(scene);
        var opener = new GameObject("Opener").AddComponent<PopupOpener>();
        opener.Popup = popup;
        opener.Prepare = prepare;
        opener.PressLater = pressLater;
    }

    /// <summary>
    /// Writes the fill into the stored preferences, so running a win scene replaces the player's
    /// saved gift progress on that machine. The parameter goes to ParamHub, where it must be before
    /// the popup is shown.
    /// </summary>
    private static void WinPopupWith(float giftFill, bool played)
    {
        Engine.Storage.Prefs.SetFloat(Data.Keys.GiftFillAmount, giftFill);
        ParamHub.SetParam(new UI.Popups.WinPopupParam(-1, played));
    }

    /// <summary>Opens a popup once the scene runs.</summary>
    private sealed class PopupOpener : Component
    {
        public string Popup { get; set; } = "";

        public Action? Prepare { get; set; }

        /// <summary>A button press made once the popup has settled, to look at what it leads to.</summary>
        public Action? PressLater { get; set; }

        protected override void Start()
        {
            // Preparation comes first because the popup is shown by the very next call and would
            // otherwise open with old parameters.
            Prepare?.Invoke();
            SceneHelper.ShowPopup(Popup);
            // Waits 2 seconds so the popup is open before its button is pressed; without a press
            // nothing is scheduled.
            if (PressLater is { } press)
                Invoke(press, 2f);
        }
    }
}
