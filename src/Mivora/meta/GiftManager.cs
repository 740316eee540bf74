using System.Globalization;
using System.Numerics;
using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Animation;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Rendering;
using Mivora.Engine.Storage;
using Mivora.Engine.UI;

namespace Mivora.Meta;

/// <summary>The gift meter of the win popup: first wins fill it by a random amount, and a full meter holds one gift,
/// a theme the player does not own yet or a handful of coins. The fill is kept in the preference store.</summary>
public sealed partial class GiftManager : Component
{
    /// <summary>Meter units per second the shown fill rises by: a full meter takes five seconds.</summary>
    public const float fillSpeed = 0.2f;

    public const string GiftLightAnimation = "GiftLightAnimation";
    public const string FilledGiftLightAnimation = "FilledGiftLightAnimation";
    public const string OpenGiftLightAnimation = "OpenGiftLightAnimation";

#pragma warning disable IDE1006 // the names the win popup knows them by
    /// <summary>The fill the meter is heading for, 0 … 1.</summary>
    public float fillAmount;

    /// <summary>Coins of an opened coin gift, until the win popup collects them.</summary>
    public int coins;

    public Image? giftFillImage;
    public Label? fillRateText;
    public StateAnimator? lightAnimator;
    public StateAnimator? openAnimator;
    public Image? productImage;
    public Label? giftNameText;
    public Image? coinSprite;
    public GameObject? boxPanel;
#pragma warning restore IDE1006

    private float shownFill;

    /// <summary>What the last <see cref="Open"/> gave.</summary>
    public Content LastContent { get; private set; } = Content.None;

    /// <summary>The fill the meter shows now; it rises towards <see cref="fillAmount"/>.</summary>
    public float ShownFill => shownFill;

    public bool GiftAvailable => fillAmount >= 1f;

    /// <summary>The stored fill, 0 when nothing has been stored.</summary>
    public static float StoredFill => Prefs.GetFloat(Keys.GiftFillAmount, 0f);

    /// <summary>Shows the stored fill at once, then lets it rise by <paramref name="addedFillAmount"/>.</summary>
    public void Layout(float addedFillAmount)
    {
        float f = Math.Clamp(StoredFill, 0f, 1f);
        fillAmount = f;
        shownFill = f;
        if (giftFillImage is not null)
            giftFillImage.FillAmount = f;
        if (fillRateText is not null)
            fillRateText.Text = PercentText(f);
        if (lightAnimator is not null)
        {
            lightAnimator.Enabled = true;
            lightAnimator.Play(GiftLightAnimation);
        }
        SetFilledAmount(f + Math.Max(0f, addedFillAmount));
    }

    /// <summary>Opens the full gift: picks, grants and shows its content, then empties the meter. One draw decides
    /// between a background, a gate and coins; background 1 always comes first.</summary>
    public void Open() => Open(GameRandom.Shared.Value);

    /// <summary><see cref="Open()"/> with the draw <paramref name="v"/> (0 … 1) given.</summary>
    public void Open(float v)
    {
        giftNameText?.GameObject.SetActive(true);
        lightAnimator?.Play(OpenGiftLightAnimation);
        if (openAnimator is not null)
            openAnimator.Enabled = true;
        var inventory = Inventory.Instance;
        if (inventory is null)
        {
            Log.Warning("gg: no inventory; the gift gives coins");
            GiveCoins();
        }
        else if (!inventory.IsUnlockedFirstBackgroundGift())
        {
            inventory.UseFirstGiftBackgroundTheme();
            ShowBackground(inventory);
        }
        else if (v < Config.BackgroundGiftRate && inventory.HasBackgroundInStock && inventory.UnlockRandomBackground() >= 0)
            ShowBackground(inventory);
        else if (v < Config.GateGiftRate && inventory.HasGateInStock && inventory.UnlockRandomGate() >= 0)
            ShowGate(inventory);
        else
            GiveCoins();
        Clear();
    }

    /// <summary>The coins of the last coin gift; they are handed out once.</summary>
    public int FetchCoins()
    {
        int value = coins;
        coins = 0;
        return value;
    }

    /// <summary>Empties the meter, on screen too: an opened or lost gift leaves it at 0%.</summary>
    public void Clear()
    {
        Log.Info("gg: Clear");
        SetFilledAmount(0f);
        shownFill = 0f;
        if (giftFillImage is not null)
            giftFillImage.FillAmount = 0f;
        if (fillRateText is not null)
            fillRateText.Text = PercentText(0f);
    }

    protected override void Update()
    {
        if (fillAmount <= shownFill)
            return;
        shownFill = Math.Min(fillAmount, shownFill + Loop.Time.DeltaTime * fillSpeed);
        if (giftFillImage is not null)
            giftFillImage.FillAmount = shownFill;
        if (fillRateText is not null)
            fillRateText.Text = PercentText(shownFill);
        if (shownFill >= fillAmount && fillAmount >= 1f)
            lightAnimator?.Play(FilledGiftLightAnimation);
    }

    /// <summary>"{0}%" of a fill, rounded down.</summary>
    public static string PercentText(float fill) =>
        ((int)MathF.Floor(Math.Clamp(fill, 0f, 1f) * 100f + 1e-4f)).ToString(CultureInfo.InvariantCulture) + "%";

    private void SetFilledAmount(float value)
    {
        fillAmount = Math.Clamp(value, 0f, 1f);
        Prefs.SetFloat(Keys.GiftFillAmount, fillAmount);
    }

    private void GiveCoins()
    {
        coins = Config.GetGiftCoins();
        LastContent = new Content(Kind.Coins, -1, coins);
        coinSprite?.GameObject.SetActive(true);
        productImage?.GameObject.SetActive(false);
        SetName("+" + coins.ToString(CultureInfo.InvariantCulture));
    }

    private void ShowBackground(Inventory inventory)
    {
        var theme = inventory.GetCurrentBackgroundTheme();
        LastContent = new Content(Kind.Background, inventory.currentBgThemeId, 0);
        ShowProduct(theme.thumb, theme.thumbReference, theme.themeName);
    }

    private void ShowGate(Inventory inventory)
    {
        var theme = inventory.GetCurrentGateTheme();
        LastContent = new Content(Kind.Gate, inventory.currentGateThemeId, 0);
        ShowProduct(theme.sprite, theme.spriteReference, theme.themeName);
    }

    /// <summary>Shows a theme's picture at its own pixel size; one not loaded yet is fetched and shown when it comes.</summary>
    private void ShowProduct(PixelImage? picture, string reference, string name)
    {
        coinSprite?.GameObject.SetActive(false);
        SetName(name);
        if (productImage is null)
            return;
        productImage.GameObject.SetActive(true);
        if (picture is not null)
            SetPicture(picture, name);
        else if (SpriteLoader.Instance is { } loader && !string.IsNullOrEmpty(reference))
            loader.LoadSprite(reference, p => SetPicture(p, name), OperationType.Independent);
    }

    private void SetPicture(PixelImage picture, string name)
    {
        if (productImage is null || productImage.IsDestroyed)
            return;
        productImage.Sprite = new Sprite("gift." + name, picture);
        var size = new Vector2(picture.Width, picture.Height) / Math.Max(0.01f, productImage.PixelsPerUnit);
        // At its own pixel size, but never larger than the place the box leaves for it.
        if (productImage.RectTransform.ParentRect is { } room && room.Width > 0f && room.Height > 0f)
            size *= Math.Min(1f, Math.Min(room.Width / size.X, room.Height / size.Y));
        productImage.RectTransform.SizeDelta = size;
    }

    private void SetName(string text)
    {
        if (giftNameText is not null)
            giftNameText.Text = text;
    }
}
