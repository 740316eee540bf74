using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Storage;
using Mivora.Meta;
using Mivora.Rewards;

namespace Mivora.UI.Screens;

/// <summary>The lobby with its chests, the shop and the themes, for looking at them and for screenshots. Each scene
/// writes a small made-up progress into the data folder first, so run them with a folder of their own:
/// <c>--scene lobby-chest-ready</c>, <c>lobby-reward</c>, <c>lobby-shop</c>, <c>lobby-shop-countdown</c>, <c>lobby-shop-claim</c>,
/// <c>lobby-themes</c>, <c>lobby-themes-gates</c>.</summary>
public static class LobbyDevScenes
{
    public static void Register()
    {
        DevScenes.Add("lobby-chest-ready", scene => WithProgress(scene, null));
        DevScenes.Add("lobby-reward", scene => WithProgress(scene, lobby => lobby.ShowChestPopup(ChestType.Level)));
        DevScenes.Add("lobby-shop", scene => WithProgress(scene, _ => SceneHelper.ShowPopup(Scenes.Shop)));
        DevScenes.Add("lobby-shop-countdown", scene => WithProgress(scene, _ =>
        {
            TimeManager.Instance?.OpenHourlyGift();
            SceneHelper.ShowPopup(Scenes.Shop);
        }));
        DevScenes.Add("lobby-shop-claim", scene => WithProgress(scene, lobby =>
        {
            SceneHelper.ShowPopup(Scenes.Shop);
            lobby.StartRoutine(ClaimHourlyGift());
        }));
        DevScenes.Add("lobby-themes", scene => WithProgress(scene, _ => SceneHelper.ShowPopup(Scenes.Theme)));
        DevScenes.Add("lobby-themes-gates", scene => WithProgress(scene, lobby =>
        {
            SceneHelper.ShowPopup(Scenes.Theme);
            lobby.StartRoutine(ShowGates());
        }));
    }

    /// <summary>A player at the fifth level with the level chest ready, seven stars towards the star chest, some
    /// coins and a few themes unlocked; then <paramref name="open"/> runs once the lobby has started.</summary>
    private static void WithProgress(Scene scene, Action<LobbyWithChest>? open)
    {
        Prefs.SetInt(Keys.OpenTimes, Math.Max(2, Prefs.GetInt(Keys.OpenTimes, 0)));
        Prefs.SetInt(Keys.Level, 4);
        Prefs.SetInt(Keys.CollectedStar, 19);
        Prefs.SetInt(Keys.CollectedStarInChest, 7);
        Prefs.SetInt(Keys.Coins, 350);
        Prefs.DeleteKey(LevelChest.CHEST_TARGET_KEY);
        Prefs.DeleteKey(StarChest.CHEST_TARGET_KEY);
        PrefsEncoding.SetIntList(Keys.UnlockedGateThemeId, [0, 2]);
        PrefsEncoding.SetIntList(Keys.UnlockedBgThemeIdList, [0, 1, 3]);
        Prefs.SetInt(Keys.BackgroundThemeId, 3);
        GameData.Instance?.InitOnGameLoading();
        Inventory.Instance?.Init();
        LobbyScreen.Build(scene);
        if (open is not null)
            new GameObject("Opener").AddComponent<Opener>().Open = open;
    }

    private static System.Collections.IEnumerator ClaimHourlyGift()
    {
        yield return Wait.Until(() => GameLoop.Current.Scenes.FindFirst<UI.Popups.ShopPopup>() is { hourlyButton: not null });
        yield return Wait.Seconds(0.4f);
        GameLoop.Current.Scenes.FindFirst<UI.Popups.ShopPopup>()!.hourlyButton!.Press();
    }

    private static System.Collections.IEnumerator ShowGates()
    {
        yield return Wait.Until(() => GameLoop.Current.Scenes.FindFirst<UI.Popups.ThemePopup>() is { gateToggle: not null });
        yield return null;
        GameLoop.Current.Scenes.FindFirst<UI.Popups.ThemePopup>()!.gateToggle!.IsOn = true;
    }

    /// <summary>Runs its action on the first frame after the lobby started.</summary>
    private sealed class Opener : Component
    {
        public Action<LobbyWithChest>? Open { get; set; }

        protected override void Start() => StartRoutine(Run());

        private System.Collections.IEnumerator Run()
        {
            yield return null;
            if (Loop.Scenes.FindFirst<LobbyWithChest>() is { } lobby)
                Open?.Invoke(lobby);
        }
    }
}
