/*
 * Turns a lost level into either a continue or a stop signal for the game. Build assembles the
 * canvas and wires the buttons; Start subscribes to the ad reward and shop signals and then calls
 * Show, which decides which continue button is visible. The buttons close the popup through Hide,
 * whose type argument names the signal. The coin button and the closing of the shop share
 * TryPayAndContinue, so coins gained in the shop can lead straight to the continue.
 */
using System.Globalization;
using System.Numerics;
using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Storage;
using Mivora.Engine.UI;
using Mivora.Services;
using Mivora.UI.Art;

namespace Mivora.UI.Popups;

/// <summary>The lost level with a fixed offer: more moves for a video whenever one is ready, else for a fixed coin
/// price; or home. No countdown.</summary>
/// <remarks>The coin continue closes the popup only once the price has really been paid.</remarks>
public sealed class LosePopupWithChest : PopupBase
{
    /// <summary>The look-at scene of this variant; the game's lose scene holds <see cref="LosePopup"/>.</summary>
    public const string DevSceneName = "LosePopupWithChest";

#pragma warning disable IDE1006 // the names the popup scene knows them by
    public Button? buttonContinueAds;
    public Button? buttonContinueCoin;
    public Button? buttonHome;
    public Label? coinPriceText;
    public Label? infoText;
#pragma warning restore IDE1006

    /// <summary>The coin price, never below one coin.</summary>
    public static int Price => Math.Max(1, Config.CoinsPerContinueChestMode);

    protected override Action? EscapeAction => null;

    /// <summary>
    /// Follows the choice made in Show: the video button while its object is active, otherwise the
    /// coin button, which may be null before Build has set it.
    /// </summary>
    protected override Button? MainButton => buttonContinueAds is { } ads && ads.GameObject.ActiveSelf ? ads : buttonContinueCoin;

    protected override void Start()
    {
        Subscribe<Signal.RewardAdsItem>(OnRewardAdsItem);
        Subscribe(EnumSignal.CloseShop, OnCloseShop);
        Show();
    }

    public override void Show()
    {
        if (infoText is not null)
            infoText.Text = string.Format(CultureInfo.InvariantCulture, "<size=110>+{0}</size>\n<size=60>moves</size>", Config.MovesPerContinue);
        // False both without an ads manager and without a loaded ad, so the coin offer is the
        // fallback. The check runs once per Show; an ad that loads later does not swap the
        // buttons.
        bool video = AdsManager.Instance is { RewardAdAvailable: true };
        buttonContinueAds?.GameObject.SetActive(video);
        buttonContinueCoin?.GameObject.SetActive(!video);
        if (coinPriceText is not null)
            coinPriceText.Text = TUtil.Int2String(Price);
        base.Show();
    }

    public void OnPlayContinueRewardButtonClick()
    {
        if (IsHiding)
            return;
        PlayButtonClickSound();
        Prefs.SetString(Keys.CONTINUED_DAY, LosePopup.NowYYYYMMDD);
        AdsManager.Instance?.ShowRewardedAd(LosePopup.ContinueProductId);
        Hide<Signal.GameRequireContinue>();
    }

    public void OnPlayContinueCoinsButtonClick()
    {
        if (IsHiding)
            return;
        PlayButtonClickSound();
        if (TryPayAndContinue())
            return;
        // Reached when the coins fall short or the payment did not go through. The popup stays
        // open under the shop, and OnCloseShop tries the payment again.
        if (GameLoop.Current.Scenes.IsRegistered(Scenes.Shop))
            SceneHelper.ShowPopup(Scenes.Shop);
        else
            Log.Info($"gg: {Scenes.Shop} is not part of this build yet");
    }

    public void OnHomeButtonClick()
    {
        if (IsHiding || GameManager.Instance is { IsSwitching: true })
            return;
        PlayButtonClickSound();
        Hide<Signal.GameRequireStopLevel>();
    }

    private void OnRewardAdsItem(Signal.RewardAdsItem? reward)
    {
        if (reward is not null && reward.Equals(LosePopup.ContinueProductId))
            Hide();
    }

    /// <summary>
    /// Retries the coin continue with whatever balance the player brings back; if it is still too
    /// low, the popup just stays as it was.
    /// </summary>
    private void OnCloseShop()
    {
        if (!IsHiding)
            TryPayAndContinue();
    }

    /// <summary>
    /// Returns true only after the price has left the balance and the popup is closing. Missing
    /// game data or too few coins return false before anything is charged.
    /// </summary>
    private bool TryPayAndContinue()
    {
        if (GameData.Instance is not { } data || !data.CanPay(Price))
            return false;
        int before = data.coins;
        data.Pay(LosePopup.PayReason, Price);
        // Pay's effect is checked on the balance itself: with 120 coins and a price of 50,
        // anything but 70 afterwards counts as unpaid and the level is not continued.
        if (data.coins != before - Price)
        {
            Log.Warning($"gg: the continue for {Price} coins was not paid; the level stays lost");
            return false;
        }
        Hide<Signal.GameRequireContinue>();
        return true;
    }

    public static void Build(Scene scene)
    {
        var kit = UiKit.Current;
        var canvas = kit.Canvas(DevSceneName, sortingOrder: 100);
        var popup = canvas.GameObject.AddComponent<LosePopupWithChest>();
        popup.dimPanel = kit.Dim(canvas.Transform);
        var panel = kit.Panel(canvas.Transform, new Vector2(880f, 900f), position: new Vector2(0f, 60f));
        popup.popupPanel = panel.GameObject;
        UiKit.Label(panel.Transform, LosePopup.INFO_TIMEOUT, 84f, new Vector2(760f, 120f), new Vector2(0.5f, 1f), new Vector2(0f, -44f),
            Palette.Red.Light).AutoShrink = true;
        var well = kit.Image(panel.Transform, SpriteNames.PanelInner, new Vector2(520f, 300f), new Vector2(0.5f, 1f), new Vector2(0f, -190f));
        popup.infoText = UiKit.Label(well.Transform, "", 110f, new Vector2(500f, 280f), color: Palette.Yellow.Light);
        // Show writes size tags into this label, which need rich text to act as formatting.
        popup.infoText.RichText = true;
        var size = new Vector2(600f, 180f);
        popup.buttonContinueAds = LosePopup.IconButton(kit, panel.Transform, UiColor.Yellow, SpriteNames.Video, "Continue", size,
            new Vector2(0f, 200f), popup.OnPlayContinueRewardButtonClick, out _);
        // Shares its position with the video button, so Show must keep exactly one of them active.
        // Show also rewrites the caption with Price; editing the text here does not change the
        // cost.
        popup.buttonContinueCoin = LosePopup.IconButton(kit, panel.Transform, UiColor.Green, SpriteNames.Coin, "50", size,
            new Vector2(0f, 200f), popup.OnPlayContinueCoinsButtonClick, out popup.coinPriceText);
        popup.buttonHome = kit.Button(panel.Transform, "Give up", UiColor.Blue, new Vector2(360f, 120f), new Vector2(0.5f, 0f),
            new Vector2(0f, 50f), popup.OnHomeButtonClick, 50f);
    }
}
