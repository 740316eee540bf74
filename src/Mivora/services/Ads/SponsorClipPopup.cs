using System.Numerics;
using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering;
using Mivora.Engine.Tweening;
using Mivora.Engine.UI;
using Mivora.UI;
using Mivora.UI.Art;

namespace Mivora.Services;

/// <summary>The sponsor clip: a full-screen animated card of a house creative with a countdown. Watching it to the
/// end earns the reward; the close button (or Esc) skips it at any time without the reward. The game stands still
/// underneath, as it would while a phone shows a video.</summary>
/// <remarks>Everything here runs on real time, since the game's time scale is held at 0 while the clip is up.</remarks>
public sealed partial class SponsorClipPopup : UI.PopupBase
{
    public const string SceneName = "SponsorClip";

    /// <summary>Seconds the clip stays up after the countdown ends, showing that the reward is earned.</summary>
    public const float EarnedHoldSeconds = 1.2f;

    private SponsorClipParam? param;
    private float previousTimeScale = 1f;
    private bool finished;
    private float earnedFor;
    private Label? countdownText;
    private Image? countdownRing;
    private Slider? progress;
    private Label? hint;
    private Button? closeButton;
    private Image? closeFace;
    private Image? closeIcon;

    /// <summary>Seconds of the clip played so far.</summary>
    public float Elapsed { get; private set; }

    /// <summary>True once the clip ran to its end.</summary>
    public bool Watched { get; private set; }

    protected override Action? EscapeAction => Skip;

    public static void Build(Scene scene)
    {
        var canvas = UiKit.Current.Canvas(SceneName, sortingOrder: 1000);
        canvas.GameObject.AddComponent<SponsorClipPopup>();
    }

    protected override void Start()
    {
        param = ParamHub.FetchParam<SponsorClipParam>();
        if (param is null)
        {
            Log.Warning("gg: the sponsor clip opened with nothing to play");
            finished = true;
            Hide();
            return;
        }
        previousTimeScale = Loop.Time.TimeScale;
        Loop.Time.TimeScale = 0f;
        BuildView(UiKit.Current, param.Clip);
        param.Opened();
    }

    protected override void Update()
    {
        base.Update();
        if (finished || param is null)
            return;
        // Regaining focus sets the time scale back to 1; the game stays frozen until the clip is gone.
        Loop.Time.TimeScale = 0f;
        var seconds = param.Clip.Seconds;
        Elapsed = Math.Min(seconds, Elapsed + Loop.Time.UnscaledDeltaTime);
        ShowProgress(seconds);
        if (!Watched && Elapsed >= seconds)
            OnWatched();
        if (Watched)
        {
            earnedFor += Loop.Time.UnscaledDeltaTime;
            if (earnedFor >= EarnedHoldSeconds)
                Finish();
        }
    }

    /// <summary>Closes the clip now; before its end the reward is lost.</summary>
    public void Skip()
    {
        if (!finished)
            PlayButtonClickSound();
        Finish();
    }

    protected override void OnDisable()
    {
        // The scene went away under the clip (the game quit or reloaded everything): still tell the network.
        if (!finished && param is not null)
            End();
        base.OnDisable();
    }

    private void Finish()
    {
        if (finished)
            return;
        End();
        Hide();
    }

    private void End()
    {
        finished = true;
        Tweens.Kill(Transform, complete: false);
        Loop.Time.TimeScale = previousTimeScale > 0f ? previousTimeScale : 1f;
        param?.Closed(Watched);
    }

    private void ShowProgress(float seconds)
    {
        var left = Math.Max(0f, seconds - Elapsed);
        if (countdownText is not null)
            countdownText.Text = ((int)MathF.Ceiling(left)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (countdownRing is not null)
            countdownRing.FillAmount = left / seconds;
        if (progress is not null)
            progress.Value = Elapsed / seconds;
    }

    private void OnWatched()
    {
        Watched = true;
        if (hint is not null)
            hint.Text = "Reward earned!";
        countdownText?.Transform.Parent?.GameObject.SetActive(false);
        if (closeButton is not null && closeFace is not null && closeIcon is not null)
        {
            // The way out turns into a green tick: leaving now keeps the reward.
            var kit = UiKit.Current;
            closeFace.Sprite = kit.SpriteAt(SpriteNames.RoundButton(UiColor.Green), closeFace.RectTransform.Height);
            closeButton.PressedSprite = kit.SpriteAt(SpriteNames.RoundButton(UiColor.Green, pressed: true), closeFace.RectTransform.Height);
            closeIcon.Sprite = kit.SpriteAt(SpriteNames.CheckIcon, closeIcon.RectTransform.Height);
            closeButton.Transform.PunchScale(new Vector3(0.25f), 0.4f).SetUpdate(true);
        }
    }

    private static Color Tint(Color c, float towardsWhite) => Color.Lerp(c, Color.White, towardsWhite);

    private static Sprite Gradient(Color top, Color bottom)
    {
        var image = new PixelImage(2, 256);
        for (int y = 0; y < image.Height; y++)
        {
            var c = Color.Lerp(top, bottom, y / (image.Height - 1f)).ToColor32();
            image[0, y] = c;
            image[1, y] = c;
        }
        return new Sprite("clip.backdrop", image);
    }

    private static bool Linked(HouseCreative creative) => creative.Link.Length > 0;

    private static void OpenLink(HouseCreative creative)
    {
        if (Linked(creative))
            TUtil.OpenURL(creative.Link);
    }
}
