/*
 * Copies one reward's sprite and amount into the view's picture and label, skipping whichever of
 * the two is not set.
 */
using System.Globalization;
using Mivora.App;
using Mivora.Engine.Core;
using Mivora.Engine.UI;

namespace Mivora.Rewards;

/// <summary>Shows one reward: its picture and "+amount".</summary>
public sealed class ChestRewardItem : Component
{
#pragma warning disable IDE1006 // the names the reward views know them by
    public Image? icon;
    public Label? amountText;
#pragma warning restore IDE1006

    public void UpdateUI(Signal.ChestRewardData data)
    {
        if (icon is not null)
            icon.Sprite = data.productSprite;
        // The current culture groups the digits, so 1500 reads "+1,500" in US English.
        if (amountText is not null)
            amountText.Text = string.Format(CultureInfo.CurrentCulture, "+{0:n0}", data.amount);
    }
}
