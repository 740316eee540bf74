using Mivora.Engine.Core;
using Mivora.Engine.Input;
using Mivora.Engine.UI;

namespace Mivora.App.Bot;

/// <summary>Answers the popup on top the way a player would: taps the button whose caption it likes best.</summary>
/// <remarks>Buttons are found by the names of their objects, which are their captions: a start or next button
/// moves the game on, a close button gets a popup out of the way when nothing better is offered; with none of
/// them the bot presses Enter, which a popup answers with its main button.</remarks>
public sealed class PopupPresser(InjectedInput input)
{
    /// <summary>Frames between two taps, so a popup can pop in and answer.</summary>
    public const int TapInterval = 30;

    /// <summary>Captions in the order the bot prefers them (matched without regard to case, as parts of names).</summary>
    public static readonly string[] Preferred = ["Start", "Resume", "Next", "Play Again", "Retry", "Continue", "Play", "Got it", "OK", "Claim", "Collect", "Close"];

    private int wait;

    /// <summary>Taps a button of the top popup when it is time; true when it tapped.</summary>
    public bool Tick(GameLoop loop)
    {
        if (wait > 0)
        {
            wait--;
            return false;
        }
        if (SceneHelper.TopPopup is not { } name || loop.Scenes.GetSceneByName(name) is not { } scene)
            return false;
        var rect = Choose(scene.FindAll<Button>())?.GameObject.GetComponent<RectTransform>();
        if (rect is null)
        {
            // No caption it knows: Enter answers a popup with its main button, as on a keyboard.
            input.PressKey(Key.Enter);
            wait = TapInterval;
            return true;
        }
        var centre = rect.ScreenRect.Center;
        input.MoveTo(centre);
        input.PointerDown(centre);
        input.PointerUp(centre);
        wait = TapInterval;
        return true;
    }

    /// <summary>The button to tap among <paramref name="buttons"/>, or none.</summary>
    public static Button? Choose(IEnumerable<Button> buttons)
    {
        var open = buttons.Where(b => b.IsInteractable()).ToList();
        foreach (var caption in Preferred)
        {
            foreach (var b in open)
            {
                if (b.Name.Contains(caption, StringComparison.OrdinalIgnoreCase))
                    return b;
            }
        }
        return null;
    }
}
