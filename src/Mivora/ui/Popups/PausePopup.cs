using System.Numerics;
using Mivora.App;
using Mivora.Engine.Core;
using Mivora.Engine.UI;
using Mivora.Meta;
using Mivora.Services;
using Mivora.UI.Art;

namespace Mivora.UI.Popups;

/// <summary>The paused level: resume, replay (which costs a life) or home, with a native ad below. The level's
/// timers stop while it is open.</summary>
/// <remarks>Each button acts once; replay and home are ignored while a screen switch is under way.</remarks>
public sealed class PausePopup : PopupBase
{
#pragma warning disable IDE1006 // the names the popup scene knows them by
    public NativeAdsController? nativeAdController;
    public Button? resumeButton;
    public Button? replayButton;
    public Button? homeButton;
#pragma warning restore IDE1006

    protected override Action? EscapeAction => OnResumeClick;

    protected override Button? MainButton => resumeButton;

    protected override void Start() => Layout();

    /// <summary>Stops the level's timers and shows a native ad; the popup shows as built, without a pop-in.</summary>
    public void Layout()
    {
        EventHub.Fire(new Signal.GameRequirePauseTimers());
        nativeAdController?.Render();
    }

    protected override void Update()
    {
        // No ad may be loaded yet when the popup opens; the view fills as soon as one is.
        if (nativeAdController is { nativeAd: null } controller)
            controller.Render();
        base.Update();
    }

    public void OnResumeClick()
    {
        if (IsHiding)
            return;
        PlayButtonClickSound();
        Hide<Signal.GameRequireResume>();
    }

    public void OnReplayClick()
    {
        if (IsHiding || GameManager.Instance is { IsSwitching: true })
            return;
        PlayButtonClickSound();
        if (LivesManager.Instance is { IsEmpty: true })
        {
            SceneHelper.ShowPopup(Scenes.LivePopupFull);
            return;
        }
        Hide<Signal.GameRequireReplay>();
    }

    public void GoToHome()
    {
        if (IsHiding || GameManager.Instance is { IsSwitching: true })
            return;
        PlayButtonClickSound();
        Hide<Signal.GameRequireStopLevel>();
    }

    public static void Register(SceneManager scenes) => scenes.Register(Scenes.Pause, Build);

    public static void Build(Scene scene)
    {
        var kit = UiKit.Current;
        var canvas = kit.Canvas(Scenes.Pause, sortingOrder: 100);
        var popup = canvas.GameObject.AddComponent<PausePopup>();
        popup.dimPanel = kit.Dim(canvas.Transform);
        var panel = kit.Panel(canvas.Transform, new Vector2(860f, 980f), position: new Vector2(0f, 260f));
        popup.popupPanel = panel.GameObject;
        UiKit.Label(panel.Transform, "PAUSED", 96f, new Vector2(700f, 130f), new Vector2(0.5f, 1f), new Vector2(0f, -50f));
        var size = new Vector2(600f, 170f);
        popup.resumeButton = LosePopup.IconButton(kit, panel.Transform, UiColor.Green, SpriteNames.Play, "RESUME", size,
            new Vector2(0f, 560f), popup.OnResumeClick, out _);
        popup.replayButton = LosePopup.IconButton(kit, panel.Transform, UiColor.Yellow, SpriteNames.Replay, "REPLAY", size,
            new Vector2(0f, 330f), popup.OnReplayClick, out _);
        popup.homeButton = LosePopup.IconButton(kit, panel.Transform, UiColor.Blue, SpriteNames.Home, "HOME", size,
            new Vector2(0f, 80f), popup.GoToHome, out _);
        var heartNote = UiKit.Label(panel.Transform, "Replay uses a life", 36f, new Vector2(500f, 50f), new Vector2(0.5f, 0f),
            new Vector2(0f, 288f));
        heartNote.Color = Palette.Well;
        popup.nativeAdController = NativeAdView.Build(kit, canvas.Transform, new Vector2(0f, -610f));
    }
}
