using System.Collections;
using System.Globalization;
using System.Numerics;
using Mivora.App;
using Mivora.Audio;
using Mivora.Data;
using Mivora.Engine.Animation;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Storage;
using Mivora.Engine.Tweening;
using Mivora.Engine.UI;
using Mivora.Meta;
using Mivora.Services;

namespace Mivora.UI.Popups;

/// <summary>The end of a won level: the level number and star effects, the coin bonus (plain, or multiplied by 3 or
/// 5 for a video), the gift meter and its gift, the coin count-up, then the next level or home.</summary>
/// <remarks>Coins are credited once, the moment they are collected, before the count-up runs. Every path through the
/// claim panel ends at the next panel (or the lobby when a chest waits), also when a video closes early.</remarks>
public sealed partial class WinPopup : PopupBase
{
    public const float TimeCountDownShowNoThanks = 4f;
    public const string OpenGiftCaption = "OPEN GIFT";
    public const string FreeGiftCaption = "FREE GIFT";
    public const string LoseItCaption = "Lose it!";
    public const string NoThanksCaption = "No thanks";
    public const string CoinBonusTextState = "WinPopupCoinBonusText";
    public const string GiftOpenedKey = "GiftOpened";
    public const string CoinWinProductId = "CoinWin";
    public const string FreeGiftProductId = "FreeGift";

    /// <summary>Seconds of real time a closed gift video waits for its reward before the way on is shown.</summary>
    public const float RewardGraceSeconds = 0.5f;

#pragma warning disable IDE1006 // the names the popup scene knows them by
    public GiftManager? giftManager;
    public GameObject? nextPanel;
    public GameObject? claimPanel;
    public GameObject? nextPanelButtonOverlay;
    public Label? levelText;
    public Label? bonusCoinText;
    public Button? butClaim;
    public Button? butClaimX;
    public Button? butFreeGift;
    public Button? butNoThanks;
    public Button? butNextLevel;
    public Button? butHome;
    public Label? openGiftText;
    public GameObject? adsImagePanel;
    public Label? textClaimX;
    public StateAnimator? coinWinPopupTextBonusAnim;
    public List<Image> coinAnims = [];
    public Label? coinText;
    public GameObject? coinTarget;
    public Label? declineText;
    public List<GameObject> rectStars = [];
    public List<UiParticleSystem> particles = [];
    public NativeAdsController? nativeAdsController;
    public WinPopupFireworks? fireworks;

    public int currentCoin;
    public int newCoin;
    public int claimMultiTmp = 1;
    public int claimMultiFinal = 1;
    public bool startCountdown;
    public bool onLevelPlayed;
    public float timeCountdown = TimeCountDownShowNoThanks;
#pragma warning restore IDE1006

    private bool laidOut;
    private bool collected;
    private bool giftOpened;
    private bool giftVideoRequested;

    /// <summary>True once the coins have been credited.</summary>
    public bool Collected => collected;

    /// <summary>True once the coin count-up has ended and the popup has moved on.</summary>
    public bool Finished { get; private set; }

    public bool ClaimPanelShowing => claimPanel is { ActiveSelf: true };

    public bool NextPanelUsable => nextPanel is { ActiveSelf: true } && nextPanelButtonOverlay is not { ActiveSelf: true };

    protected override Action? EscapeAction => null;

    protected override Button? MainButton => NextPanelUsable ? butNextLevel : null;

    private static bool VideoAvailable => AdsManager.Instance is { RewardAdAvailable: true };

    protected override void Start()
    {
        Subscribe<Signal.RewardAdsItem>(OnRewardAdsItem);
        Subscribe<Signal.RewardAdsShowFail>(OnRewardAdsShowFail);
        Subscribe<Signal.CloseAds>(OnCloseAds);
        UpdateCoinLayout(GameData.Instance?.coins ?? 0);
        ShowWithDim();
        soundHelper?.PlaySound(SoundType.WinLevel);
    }

    public override void Show()
    {
        // Laid out once: a second layout would add to the gift meter again.
        if (laidOut)
        {
            base.Show();
            return;
        }
        var param = ParamHub.FetchParam<WinPopupParam>();
        if (param is null)
        {
            // Without its record the popup cannot tell what was won; it offers nothing, but never leaves the player
            // without the way on.
            Log.Warning("gg: the win popup opened without its record; it offers the next level only");
            Show(-1, levelPlayed: true);
            return;
        }
        Show(param.stars, param.levelPlayed);
    }

    /// <summary>Lays the popup out for a won level; <paramref name="levelPlayed"/> is a replay of a won one, which
    /// offers no coins and adds nothing to the gift meter.</summary>
    public void Show(int stars, bool levelPlayed)
    {
        laidOut = true;
        onLevelPlayed = levelPlayed;
        currentCoin = GameData.Instance?.coins ?? 0;
        newCoin = 0;
        UpdateCoinLayout(currentCoin);
        startCountdown = false;
        claimMultiTmp = claimMultiFinal = 1;
        timeCountdown = TimeCountDownShowNoThanks;
        SetBonusText(Config.WinLevelBonusCoin);
        if (coinWinPopupTextBonusAnim is not null)
            coinWinPopupTextBonusAnim.Enabled = false;
        foreach (var button in ClaimButtons)
        {
            button.GameObject.SetActive(false);
            button.Interactable = true;
        }
        foreach (var star in rectStars)
            star.SetActive(false);

        GameObject.SetActive(true);
        if (levelText is not null)
            levelText.Text = string.Format(CultureInfo.InvariantCulture, "LEVEL {0}", (GameData.Instance?.PlayingLevel ?? 0) + 1);

        // A replay offers no coins, so it shows no bonus either.
        bonusCoinText?.Transform.Parent?.GameObject.SetActive(!onLevelPlayed);
        if (onLevelPlayed)
        {
            ShowNextPanel(withEffect: false);
            giftManager?.Layout(0f);
        }
        else
        {
            giftManager?.Layout(Config.GetGiftFillAmount());
            if (giftManager is { GiftAvailable: true })
                ShowGiftPanel();
            else
            {
                claimMultiTmp = DrawClaimMultiplier(GameRandom.Shared.Value, VideoAvailable);
                ShowClaimPanel();
            }
        }
        base.Show();
        // The celebration starts with the panel, once the backdrop has darkened.
        fireworks?.Play();
        fireworks?.PlayEndGameParticle();
        StartRoutine(PlayStars());
    }

    /// <summary>The claim multiplier offered for the draw <paramref name="r"/> (0 … 1): the plain claim up to
    /// <see cref="Config.WinLevelClaimShowRate"/> or without a video, ×3 up to that plus
    /// <see cref="Config.WinLevelClaimX3ShowRate"/>, else ×5.</summary>
    public static int DrawClaimMultiplier(float r, bool videoAvailable)
    {
        if (r <= Config.WinLevelClaimShowRate || !videoAvailable)
            return 1;
        return r <= Config.WinLevelClaimShowRate + Config.WinLevelClaimX3ShowRate ? 3 : 5;
    }

    public void UpdateCoinLayout(int coin)
    {
        if (coinText is not null)
            coinText.Text = TUtil.Int2String(coin);
    }

    public void ShowClaimPanel()
    {
        nextPanel?.SetActive(false);
        claimPanel?.SetActive(true);
        if (claimMultiTmp < 2)
        {
            butClaim?.GameObject.SetActive(true);
            return;
        }
        if (textClaimX is not null)
            textClaimX.Text = string.Format(CultureInfo.InvariantCulture, "CLAIM x{0}", claimMultiTmp);
        butClaimX?.GameObject.SetActive(true);
    }

    public void OnClaimButtonClick()
    {
        if (!Usable(butClaim))
            return;
        butClaim!.Interactable = false;
        PlayButtonClickSound();
        CollectCoins();
    }

    public void OnClaimXButtonClick()
    {
        if (!Usable(butClaimX))
            return;
        butClaimX!.Interactable = false;
        PlayButtonClickSound();
        startCountdown = false;
        AdsManager.Instance?.ShowRewardedAd(CoinWinProductId);
        // A video closed early sends nothing back: the countdown then brings the decline button.
        if (!Showing(butNoThanks) && !collected)
            startCountdown = true;
    }

    public void OnFreeGiftButtonClick()
    {
        if (!Usable(butFreeGift))
            return;
        PlayButtonClickSound();
        butFreeGift!.Interactable = false;
        butNoThanks?.GameObject.SetActive(false);
        startCountdown = false;
        if (IsFirstGift)
        {
            Prefs.SetInt(GiftOpenedKey, 1);
            OpenGift();
            return;
        }
        giftVideoRequested = true;
        AdsManager.Instance?.ShowRewardedAd(FreeGiftProductId);
    }

    public void OnNoThanksButtonClick()
    {
        if (!Usable(butNoThanks))
            return;
        foreach (var button in ClaimButtons)
            button.Interactable = false;
        PlayButtonClickSound();
        claimMultiTmp = 1;
        CollectCoins();
        // Without a video the gift could not be opened at all, so it waits for the next win.
        if (VideoAvailable && giftManager is { GiftAvailable: true })
            giftManager.Clear();
    }

    public void OnNextLevelButtonClick()
    {
        if (!CanLeave())
            return;
        PlayButtonClickSound();
        Hide<Signal.GameRequirePlayNextLevel>();
    }

    public void GoToHome()
    {
        if (!CanLeave())
            return;
        PlayButtonClickSound();
        Hide(() => GameManager.Instance?.LoadLobbySceneFromGame());
    }

    private static bool Showing(Button? button) => button is not null && button.GameObject.ActiveSelf;

    private static bool IsFirstGift => !Prefs.HasKey(GiftOpenedKey);

    private IEnumerable<Button> ClaimButtons => new[] { butClaim, butClaimX, butFreeGift, butNoThanks }.OfType<Button>();

    private bool Usable(Button? button) => !IsHiding && laidOut && button is { Interactable: true } && button.GameObject.ActiveSelf;

    /// <summary>Leaving is possible once, from a usable next panel, and never while a screen switch is under way.</summary>
    private bool CanLeave() => !IsHiding && NextPanelUsable && GameManager.Instance is not { IsSwitching: true };

    private void ShowGiftPanel()
    {
        bool first = IsFirstGift;
        butFreeGift?.GameObject.SetActive(true);
        if (butFreeGift is not null)
            butFreeGift.Interactable = first || VideoAvailable;
        nextPanelButtonOverlay?.SetActive(false);
        nextPanel?.SetActive(false);
        claimPanel?.SetActive(true);
        if (declineText is not null)
            declineText.Text = LoseItCaption;
        if (butFreeGift is { Interactable: false })
        {
            ScaleIn(butNoThanks?.GameObject);
            return;
        }
        if (openGiftText is not null)
            openGiftText.Text = first ? OpenGiftCaption : FreeGiftCaption;
        adsImagePanel?.SetActive(!first);
        if (!first)
        {
            startCountdown = true;
            timeCountdown = TimeCountDownShowNoThanks;
        }
    }

    private IEnumerator PlayStars()
    {
        yield return Wait.Seconds(0.5f);
        foreach (var effect in particles)
            effect.Play();
        yield return Wait.Seconds(0.6f);
        if (onLevelPlayed)
            nextPanelButtonOverlay?.SetActive(false);
        if (ClaimPanelShowing)
            Highlight();
    }

    private void Highlight()
    {
        if (claimMultiTmp > 1)
            startCountdown = true;
        var button = claimMultiTmp > 1 ? butClaimX : butClaim;
        if (button is not { Interactable: true } || !button.GameObject.ActiveSelf)
            return;
        var t = button.Transform;
        t.ScaleTo(1.1f, 0.5f).SetEase(Ease.InOutSine).SetLoops(6, LoopType.Yoyo).SetTarget(t);
    }

    protected override void Update()
    {
        // No ad may be loaded yet when the next panel shows; the view fills as soon as one is.
        if (nextPanel is { ActiveSelf: true } && nativeAdsController is { nativeAd: null } controller)
            controller.Render();
        base.Update();
    }

    protected override void FixedUpdate()
    {
        if (!startCountdown)
            return;
        // Once the coins are in, the decline button has nothing left to decline.
        if (collected)
        {
            startCountdown = false;
            return;
        }
        timeCountdown -= Loop.Time.FixedDeltaTime;
        if (timeCountdown > 0f)
            return;
        startCountdown = false;
        ScaleIn(butNoThanks?.GameObject);
    }

    private void OpenGift()
    {
        if (giftOpened || collected)
            return;
        giftOpened = true;
        giftManager?.Open();
        Invoke(CollectCoins, 3f);
    }

    private void SetBonusText(int bonus)
    {
        if (bonusCoinText is not null)
            bonusCoinText.Text = "+" + bonus.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Scales an object in from half size with a slight overshoot.</summary>
    private static void ScaleIn(GameObject? obj)
    {
        if (obj is null)
            return;
        var t = obj.Transform;
        Tweens.Kill(t);
        t.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        obj.SetActive(true);
        t.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack);
    }
}
