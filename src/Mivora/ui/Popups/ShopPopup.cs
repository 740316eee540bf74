using System.Collections;
using System.Globalization;
using System.Numerics;
using Mivora.App;
using Mivora.Audio;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Tweening;
using Mivora.Engine.UI;
using Mivora.Meta;
using Mivora.Rewards;
using Mivora.Services;

namespace Mivora.UI.Popups;

/// <summary>The shop: the coin balance and two free coin sources, the hourly gift (claimable once its countdown has
/// run out) and a rewarded video. Coins given here fly to the balance, which then counts up.</summary>
/// <remarks>The countdown runs only while the shop is open; the time of the last claim lives in the game clock.</remarks>
public sealed partial class ShopPopup : PopupBase
{
    public const string ClaimText = "Claim";
    public const string CoinProductId = "Coin";
    public const string CountdownFormat = "{0:00}:{1:00}:{2:00}";

    /// <summary>How far the flying coins scatter, and how long they hang before flying.</summary>
    public const int CoinSpread = 70;

    public const float CoinHangSeconds = 1f;

    /// <summary>Units between neighbouring flying coins.</summary>
    public const float space = 90f;

    /// <summary>Where the five flying coins start, around the middle of the shop.</summary>
    public static readonly Vector2[] coinMove = [new(0, 0), new(-space, 0), new(space, 0), new(0, -space), new(0, space)];

#pragma warning disable IDE1006 // the names the popup scene knows them by
    public int coinEarn;
    public int currentCoin;
    public float timeCountdown;
    public bool countdown;
    public bool isAnimating;
    public Label? coinText;
    public Label? hourlyAmountText;
    public Label? videoAmountText;
    public Button? hourlyButton;
    public Label? hourlyButtonText;
    public Button? freeVideoButton;
    public CoinAnim[] coins = [];
    public RectTransform? coinTarget;
#pragma warning restore IDE1006

    private static GameData? Data => GameData.Instance;

    private static int GiftSeconds => TimeManager.Instance?.GiftSeconds ?? Config.HourGiftIntervalInMinutes * 60;

    protected override Action? EscapeAction => OnCloseButtonClick;

    protected override Button? MainButton => hourlyButton is { Interactable: true } ? hourlyButton : freeVideoButton;

    protected override void Start()
    {
        Subscribe<Signal.RewardAdsItem>(OnRewardAdsItem);
        Layout();
        Show();
    }

    /// <summary>Shows the balance and the two amounts, and the hourly gift as claimable or with its time to go.</summary>
    public void Layout()
    {
        coinEarn = 0;
        ShowCoins(Data?.coins ?? 0);
        if (hourlyAmountText is not null)
            hourlyAmountText.Text = "+" + TUtil.Int2String(Config.HourGiftCoin);
        if (videoAmountText is not null)
            videoAmountText.Text = "+" + TUtil.Int2String(Config.CoinsPerReward);
        countdown = false;
        timeCountdown = TimeManager.Instance?.GetCurrentTimeCountdown() ?? 0;
        LayoutHourlyButton();
        RefreshVideoButton();
    }

    /// <summary>The remaining time of the hourly gift as hours, minutes and seconds.</summary>
    public static string RemainingText(float giftSeconds, float elapsed)
    {
        float r = giftSeconds - elapsed;
        int m = (int)MathF.Floor(r / 60f);
        return string.Format(CultureInfo.InvariantCulture, CountdownFormat, m / 60, m % 60, (int)r % 60);
    }

    public void OnHourlyButtonClick()
    {
        if (IsHiding)
            return;
        PlayButtonClickSound();
        var clock = TimeManager.Instance;
        // The stored claim decides, not the button: a gift is given once per period however often this is called.
        if (clock is null || clock.GetCurrentTimeCountdown() < clock.GiftSeconds)
        {
            Log.Info("gg: the hourly gift is not ready yet");
            return;
        }
        clock.OpenHourlyGift();
        if (hourlyButton is not null)
            hourlyButton.Interactable = false;
        timeCountdown = 0f;
        countdown = true;
        ShowRemaining();
        Award(Config.HourGiftCoin);
    }

    public void OnFreeCoinVideoButtonClick()
    {
        if (IsHiding)
            return;
        PlayButtonClickSound();
        AdsManager.Instance?.ShowRewardedAd(CoinProductId);
    }

    public void OnCloseButtonClick()
    {
        if (isAnimating || IsHiding)
            return;
        PlayButtonClickSound();
        Hide(EnumSignal.CloseShop);
    }

    protected override void Update()
    {
        if (countdown)
        {
            timeCountdown += Loop.Time.DeltaTime;
            if (timeCountdown >= GiftSeconds)
                LayoutHourlyButton();
            else
                ShowRemaining();
        }
        RefreshVideoButton();
        base.Update();
    }

    protected override void OnDisable()
    {
        foreach (var coin in coins)
            Tweens.Kill(coin);
        base.OnDisable();
    }

    private void OnRewardAdsItem(Signal.RewardAdsItem? item)
    {
        if (item?.id != CoinProductId)
            return;
        Award(Config.CoinsPerReward);
    }

    private void LayoutHourlyButton()
    {
        bool ready = timeCountdown >= GiftSeconds;
        countdown = !ready;
        if (hourlyButton is not null)
            hourlyButton.Interactable = ready;
        if (ready)
        {
            if (hourlyButtonText is not null)
                hourlyButtonText.Text = ClaimText;
            return;
        }
        ShowRemaining();
    }

    private void ShowRemaining()
    {
        if (hourlyButtonText is not null)
            hourlyButtonText.Text = RemainingText(GiftSeconds, timeCountdown);
    }

    private void RefreshVideoButton()
    {
        if (freeVideoButton is not null)
            freeVideoButton.Interactable = AdsManager.Instance is { RewardAdAvailable: true };
    }

    private void Award(int amount)
    {
        if (Data is not { } data)
            return;
        coinEarn = amount;
        // A count-up still running from an earlier award starts from what it shows now.
        currentCoin = isAnimating ? currentCoin : data.coins;
        data.AddCoin(amount);
        StopAllRoutines();
        StartRoutine(PlayCoinAnimation());
    }

    private IEnumerator PlayCoinAnimation()
    {
        isAnimating = true;
        foreach (var coin in coins)
            FlyCoin(coin);
        yield return Wait.Seconds(CoinHangSeconds);
        int step = (int)MathF.Ceiling(coinEarn / 10f);
        for (int i = 0; i < 10; i++)
        {
            currentCoin += step;
            int balance = Data?.coins ?? 0;
            if (balance < currentCoin)
            {
                ShowCoins(balance);
                yield return Wait.Frame;
            }
            else
            {
                ShowCoins(currentCoin);
                yield return Wait.Seconds(0.05f);
            }
        }
        ShowCoins(Data?.coins ?? 0);
        isAnimating = false;
    }

    private void FlyCoin(CoinAnim coin)
    {
        Tweens.Kill(coin);
        coin.RandomFlipAndMove(CoinSpread);
        var end = TargetIn(coin.Transform.Parent);
        float seconds = GameRandom.Shared.Range(0.4f, 0.8f);
        Tween.Sequence().SetTarget(coin)
            .AppendInterval(CoinHangSeconds)
            .AppendCallback(coin.FlipInPlace)
            .Append(coin.Transform.LocalJumpTo(end, JumpHeight, 1, seconds).SetEase(Ease.InQuad))
            .AppendCallback(() =>
            {
                SoundHelper.Instance?.PlaySound(SoundType.CoinFly);
                coin.GameObject.SetActive(false);
            });
    }

    /// <summary>How high the coins arc above the straight way to the balance, in units.</summary>
    private const float JumpHeight = 160f;

    /// <summary>The coin target (the balance's coin picture) in the space of <paramref name="parent"/>.</summary>
    private Vector3 TargetIn(Transform? parent)
    {
        if (coinTarget is null || parent?.GameObject.GetComponent<RectTransform>() is not { } holder)
            return Vector3.Zero;
        var screen = Vector2.Transform(Vector2.Zero, coinTarget.LocalToScreen);
        return holder.ScreenToLocal(screen, out var local) ? new Vector3(local, 0f) : Vector3.Zero;
    }

    private void ShowCoins(int value)
    {
        if (coinText is not null)
            coinText.Text = TUtil.Int2String(value);
    }
}
