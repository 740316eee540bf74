/*
 * Runs the theme shop: it lists gate and background themes, switches between them and sells a
 * random locked one for coins. Start checks the inventory, subscribes to video rewards and calls
 * Show, which makes the background views before the layout. The gate toggle decides which list,
 * price and stock the layout reads. A purchase goes through UnlockRandom, which checks the coins,
 * unlocks, pays and starts Announce; IsClaiming blocks another purchase until that routine ends.
 * Views are looked up by theme index, so both lists must keep the inventory's order.
 */
using System.Collections;
using System.Globalization;
using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Mathematics;
using Mivora.Engine.UI;
using Mivora.Services;

namespace Mivora.UI.Popups;

/// <summary>The gate and background themes: two tabs listing every theme, a tap puts an unlocked one in use, and the
/// unlock button buys a random locked one of the shown kind for coins. A video gives coins for it.</summary>
/// <remarks>The views are made once per popup, the gate views the first time their tab shows, and then updated in
/// place.</remarks>
public sealed partial class ThemePopup : PopupBase
{
    public const string VideoProductId = "CoinForTheme";

    /// <summary>Seconds the claim panel announces a newly unlocked theme.</summary>
    public const float ClaimSeconds = 3f;

#pragma warning disable IDE1006 // the names the popup scene knows them by
    public Toggle? backgroundToggle;
    public Toggle? gateToggle;
    public RectTransform? backgroundPanel;
    public RectTransform? gatePanel;
    public ScrollRect? scroll;
    /// <summary>
    /// A view's position here is its theme's index in the inventory; clicks and purchases look
    /// views up by it.
    /// </summary>
    public List<BackgroundThemeItem> backgroundThemeItems = [];
    public List<GateThemeItem> gateThemeItems = [];
    /// <summary>
    /// Turns true on the first attempt to make the views, so Show does not add them a second time.
    /// </summary>
    public bool showedBackgroundItems;
    public bool showedGateItems;
    public GameObject? purchasePanel;
    public Button? unlockButton;
    public Label? unlockCaption;
    public Label? priceText;
    public Label? rewardAmountText;
    public Label? totalCoinsText;
    public Button? videoButton;
    public GameObject? claimPanel;
    public Image? claimImage;
    public Label? claimName;
    public Image? backgroundTabIcon;
    public Label? backgroundTabText;
    public Image? gateTabIcon;
    public Label? gateTabText;
    public Color grayColor = new(0.784f, 0.784f, 0.784f, 1f);
    public Color activeColor = Color.White;
    public Color inactiveColor = new(0.62f, 0.78f, 0.93f, 1f);
#pragma warning restore IDE1006

    /// <summary>
    /// Makes a background view under the given parent; while it is null, no background views are
    /// created.
    /// </summary>
    private Func<Transform, BackgroundThemeItem>? makeBackgroundItem;
    private Func<Transform, GateThemeItem>? makeGateItem;

    /// <summary>True while the claim panel announces a theme; no other may be bought meanwhile.</summary>
    public bool IsClaiming { get; private set; }

    private static Inventory? Inventory => Inventory.Instance;

    /// <summary>
    /// The gate toggle alone decides the shown kind; without one, the popup behaves as if
    /// backgrounds were shown.
    /// </summary>
    private bool GatesShown => gateToggle is { IsOn: true };

    private int Price => GatesShown ? Config.GateThemePrice : Config.BackgroundThemePrice;

    protected override Button? MainButton => unlockButton;

    protected override void Start()
    {
        // Checked before subscribing and showing, since the lists and purchases read the
        // inventory.
        if (Inventory is null)
        {
            Log.Warning("gg: the theme popup opened without an inventory; closing it");
            ClosePopup();
            return;
        }
        Subscribe<Signal.RewardAdsItem>(OnRewardAdsItem);
        if (rewardAmountText is not null)
            rewardAmountText.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", Config.CoinsPerReward);
        Show();
    }

    public override void Show()
    {
        if (!showedBackgroundItems)
            GenerateBackgroundItems();
        // Comes before base.Show so that colours, price and coins are already set when the popup
        // appears.
        Layout();
        base.Show();
    }

    /// <summary>Tab colours, the purchase panel while the shown kind still has a locked theme, its price and the coins.</summary>
    public void Layout()
    {
        bool gates = GatesShown;
        Tint(backgroundTabIcon, backgroundTabText, gates ? inactiveColor : activeColor);
        Tint(gateTabIcon, gateTabText, gates ? activeColor : inactiveColor);
        purchasePanel?.SetActive(HasLocked(gates));
        if (priceText is not null)
            priceText.Text = TUtil.Int2String(Price);
        LayoutCoins();
    }

    /// <summary>A tab was switched on: show its list, making the gate views the first time.</summary>
    public void OnToggleChanged(bool isOn)
    {
        // A call for the tab being switched off is ignored, so a switch is handled once, by the
        // tab coming on.
        if (!isOn)
            return;
        PlayButtonClickSound();
        bool gates = GatesShown;
        backgroundPanel?.GameObject.SetActive(!gates);
        gatePanel?.GameObject.SetActive(gates);
        if (gates && !showedGateItems)
            GenerateGateItems();
        Layout();
        if (scroll is not null)
        {
            // The scroll area is pointed at the shown panel and returned to its start; ScrollTo
            // later tells the kind of list from this Content.
            scroll.Content = gates ? gatePanel : backgroundPanel;
            scroll.StopMovement();
            if (scroll.Content is { } content)
                content.AnchoredPosition = new System.Numerics.Vector2(0f, 0f);
        }
    }

    public void OnBackgroundItemClick(int id)
    {
        PlayButtonClickSound();
        if (Inventory is not { } inventory || inventory.IsCurrentBackgroundThemeIndex(id))
            return;
        inventory.UseBackgroundTheme(id);
        // Every view is updated, so the previously selected one loses its mark as view id gains
        // it.
        for (int i = 0; i < backgroundThemeItems.Count; i++)
            backgroundThemeItems[i].UpdateSelectedState(i == id);
    }

    public void OnGateItemClick(int id)
    {
        PlayButtonClickSound();
        if (Inventory is not { } inventory || inventory.IsCurrentGateThemeIndex(id))
            return;
        inventory.UseGateTheme(id);
        for (int i = 0; i < gateThemeItems.Count; i++)
            gateThemeItems[i].UpdateSelectedState(i == id);
    }

    public void OnUnlockButtonClick()
    {
        PlayButtonClickSound();
        if (GatesShown)
            UnlockRandomGate();
        else
            UnlockRandomBackground();
    }

    public void UnlockRandomGate() => UnlockRandom(gates: true);

    public void UnlockRandomBackground() => UnlockRandom(gates: false);

    public void OnVideoButtonClick()
    {
        PlayButtonClickSound();
        AdsManager.Instance?.ShowRewardedAd(VideoProductId);
    }

    public void OnCloseButtonClick()
    {
        PlayButtonClickSound();
        ClosePopup();
    }

    protected override void Update()
    {
        // Read on each update, because a video can become available or run out while the popup is
        // open.
        if (videoButton is not null)
            videoButton.Interactable = AdsManager.Instance is { RewardAdAvailable: true };
        base.Update();
    }

    private void UnlockRandom(bool gates)
    {
        if (IsHiding || IsClaiming || Inventory is not { } inventory || GameData.Instance is not { } data)
            return;
        // The kind comes from the argument, not from the tab, so price, stock and views below stay
        // matched.
        int price = gates ? Config.GateThemePrice : Config.BackgroundThemePrice;
        // Paying comes after the unlock, so the coins are checked first: a theme is never given for nothing.
        if (!data.CanPay(price))
        {
            Log.Info($"gg: a theme costs {price} coins; the player has {data.coins}");
            return;
        }
        int id = gates ? inventory.UnlockRandomGate() : inventory.UnlockRandomBackground();
        // A negative id means no theme was unlocked, so nothing is paid.
        if (id < 0)
            return;
        IReadOnlyList<ThemeItem> views = gates ? gateThemeItems : backgroundThemeItems;
        // The old selection mark goes at once; the bought view changes later, when Announce calls
        // its Unlock.
        foreach (var view in views)
        {
            if (view.isSelected)
                view.Deselect();
        }
        data.Pay(gates ? PayItem.GateTheme : PayItem.BackgroundTheme, price);
        LayoutCoins();
        purchasePanel?.SetActive(HasLocked(gates));
        // Gate views do not exist until their tab has been shown; a gate bought before that is
        // paid for without an announcement.
        if (id < views.Count)
            StartRoutine(Announce(views[id], views.Count));
    }

    /// <summary>Shows the new theme on the claim panel, brings its row into view, then unlocks its view.</summary>
    private IEnumerator Announce(ThemeItem view, int count)
    {
        // Set before LayoutCoins, which reads it to turn the unlock button off during the
        // announcement.
        IsClaiming = true;
        LayoutCoins();
        if (claimImage is not null && view.itemSprite is { } sprite)
            claimImage.Sprite = sprite;
        // An unnamed theme is announced by its uncheckText caption, or by an empty text when that
        // is missing too.
        if (claimName is not null)
            claimName.Text = view.itemName.Length > 0 ? view.itemName : view.uncheckText?.Text ?? "";
        claimPanel?.SetActive(true);
        ScrollTo(view.id, count);
        yield return Wait.Seconds(ClaimSeconds);
        view.Unlock();
        claimPanel?.SetActive(false);
        // Cleared before the last LayoutCoins, so the button comes back if the coins still cover
        // the price.
        IsClaiming = false;
        LayoutCoins();
    }

    private void OnRewardAdsItem(Signal.RewardAdsItem? item)
    {
        // A null signal fails the id comparison as well, and rewards for other products are left
        // alone.
        if (item?.id != VideoProductId || GameData.Instance is not { } data)
            return;
        data.AddCoin(Config.CoinsPerReward);
        Layout();
    }

    private void LayoutCoins()
    {
        var data = GameData.Instance;
        if (totalCoinsText is not null)
            totalCoinsText.Text = data?.coinsNumString ?? "0";
        // Buying needs game data, enough coins for the shown kind's price and no running
        // announcement; the caption and price turn gray together with the button.
        bool enabled = data is not null && data.CanPay(Price) && !IsClaiming;
        if (unlockButton is not null)
            unlockButton.Interactable = enabled;
        var color = enabled ? Color.White : grayColor;
        if (unlockCaption is not null)
            unlockCaption.Color = color;
        if (priceText is not null)
            priceText.Color = color;
    }

    /// <summary>
    /// Without an inventory nothing counts as locked, which hides the purchase panel.
    /// </summary>
    private static bool HasLocked(bool gates) =>
        Inventory is { } inventory && (gates ? inventory.HasGateInStock : inventory.HasBackgroundInStock);

    private static void Tint(Image? icon, Label? text, Color color)
    {
        if (icon is not null)
            icon.Color = color;
        if (text is not null)
            text.Color = color;
    }
}
