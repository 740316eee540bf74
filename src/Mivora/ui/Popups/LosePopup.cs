using System.Globalization;
using System.Numerics;
using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Storage;
using Mivora.Engine.Tweening;
using Mivora.Engine.UI;
using Mivora.Meta;
using Mivora.Services;

namespace Mivora.UI.Popups;

/// <summary>The lost level: for five seconds a continue is offered (a video once a day, else coins at a price that
/// rises with every continue of the same play), then play again; home is always there.</summary>
/// <remarks>A continue is never free: the coin continue closes the popup only once the price has really been paid.
/// One press of play again or home closes the popup once and is ignored while a screen switch is under way.</remarks>
public sealed partial class LosePopup : PopupBase
{
    public const int WaitTime = 5;
    public const string strReward = "Watch a video to continue!";
    public const string INFO_TIMEOUT = "Out of moves!";
    public const string ContinueProductId = "Continue";
    public const string PayReason = "Continue";
    public const string DateFormat = "yyyyMMdd";

#pragma warning disable IDE1006 // the names the popup scene knows them by
    public GameObject? playAgainPanel;
    public GameObject? waitPanel;
    public Button? buttonContinueAds;
    public Button? buttonContinueCoin;
    public Button? buttonPlayAgain;
    public Button? buttonHome;
    public Label? textWaitContent;
    public Label? textButtonCoin;
    public Label? txtTimeCountdown;
    public Label? infoText;
    public Image? imgTimeProgess;

    public int lastUsedCoins;
    public float timeCountdown;
    public bool waiting;
    public bool useReward;
    public bool onPlayAgainClick;
#pragma warning restore IDE1006

    // The price of the last coin continue and the play of the level it was for: a continue of the same play costs
    // more, a fresh play starts from the first price again.
    private static int lastPrice;
    private static Scene? lastPricedPlay;

    /// <summary>Today in the stored form "yyyyMMdd", on the game clock.</summary>
    public static string NowYYYYMMDD => TimeManager.Now.ToString(DateFormat, CultureInfo.InvariantCulture);

    public static bool IsContinuedToday() => Prefs.GetString(Keys.CONTINUED_DAY, "") == NowYYYYMMDD;

    /// <summary>The coin price of a continue after one that cost <paramref name="last"/> (0 for the first):
    /// the first price, then each time the rate more, rounded up. Never below one coin.</summary>
    public static int NextContinuePrice(int last)
    {
        int price = last <= 0
            ? Config.FailLevelContinueByCoinFirstAmount
            : (int)MathF.Ceiling((1f + Config.FailLevelContinueByCoinPriceRate) * last);
        return Math.Max(1, price);
    }

    public bool WaitPanelShowing => waitPanel is { ActiveSelf: true };

    protected override Action? EscapeAction => null;

    protected override Button? MainButton => WaitPanelShowing
        ? (useReward ? buttonContinueAds : buttonContinueCoin)
        : buttonPlayAgain;

    protected override void Start()
    {
        Subscribe<Signal.RewardAdsItem>(OnRewardAdsItem);
        Subscribe<Signal.CloseAds>(OnCloseAds);
        Subscribe(EnumSignal.CloseShop, OnCloseShop);
        Show();
    }

    public override void Show()
    {
        if (infoText is not null)
            infoText.Text = INFO_TIMEOUT;
        useReward = AdsManager.Instance is { RewardAdAvailable: true } && !IsContinuedToday();
        buttonContinueAds?.GameObject.SetActive(useReward);
        buttonContinueCoin?.GameObject.SetActive(!useReward);
        if (useReward)
            SetWaitText(strReward);
        else
        {
            var play = CurrentPlay();
            lastUsedCoins = play is not null && ReferenceEquals(play, lastPricedPlay) ? lastPrice : lastUsedCoins;
            lastUsedCoins = NextContinuePrice(lastUsedCoins);
            lastPrice = lastUsedCoins;
            lastPricedPlay = play;
            if (textButtonCoin is not null)
                textButtonCoin.Text = lastUsedCoins.ToString(CultureInfo.InvariantCulture);
            SetWaitText(string.Format(CultureInfo.InvariantCulture, "Use {0} coins to continue!", lastUsedCoins));
        }
        waitPanel?.SetActive(true);
        playAgainPanel?.SetActive(false);
        if (imgTimeProgess is not null)
            imgTimeProgess.FillAmount = 1f;
        if (txtTimeCountdown is not null)
            txtTimeCountdown.Text = WaitTime.ToString(CultureInfo.InvariantCulture);
        timeCountdown = WaitTime;
        waiting = true;
        onPlayAgainClick = false;
        ShowWithDelay(1f);
    }

    public void OnPlayContinueRewardButtonClick()
    {
        if (IsHiding)
            return;
        Prefs.SetString(Keys.CONTINUED_DAY, NowYYYYMMDD);
        waiting = false;
        AdsManager.Instance?.ShowRewardedAd(ContinueProductId);
        // The level goes on whether or not the video is watched to its end.
        Hide<Signal.GameRequireContinue>();
    }

    public void OnPlayContinueCoinsButtonClick()
    {
        if (IsHiding)
            return;
        waiting = false;
        if (GameData.Instance is { } data && data.CanPay(lastUsedCoins))
        {
            TryPayAndContinue();
            return;
        }
        if (GameLoop.Current.Scenes.IsRegistered(Scenes.Shop))
            SceneHelper.ShowPopup(Scenes.Shop);
        else
        {
            Log.Info($"gg: {Scenes.Shop} is not part of this build yet");
            ResumeCountdown();
        }
    }

    public void OnPlayAgainButtonClick()
    {
        if (IsHiding || GameManager.Instance is { IsSwitching: true })
            return;
        onPlayAgainClick = true;
        if (LivesManager.Instance is { IsEmpty: true })
        {
            SceneHelper.ShowPopup(Scenes.LivePopupFull);
            return;
        }
        Hide<Signal.GameRequirePlayAgain>();
    }

    public void GoToHome()
    {
        if (IsHiding || GameManager.Instance is { IsSwitching: true })
            return;
        PlayButtonClickSound();
        Hide<Signal.GameRequireStopLevel>();
    }

    /// <summary>Forgets the price of the last coin continue; only tests, which run many games in one process, need it.</summary>
    internal static void ResetForTests()
    {
        lastPrice = 0;
        lastPricedPlay = null;
    }

    protected override void FixedUpdate()
    {
        if (!waiting)
            return;
        if (timeCountdown <= 0f)
        {
            waiting = false;
            ShowPlayAgainPanel();
            return;
        }
        timeCountdown -= Loop.Time.FixedDeltaTime;
        if (imgTimeProgess is not null)
            imgTimeProgess.FillAmount = Math.Max(0f, timeCountdown / WaitTime);
        if (txtTimeCountdown is not null)
            txtTimeCountdown.Text = ((int)MathF.Ceiling(Math.Max(0f, timeCountdown))).ToString(CultureInfo.InvariantCulture);
    }

    private void OnRewardAdsItem(Signal.RewardAdsItem? reward)
    {
        if (reward is null || IsHiding)
            return;
        if (reward.Equals(ContinueProductId))
            Hide();
        else if (reward.Equals(LivesManager.FreeLiveProductId))
            PlayAgainWithNewLife();
    }

    /// <summary>Only the free-life video asked for from this popup's play again starts the level again; any other
    /// video that closes (a coin video in the shop, say) only lets the countdown go on.</summary>
    private void OnCloseAds(Signal.CloseAds? closed)
    {
        if (closed is null || IsHiding)
            return;
        if (closed.Equals(LivesManager.FreeLiveProductId))
            PlayAgainWithNewLife();
        if (!IsHiding)
            ResumeCountdown();
    }

    private void PlayAgainWithNewLife()
    {
        if (!onPlayAgainClick || IsHiding || LivesManager.Instance is not { IsEmpty: false })
            return;
        if (GameManager.Instance is { IsSwitching: true })
            return;
        Hide<Signal.GameRequirePlayAgain>();
    }

    private void OnCloseShop()
    {
        if (IsHiding)
            return;
        if (GameData.Instance is { } data && data.CanPay(lastUsedCoins) && TryPayAndContinue())
            return;
        ResumeCountdown();
    }

    /// <summary>Pays the continue and closes with it; the popup stays when the coins did not actually go.</summary>
    private bool TryPayAndContinue()
    {
        if (GameData.Instance is not { } data || lastUsedCoins <= 0)
            return false;
        int before = data.coins;
        data.Pay(PayReason, lastUsedCoins);
        if (data.coins != before - lastUsedCoins)
        {
            Log.Warning($"gg: the continue for {lastUsedCoins} coins was not paid; the level stays lost");
            return false;
        }
        Hide<Signal.GameRequireContinue>();
        return true;
    }

    /// <summary>The countdown goes on only while this popup is on top: a video watched in the shop over it does not
    /// run the time out from under the player.</summary>
    private void ResumeCountdown()
    {
        if (WaitPanelShowing && SceneHelper.TopPopup == GameObject.Scene?.Name)
            waiting = true;
    }

    private void ShowPlayAgainPanel()
    {
        waitPanel?.SetActive(false);
        if (playAgainPanel is null)
            return;
        var t = playAgainPanel.Transform;
        Tweens.Kill(t);
        t.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        playAgainPanel.SetActive(true);
        t.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack);
    }

    private void SetWaitText(string text)
    {
        if (textWaitContent is not null)
            textWaitContent.Text = text;
    }

    /// <summary>The game screen loaded now, which a new play of a level replaces with a fresh one.</summary>
    private static Scene? CurrentPlay() =>
        GameLoop.Current.Scenes.LoadedScenes.FirstOrDefault(s => s.Name is Scenes.GameWithGateAtBottom or Scenes.GameWithGateAtTop);
}
