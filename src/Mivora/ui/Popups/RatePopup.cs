using System.Globalization;
using System.Numerics;
using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering;
using Mivora.Engine.Storage;
using Mivora.Engine.Tweening;
using Mivora.Engine.UI;
using Mivora.Meta;

namespace Mivora.UI.Popups;

/// <summary>Asks for a five-star rating, at most once a day, until the player has gone to the store with five
/// stars. A lower rating only closes the popup, so it may ask again another day.</summary>
public sealed partial class RatePopup : PopupBase
{
    public const string ShowRatePopupDayKey = "ShowRatePopupDay";
    public const string RatedKey = "Rated";
    public const string DayFormat = "yyyyMMdd";
    public const int StarCount = 5;

    public static readonly Color EnabledTextColor = Color.White;
    public static readonly Color DisabledTextColor = new(183f / 255f, 183f / 255f, 183f / 255f, 1f);

#pragma warning disable IDE1006 // the names the popup scene knows them by
    public Image[] stars = [];

    /// <summary>Index 0 the filled star, index 1 the empty one.</summary>
    public Sprite?[] starSprites = new Sprite?[2];

    public Button? rateButton;
    public Label? rateText;
#pragma warning restore IDE1006

    /// <summary>The star chosen last, or -1 before any.</summary>
    public int ChosenIndex { get; private set; } = -1;

    private static string Today => TimeManager.Now.ToString(DayFormat, CultureInfo.InvariantCulture);

    /// <summary>True when the player has not rated yet and the popup has not been shown today.</summary>
    public static bool CanShow() => !Prefs.HasKey(RatedKey) && Prefs.GetString(ShowRatePopupDayKey, "") != Today;

    /// <summary>Records today as the day the popup was shown.</summary>
    public static void OnShowed() => Prefs.SetString(ShowRatePopupDayKey, Today);

    protected override void Start() => Show();

    protected override Button? MainButton => rateButton;

    protected override Action? EscapeAction => OnNoClick;

    public override void Show()
    {
        OnShowed();
        ChosenIndex = -1;
        foreach (var star in stars)
            star.Sprite = starSprites.ElementAtOrDefault(1);
        if (rateButton is not null)
            rateButton.Interactable = false;
        if (rateText is not null)
            rateText.Color = DisabledTextColor;
        base.Show();
    }

    public void OnStarClick(int index)
    {
        if (index < 0 || index >= StarCount)
            return;
        if (rateButton is { Interactable: false })
        {
            rateButton.Interactable = true;
            if (rateText is not null)
                rateText.Color = EnabledTextColor;
        }
        ChosenIndex = index;
        for (int j = 0; j < stars.Length; j++)
        {
            var star = stars[j];
            bool filled = j <= index;
            star.Sprite = starSprites.ElementAtOrDefault(filled ? 0 : 1);
            if (!filled)
                continue;
            var t = star.Transform;
            Tweens.Kill(t);
            t.LocalScale = new Vector3(0.7f, 0.7f, 1f);
            t.ScaleTo(1f, 0.5f).SetEase(Ease.OutBounce);
        }
    }

    public void Rate()
    {
        if (IsHiding)
            return;
        PlayButtonClickSound();
        if (ChosenIndex == StarCount - 1)
        {
            EventHub.Fire(new Signal.OpenURL());
            Prefs.SetInt(RatedKey, 1);
            Prefs.Flush();
            TUtil.RateGame();
        }
        Hide();
    }

    public void OnNoClick()
    {
        if (IsHiding)
            return;
        PlayButtonClickSound();
        Hide();
    }
}
