using System.Numerics;
using Mivora.App;
using Mivora.Audio;
using Mivora.Engine.Core;
using Mivora.Engine.Input;
using Mivora.Engine.Tweening;
using Mivora.Engine.UI;

namespace Mivora.UI;

/// <summary>Base of every popup: the pop-in animations, closing its scene with an optional signal fired as it
/// closes, the button click sound, and the keyboard (Esc runs the close action, Enter presses the main button) while
/// it is the popup on top.</summary>
/// <remarks>A popup closes once: a second <see cref="Hide(Action)"/> while it is closing does nothing, so its
/// signal fires exactly once.</remarks>
public abstract class PopupBase : ComponentWithEvent
{
    /// <summary>The scale the panel pops in from.</summary>
    public const float PopInScale = 0.7f;

    public const float PopInSeconds = 0.3f;

    /// <summary>How long the backdrop takes to darken in <see cref="ShowWithDim"/>.</summary>
    public const float DimSeconds = 0.6f;

    /// <summary>How dark the backdrop gets in <see cref="ShowWithDelay"/>.</summary>
    public const float DelayedDimAlpha = 0.8f;

#pragma warning disable IDE1006 // the names the popup scenes know them by
    /// <summary>The visible panel, which the animations scale.</summary>
    public GameObject? popupPanel;

    /// <summary>A point the panel can fly from or to.</summary>
    public GameObject? skewTarget;

    /// <summary>The full-screen dark backdrop behind the panel.</summary>
    public Image? dimPanel;

    /// <summary>The sound helper singleton.</summary>
    public SoundHelper? soundHelper => SoundHelper.Instance;
#pragma warning restore IDE1006

    /// <summary>True from the moment the popup started closing.</summary>
    public bool IsHiding { get; private set; }

    /// <summary>What Esc does while this popup is on top; null ignores Esc (a popup without a close button).</summary>
    protected virtual Action? EscapeAction => ClosePopup;

    /// <summary>The button Enter presses while this popup is on top, or null.</summary>
    protected virtual Button? MainButton => null;

    /// <summary>The standard pop-in: the panel grows from 0.7 to full size in 0.3 s, overshooting a little.</summary>
    public virtual void Show()
    {
        if (popupPanel is null)
            return;
        var t = popupPanel.Transform;
        Tweens.Kill(t);
        t.LocalScale = new Vector3(PopInScale, PopInScale, 1f);
        t.ScaleTo(1f, PopInSeconds).SetEase(Ease.OutBack);
    }

    /// <summary>Darkens the backdrop from clear to its full colour in 0.6 s, then pops the panel in.</summary>
    public void ShowWithDim()
    {
        popupPanel?.SetActive(false);
        if (dimPanel is null)
        {
            RevealAndShow();
            return;
        }
        Tweens.Kill(dimPanel);
        dimPanel.Alpha = 0f;
        dimPanel.FadeTo(1f, DimSeconds).OnComplete(RevealAndShow);
    }

    /// <summary>Shows the panel after <paramref name="delay"/> seconds: with a backdrop, the backdrop darkens to 0.8
    /// over the delay and the panel then pops in; without one, the panel grows while still hidden and appears
    /// <paramref name="delay"/> seconds after that.</summary>
    public void ShowWithDelay(float delay)
    {
        delay = Math.Max(0f, delay);
        popupPanel?.SetActive(false);
        GameObject.SetActive(true);
        if (popupPanel is null)
            return;
        var t = popupPanel.Transform;
        Tweens.Kill(t);
        t.LocalScale = new Vector3(PopInScale, PopInScale, 1f);
        var sequence = Tween.Sequence().SetTarget(t);
        if (dimPanel is not null)
        {
            Tweens.Kill(dimPanel);
            dimPanel.Alpha = 0f;
            sequence.Append(dimPanel.FadeTo(DelayedDimAlpha, delay))
                .AppendCallback(() => popupPanel?.SetActive(true))
                .Append(t.ScaleTo(1f, PopInSeconds).SetEase(Ease.OutBack));
        }
        else
        {
            sequence.Append(t.ScaleTo(1f, PopInSeconds).SetEase(Ease.OutBack))
                .AppendInterval(delay)
                .AppendCallback(() => popupPanel?.SetActive(true));
        }
    }

    /// <summary>Closes the popup: its name leaves the open list and its scene starts unloading at once, then
    /// <paramref name="callback"/> runs, while the popup's objects still exist.</summary>
    public void Hide(Action? callback = null)
    {
        if (IsHiding)
            return;
        IsHiding = true;
        SceneHelper.CloseCurrentScene(GameObject, callback);
    }

    /// <summary>Closes the popup and fires the typed signal <typeparamref name="T"/> with an empty payload.</summary>
    public void Hide<T>()
        where T : class => Hide(() => EventHub.Fire<T>());

    /// <summary>Closes the popup and fires <paramref name="value"/>.</summary>
    public void Hide(EnumSignal value) => Hide(() => EventHub.Fire(value));

    /// <summary>Closes the popup without a result; what close buttons do.</summary>
    public void ClosePopup() => Hide();

    public void PlayButtonClickSound() => soundHelper?.PlayButtonClick();

    /// <summary>Subclasses that override this call the base, so the keyboard keeps working.</summary>
    protected override void Update()
    {
        if (IsHiding || GameObject.Scene?.Name is not { } scene || SceneHelper.TopPopup != scene)
            return;
        var input = Loop.Input;
        if (input.IsKeyPressed(Key.Escape) && EscapeAction is { } escape)
        {
            input.ConsumeKey(Key.Escape);
            escape();
        }
        else if (input.IsKeyPressed(Key.Enter) && MainButton is { } main && main.Press())
            input.ConsumeKey(Key.Enter);
    }

    private void RevealAndShow()
    {
        popupPanel?.SetActive(true);
        Show();
    }
}
