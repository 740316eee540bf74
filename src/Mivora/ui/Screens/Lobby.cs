using System.Collections;
using Mivora.App;
using Mivora.Audio;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Tweening;
using Mivora.Engine.UI;
using Mivora.UI.Art;
using QRVLibs;

namespace Mivora.UI.Screens;

/// <summary>The lobby's level number and its buttons: play, the level list, the themes, the shop, the leaderboard,
/// sound and vibration.</summary>
/// <remarks>Play starts at most one switch: once pressed, further presses (and presses on a level) are ignored
/// until the lobby is gone.</remarks>
public sealed class Lobby : ComponentWithEvent
{
#pragma warning disable IDE1006 // the names the lobby scene knows them by
    public GameObject? lobbyPanel;
    public Label? textLevelNum;
    public GameObject? textLevelPanel;
    public RectTransform? playButtonRect;
    public Button? butVibrate;
    public Image? imgButVibrate;
    public Button? butSound;
    public Image? imgButSound;
#pragma warning restore IDE1006

    private UiKit? kit;

    /// <summary>True once play (or a level) was asked for; the lobby then waits to be swapped out.</summary>
    public bool IsLeaving { get; private set; }

    internal void SetKit(UiKit value) => kit = value;

    protected override void Start()
    {
        if (playButtonRect is not null)
        {
            playButtonRect.Transform.ScaleTo(0.95f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        var data = GameData.Instance;
        textLevelNum?.SetNumber((data?.Level ?? 0) + 1, "0");
        textLevelPanel?.SetActive(true);
        RefreshSoundButton();
        RefreshVibrateButton();
        if (!GameData.IsFirstOpen)
        {
            lobbyPanel?.SetActive(true);
            return;
        }
        data?.SaveLevel();
        StartRoutine(PlayNextFrame());
    }

    protected override void OnDisable()
    {
        if (playButtonRect is not null)
            Tweens.Kill(playButtonRect.Transform);
        base.OnDisable();
    }

    /// <summary>Goes to the game screen with the highest level reached.</summary>
    public void OnPlayButtonClick()
    {
        SoundHelper.Instance?.PlayButtonClick();
        if (!TryLeave())
            return;
        GameManager.Instance?.PlayCurrentLevel(Scenes.LobbyScene);
    }

    public void OnShowLevelList()
    {
        SoundHelper.Instance?.PlayButtonClick();
        SceneHelper.ShowPopup(Scenes.LevelList);
    }

    public void OnThemeButtonClick()
    {
        SoundHelper.Instance?.PlayButtonClick();
        SceneHelper.ShowPopup(Scenes.Theme);
    }

    /// <summary>Opens the shop; the shop's own buttons make the sounds there.</summary>
    public void OnCartButtonClick() => SceneHelper.ShowPopup(Scenes.Shop);

    public void OnShowSettings()
    {
        SoundHelper.Instance?.PlayButtonClick();
        SceneHelper.ShowPopup(Scenes.Setting);
    }

    /// <summary>Shows the total-stars board, signing in first when that has not happened yet.</summary>
    public void OnShowLeaderboard()
    {
        SoundHelper.Instance?.PlayButtonClick();
        var board = Leaderboard.Instance;
        if (board is null)
            return;
        if (board.Initialized)
        {
            ShowBoard(board);
            return;
        }
        board.Init(0f);
        StartRoutine(ShowOnceSignedIn(board));
    }

    /// <summary>Plays a level chosen elsewhere (the level list), without a life.</summary>
    public void OnLevelItemClick(int level)
    {
        if (TryLeave())
            GameManager.Instance?.PlayLevel(level, Scenes.LobbyScene);
    }

    public void OnVibrateOnOff()
    {
        SoundHelper.Instance?.PlayButtonClick();
        SoundHelper.Instance?.VibrateOnOff();
        RefreshVibrateButton();
    }

    public void OnSoundOnOff()
    {
        SoundHelper.Instance?.PlayButtonClick();
        SoundHelper.Instance?.SoundOnOff();
        RefreshSoundButton();
    }

    /// <summary>Claims the one switch this lobby may start; false when one was claimed already.</summary>
    internal bool TryLeave()
    {
        if (IsLeaving || GameManager.Instance is { IsSwitching: true })
        {
            Log.Info("gg: the lobby is already on its way to a level");
            return false;
        }
        IsLeaving = true;
        return true;
    }

    private static void ShowBoard(Leaderboard board)
    {
        if (GameData.Instance is { } data)
            board.ReportScore(data.stars, LeaderboardType.TotalStars);
        board.ShowLeaderBoard(LeaderboardType.TotalStars);
    }

    private static IEnumerator ShowOnceSignedIn(Leaderboard board)
    {
        yield return Wait.Until(() => board.Initialized);
        ShowBoard(board);
    }

    private IEnumerator PlayNextFrame()
    {
        yield return null;
        OnPlayButtonClick();
    }

    private void RefreshSoundButton() =>
        Refresh(butSound, imgButSound, SoundHelper.Instance?.soundOn ?? true, SpriteNames.Sound, SpriteNames.SoundOff);

    private void RefreshVibrateButton() =>
        Refresh(butVibrate, imgButVibrate, SoundHelper.Instance?.vibrationOn ?? true, SpriteNames.Vibration, SpriteNames.VibrationOff);

    /// <summary>Shows a switch button's state: its icon, and a grey face while the switch is off.</summary>
    private void Refresh(Button? button, Image? icon, bool on, string onIcon, string offIcon)
    {
        if (kit is null || button is null || icon is null)
            return;
        icon.Sprite = kit.SpriteAt(on ? onIcon : offIcon, icon.RectTransform.Height);
        if (button.TargetGraphic is Image face)
        {
            float h = face.RectTransform.Height;
            var color = on ? UiColor.Blue : UiColor.Grey;
            face.Sprite = kit.SpriteAt(SpriteNames.RoundButton(color), h);
            button.PressedSprite = kit.SpriteAt(SpriteNames.RoundButton(color, pressed: true), h);
        }
    }
}
