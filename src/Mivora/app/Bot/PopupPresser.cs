using System.Globalization;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Input;
using Mivora.Engine.UI;
using Mivora.Services;
using Mivora.UI.Popups;

namespace Mivora.App.Bot;

/// <summary>Answers the popup on top the way a player would: finds its buttons by their captions and taps the one
/// the bot wants through the pointer.</summary>
/// <remarks>A button's caption is its object's name together with the texts on it (many buttons are named
/// "Button" and carry their caption on a label). On the end popups the bot claims what it won and goes on,
/// continues a lost level when it can pay (or for the daily video), and plays again only while
/// <see cref="MayRetry"/> allows, else goes home. It watches videos to their end and never taps a link out of the
/// game (rate, store). A popup it does not know gets a liked caption, else its close button, else Enter.</remarks>
public sealed class PopupPresser(InjectedInput input)
{
    /// <summary>Frames between two taps, so a popup can pop in and answer.</summary>
    public const int TapInterval = 30;

    public const string HomeIcon = "icon.home";
    public const string CloseIcon = "icon.close";

    /// <summary>Captions liked on popups the bot has no plan for, best first (parts of captions, any case).</summary>
    public static readonly string[] Preferred = ["Start", "Resume", "Next", "Play Again", "Retry", "Continue", "Play", "Got it", "OK", "Claim", "Collect"];

    /// <summary>Frames a popup is left to start and lay itself out after it comes on top, before the first tap:
    /// until then it still shows every button it was built with.</summary>
    public const int SettleFrames = 20;

    private int wait;
    private string? top;
    private int topFrames;

    /// <summary>Whether the lose popup's play again may be tapped; when not, the bot goes home from it.</summary>
    public Func<bool> MayRetry { get; set; } = () => true;

    /// <summary>Told of every tap: the popup's scene name and the caption tapped.</summary>
    public Action<string, string>? Tapped { get; set; }

    /// <summary>Taps a button of the top popup when it is time; true when it tapped (or pressed Enter).</summary>
    public bool Tick(GameLoop loop)
    {
        if (SceneHelper.TopPopup != top)
        {
            top = SceneHelper.TopPopup;
            topFrames = 0;
        }
        if (++topFrames < SettleFrames)
            return false;
        if (wait > 0)
        {
            wait--;
            return false;
        }
        if (SceneHelper.TopPopup is not { } name || loop.Scenes.GetSceneByName(name) is not { } scene)
            return false;
        var choice = Decide(name, scene.FindAll<Button>(), GameData.Instance?.coins ?? 0, MayRetry());
        if (choice.Enter)
        {
            // No caption it knows: Enter answers a popup with its main button, as on a keyboard.
            input.PressKey(Key.Enter);
            wait = TapInterval;
            Tapped?.Invoke(name, "Enter");
            return true;
        }
        if (choice.Button?.GameObject.GetComponent<RectTransform>() is not { } rect)
            return false;
        Tap(rect.ScreenRect.Center);
        Tapped?.Invoke(name, Caption(choice.Button));
        return true;
    }

    /// <summary>Taps the button captioned <paramref name="caption"/> (whole caption, any case) in
    /// <paramref name="scene"/>, as a press on a screen; false when there is none that takes a press now.</summary>
    public bool TapIn(Scene scene, string caption)
    {
        if (wait > 0)
        {
            wait--;
            return false;
        }
        var button = First(Open(scene.FindAll<Button>()), caption);
        if (button?.GameObject.GetComponent<RectTransform>() is not { } rect)
            return false;
        Tap(rect.ScreenRect.Center);
        return true;
    }

    private void Tap(System.Numerics.Vector2 centre)
    {
        input.MoveTo(centre);
        input.PointerDown(centre);
        input.PointerUp(centre);
        wait = TapInterval;
    }

    /// <summary>What the bot does on <paramref name="popup"/> with these buttons and <paramref name="coins"/> to
    /// spend: a button to tap, Enter, or nothing yet (waiting for the popup to offer something).</summary>
    public static PopupChoice Decide(string popup, IEnumerable<Button> buttons, int coins, bool mayRetry)
    {
        var open = Open(buttons);
        switch (popup)
        {
            case SponsorClipPopup.SceneName:
                // Watched to its end: skipping would lose the reward.
                return PopupChoice.Wait;
            case Scenes.WinPopup:
                // The next panel first; on the claim panel the gift, then the (video) claim, declining only when
                // nothing else is left. Home is never the way on.
                return Tap(First(open, "NEXT") ?? First(open, WinPopup.OpenGiftCaption) ?? First(open, WinPopup.FreeGiftCaption)
                    ?? StartingWith(open, "CLAIM x") ?? First(open, "CLAIM") ?? First(open, WinPopup.NoThanksCaption)
                    ?? First(open, WinPopup.LoseItCaption));
            case Scenes.LosePopup:
                if (First(open, "Continue") is { } video)
                    return Tap(video);
                if (Priced(open) is { } pay && pay.Price <= coins)
                    return Tap(pay.Button);
                if (First(open, "PLAY AGAIN") is { } again)
                    return Tap(mayRetry ? again : First(open, HomeIcon));
                // The countdown runs; play again comes after it.
                return PopupChoice.Wait;
            case Scenes.LivePopupFull or Scenes.LivePopupSimple:
                if (First(open, "Watch") is { } watch)
                    return Tap(watch);
                if (Priced(open) is { } package && package.Price <= coins)
                    return Tap(package.Button);
                return Tap(First(open, CloseIcon));
            case Scenes.Help:
                return Tap(First(open, "START"));
            case Scenes.Pause:
                return Tap(First(open, "RESUME"));
            case Scenes.Reward:
                return Tap(First(open, "CLAIM"));
            case Scenes.LastLevel:
                return Tap(First(open, "LOBBY"));
            case Scenes.Rate or Scenes.Shop or Scenes.Theme or Scenes.Setting or Scenes.LevelList:
                // Nothing to buy or rate: out of the way.
                return Tap(First(open, CloseIcon));
        }
        foreach (var caption in Preferred)
        {
            if (open.FirstOrDefault(b => Caption(b).Contains(caption, StringComparison.OrdinalIgnoreCase)) is { } liked)
                return Tap(liked);
        }
        return First(open, CloseIcon) is { } close ? Tap(close) : PopupChoice.PressEnter;
    }

    /// <summary>The button to tap among <paramref name="buttons"/> on a popup the bot has no plan for, or none.</summary>
    public static Button? Choose(IEnumerable<Button> buttons) => Decide("", buttons, 0, true).Button;

    /// <summary>A button's caption: its name and the texts shown on it.</summary>
    public static string Caption(Button button)
    {
        var texts = button.GameObject.GetComponentsInChildren<Label>().Where(l => l.GameObject.ActiveInHierarchy && !string.IsNullOrWhiteSpace(l.Text))
            .Select(l => l.Text.Trim());
        // Many buttons are just named "Button"; their texts say what they are.
        var parts = texts.Prepend(button.Name).Distinct().ToList();
        if (parts.Count > 1 && parts[0] == "Button")
            parts.RemoveAt(0);
        return string.Join(" ", parts);
    }

    private static PopupChoice Tap(Button? button) => button is null ? PopupChoice.Wait : new PopupChoice(button, false);

    private static List<Button> Open(IEnumerable<Button> buttons) => buttons.Where(b => b.IsInteractable() && b.GameObject.ActiveInHierarchy).ToList();

    /// <summary>The button whose name or one of whose texts is <paramref name="caption"/>.</summary>
    private static Button? First(List<Button> open, string caption) => open.FirstOrDefault(b => Parts(b).Any(p => p.Equals(caption, StringComparison.OrdinalIgnoreCase)));

    private static Button? StartingWith(List<Button> open, string start) =>
        open.FirstOrDefault(b => Parts(b).Any(p => p.StartsWith(start, StringComparison.OrdinalIgnoreCase)));

    /// <summary>A button whose caption is a price (digits, maybe grouped), with that price.</summary>
    private static (Button Button, int Price)? Priced(List<Button> open)
    {
        foreach (var b in open)
        {
            foreach (var part in Parts(b))
            {
                if (int.TryParse(part, NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out int price) ||
                    int.TryParse(part, NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out price))
                    return (b, price);
            }
        }
        return null;
    }

    /// <summary>The texts on a button, then its name (a name can keep a caption the button has since changed).</summary>
    private static IEnumerable<string> Parts(Button b) =>
        b.GameObject.GetComponentsInChildren<Label>().Where(l => l.GameObject.ActiveInHierarchy).Select(l => l.Text.Trim()).Append(b.Name);
}
