using System.Globalization;
using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Tweening;
using Mivora.Engine.UI;
using Mivora.Meta;
using Mivora.Services;

namespace Mivora.UI.Popups;

/// <summary>The lives, their refill timer, a free life for a video and a package of lives for coins. Two scenes
/// share it: the full one with the coin package, opened when the player is out of lives, and the simple one with
/// only the video, opened from the lobby's lives panel.</summary>
public sealed partial class LivePopup : PopupBase
{
    public const string Full = "FULL";

    /// <summary>How long the popup stays open after the lives have filled up, when it closes itself.</summary>
    public const float CloseOnFullSeconds = 1f;

#pragma warning disable IDE1006 // the names the popup scenes know them by
    public Label? timerText;
    public Label? livesText;
    public Label? rewardAmountText;
    public Label? packageAmountText;
    public Label? priceText;
    public Button? rewardButton;
    public Button? packageButton;
    public bool closeOnFull;
#pragma warning restore IDE1006

    private bool closingOnFull;

    private static LivesManager? Lives => LivesManager.Instance;

    /// <summary>True when the video button would do something now: a video is ready and a life is missing.</summary>
    public static bool CanWatchForLive => AdsManager.Instance is { RewardAdAvailable: true } && Lives is { IsFull: false };

    protected override void Start()
    {
        if (Lives is { } lives)
        {
            if (timerText is not null)
                lives.SubscribeTimer(timerText, GameObject, Full);
            if (livesText is not null)
                lives.SubscribeLives(livesText, OnFull, GameObject);
        }
        if (rewardAmountText is not null)
            rewardAmountText.Text = "+1";
        if (priceText is not null)
        {
            if (packageAmountText is not null)
                packageAmountText.Text = "+" + Config.LivePerPackage.ToString(CultureInfo.InvariantCulture);
            priceText.Text = TUtil.Int2String(Config.CoinsPerLivePackage);
        }
        RefreshButtons();
        Show();
    }

    protected override Button? MainButton => packageButton ?? rewardButton;

    protected override void Update()
    {
        // A video can finish loading, and lives can refill, while the popup is open.
        RefreshButtons();
        base.Update();
    }

    public void OnRewardAdsButtonClick()
    {
        if (IsHiding || !CanWatchForLive)
            return;
        PlayButtonClickSound();
        // The lives manager grants the life when the video's reward arrives.
        Hide(() => AdsManager.Instance?.ShowRewardedAd(LivesManager.FreeLiveProductId));
    }

    public void OnPurchaseButtonClick()
    {
        if (IsHiding)
            return;
        // Coins paid while the pool is full would buy nothing: the package is only for missing lives.
        if (Lives is not { IsFull: false })
            return;
        PlayButtonClickSound();
        if (GameData.Instance is { } data && data.CanPay(Config.CoinsPerLivePackage))
        {
            Hide<Signal.PurchasedLives>();
            return;
        }
        if (GameLoop.Current.Scenes.IsRegistered(Scenes.Shop))
            SceneHelper.ShowPopup(Scenes.Shop);
        else
            Log.Info($"gg: {Scenes.Shop} is not part of this build yet");
    }

    public void OnCloseButtonClick()
    {
        PlayButtonClickSound();
        ClosePopup();
    }

    private void OnFull()
    {
        if (timerText is not null)
            timerText.Text = Full;
        RefreshButtons();
        if (!closeOnFull || closingOnFull || IsHiding)
            return;
        closingOnFull = true;
        Tween.Sequence().SetTarget(this).AppendInterval(CloseOnFullSeconds).AppendCallback(() =>
        {
            if (!GameObject.IsDestroyed)
                ClosePopup();
        });
    }

    private void RefreshButtons()
    {
        if (rewardButton is not null)
            rewardButton.Interactable = CanWatchForLive;
        if (packageButton is not null)
            packageButton.Interactable = Lives is { IsFull: false };
    }
}
