using System.Globalization;
using Mivora.Engine.Core;
using Mivora.Engine.Rendering;
using Mivora.Engine.UI;

namespace Mivora.Bonus;

/// <summary>The hint or shuffle button: shows the owned amount, the coin price, or a plus that invites to the shop.</summary>
public sealed class PowerUpButton : Component, IPointerEnterHandler, IPointerExitHandler
{
#pragma warning disable IDE1006 // scene references and state, named as the rest of the game knows them
    public Image? buttonImage;
    public Image? plusImage;
    public Sprite? normalSprite;
    public Sprite? unavailableSprite;
    public Sprite? pressedPlusSprite;
    public Sprite? normalPlusSprite;
    public Label? priceNumText;
    public Label? amountText;
    public GameObject? pricePanel;
    public GameObject? plusPanel;
    public GameObject? amountPanel;
    public int price;
#pragma warning restore IDE1006

    public void Init(int amount, int coin, int _price)
    {
        price = _price;
        if (priceNumText is not null)
            priceNumText.Text = price.ToString("n0", CultureInfo.CurrentCulture);
        UpdateLayout(amount, coin);
    }

    /// <summary>Owned power-ups show their amount; without any, an affordable price shows the price, otherwise the
    /// button greys and shows the plus that leads to the shop.</summary>
    public void UpdateLayout(int amount, int coin)
    {
        bool owned = amount > 0;
        bool affordable = !owned && coin >= price;
        if (buttonImage is not null)
            buttonImage.Sprite = owned || affordable ? normalSprite : unavailableSprite;
        if (owned && amountText is not null)
            amountText.Text = amount.ToString(CultureInfo.InvariantCulture);
        if (!owned && !affordable && plusImage is not null)
            plusImage.Sprite = normalPlusSprite;
        amountPanel?.SetActive(owned);
        pricePanel?.SetActive(affordable);
        plusPanel?.SetActive(!owned && !affordable);
    }

    public void OnPointerEnter(PointerEventData data)
    {
        if (plusPanel is { ActiveSelf: true } && plusImage is not null && plusImage.Sprite == normalPlusSprite)
            plusImage.Sprite = pressedPlusSprite;
    }

    public void OnPointerExit(PointerEventData data)
    {
        if (plusPanel is { ActiveSelf: true } && plusImage is not null && plusImage.Sprite == pressedPlusSprite)
            plusImage.Sprite = normalPlusSprite;
    }
}
