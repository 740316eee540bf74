using Mivora.Engine.UI;

namespace Mivora.UI.Popups;

/// <summary>Explains the four bonuses of the bonus bar, each with its icon; opened from the bar's help button.</summary>
public sealed partial class BonusHelpPopup : PopupBase
{
    public const string Title = "BONUS";

    public const string HowToText = "Match the pair shown on the bonus bar\nbefore its time runs out!";

    /// <summary>What each bonus does, in the order Star, Coin, ColorFilter, Bomb (the help popup's own texts).</summary>
    public static readonly string[] BonusTexts =
    [
        "Double earned stars!",
        "Get coin reward on\neach pair.",
        "Easy pairing items with\ncolor filter!",
        "Destroy some pairs to\nspeed up completing level",
    ];

#pragma warning disable IDE1006 // the names the popup scene knows them by
    public Button? closeButton;
#pragma warning restore IDE1006

    protected override Button? MainButton => closeButton;

    protected override void Start() => Show();

    public void OnCloseClick()
    {
        if (IsHiding)
            return;
        PlayButtonClickSound();
        Hide();
    }

    protected override Action? EscapeAction => OnCloseClick;
}
