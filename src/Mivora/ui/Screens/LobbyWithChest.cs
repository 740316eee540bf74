using Mivora.App;
using Mivora.Audio;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.UI;
using Mivora.Meta;
using Mivora.Rewards;
using Mivora.Engine.Animation;
using Mivora.UI.Art;

namespace Mivora.UI.Screens;

/// <summary>The lobby's coins, lives and chests, and the life check of the play button.</summary>
public sealed partial class LobbyWithChest : ComponentWithEvent
{
    public const string Full = "FULL";

#pragma warning disable IDE1006 // the names the lobby scene knows them by
    public Label? coinNumText;
    public Label? liveNumText;
    public Label? liveTimerText;
    public Image? liveAddingImage;
    public Lobby? lobby;
    public ChestManager? chestManager;
    public StateAnimator? addCoinAnimator;
    public Label? coinAddedNumText;
#pragma warning restore IDE1006

    private UiKit? kit;

    internal void SetKit(UiKit value) => kit = value;

    protected override void Start()
    {
        if (coinNumText is not null)
            GameData.Instance?.SubscribeCoinToText(coinNumText);
        Subscribe<Signal.PurchasedLives>(_ => OnPurchasedLives());
        Subscribe<Signal.ChestRewardData>(OnChestReward);
        StartChests();
        var lives = LivesManager.Instance;
        if (lives is null)
            return;
        if (liveNumText is not null)
            liveNumText.SetNumber(lives.lives, "0");
        ShowAdding(!lives.IsFull);
        if (liveTimerText is not null)
            lives.SubscribeTimer(liveTimerText, GameObject, Full);
        if (liveNumText is not null)
            lives.SubscribeLives(liveNumText, OnFull, GameObject);
    }

    /// <summary>Spends a life and goes to the level; without one, asks for lives instead. A second press while
    /// the lobby is already leaving spends nothing.</summary>
    public void OnPlayButtonClick()
    {
        if (lobby is null || lobby.IsLeaving || GameManager.Instance is { IsSwitching: true })
            return;
        if (!CanPlay())
        {
            SoundHelper.Instance?.PlayButtonClick();
            RequestLive();
            return;
        }
        LivesManager.Instance?.UseLive();
        ShowAdding(true);
        lobby.OnPlayButtonClick();
    }

    public void OnSettingButtonClick()
    {
        SoundHelper.Instance?.PlayButtonClick();
        SceneHelper.ShowPopup(Scenes.Setting);
    }

    /// <summary>Opens the lives popup while lives are missing; with full lives nothing happens.</summary>
    public void OnLivesPanelClick()
    {
        if (LivesManager.Instance is not { IsFull: false })
            return;
        SoundHelper.Instance?.PlayButtonClick();
        ShowIfThere(Scenes.LivePopupSimple);
    }

    public void OnFull()
    {
        if (liveTimerText is not null)
            liveTimerText.Text = Full;
        ShowAdding(false);
    }

    /// <summary>The lives popup sold a package over the lobby: the lobby charges for it and hands the lives over.
    /// Without the coins by now nothing is given, so a package is never free.</summary>
    public void OnPurchasedLives()
    {
        var data = GameData.Instance;
        if (data is null || !data.CanPay(Config.CoinsPerLivePackage))
        {
            Log.Info("gg: a lives package was asked for without the coins to pay for it");
            return;
        }
        data.Pay(PayItem.BuyLive, Config.CoinsPerLivePackage);
        LivesManager.Instance?.AddLive(Config.LivePerPackage);
    }

    public bool CanPlay() => LivesManager.Instance is { IsEmpty: false };

    public void RequestLive() => ShowIfThere(Scenes.LivePopupFull);

    /// <summary>Opens a popup that may not be part of this build yet; without it the request is only logged.</summary>
    private static void ShowIfThere(string popup)
    {
        if (GameLoop.Current.Scenes.IsRegistered(popup))
            SceneHelper.ShowPopup(popup);
        else
            Log.Info($"gg: {popup} is not part of this build yet");
    }

    private void ShowAdding(bool canAdd)
    {
        if (liveAddingImage is null || kit is null)
            return;
        liveAddingImage.Sprite = kit.SpriteAt(SpriteNames.Plus, liveAddingImage.RectTransform.Height);
        liveAddingImage.Color = canAdd ? Palette.White : Palette.White.WithAlpha(0.35f);
    }
}
