/*
 * Checks which of its three looks the shuffle button takes from an amount, a coin balance and a
 * price: the amount if any are owned, else the price if it can be paid, else a plus. LevelPlayRig
 * supplies a played level with its HUD, and each case calls Init again to set the look. The hover
 * test moves the real input position over the button and away, stepping frames so the change is
 * picked up.
 */
using System.Numerics;
using Mivora.Bonus;
using Mivora.Engine.UI;
using Mivora.Tests.Level;

namespace Mivora.Tests.Bonus;

/// <summary>The power-up button's three looks (amount, price, plus) and the plus's hover picture.</summary>
[Collection("Sequential")]
public sealed class PowerUpButtonTests : IDisposable
{
    private const int Price = 120;

    private readonly LevelPlayRig rig = new();

    public PowerUpButtonTests() => rig.Play(4);

    public void Dispose() => rig.Dispose();

    private PowerUpButton Button => rig.Hud.shuffleButton!;

    // amount, coins → which panel shows, and whether the face is the unavailable one
    [Theory]
    [InlineData(3, 0, "amount", false)]
    [InlineData(1, 5000, "amount", false)]
    [InlineData(0, Price, "price", false)]
    [InlineData(0, Price - 1, "plus", true)]
    [InlineData(-2, 0, "plus", true)]
    public void UpdateLayout_ShowsTheAmount_ElseThePrice_ElseThePlus(int amount, int coins, string shown, bool unavailable)
    {
        // An owned amount wins even with 0 coins. With none owned, 120 coins meet the price
        // exactly and 119 do not; an amount of -2 behaves like 0.
        Button.Init(amount, coins, Price);

        Assert.Equal(shown == "amount", Button.amountPanel!.ActiveSelf);
        Assert.Equal(shown == "price", Button.pricePanel!.ActiveSelf);
        Assert.Equal(shown == "plus", Button.plusPanel!.ActiveSelf);
        Assert.Same(unavailable ? Button.unavailableSprite : Button.normalSprite, Button.buttonImage!.Sprite);
        // The price text is filled in for each look, even while its panel is hidden.
        Assert.Equal(Price.ToString("n0", System.Globalization.CultureInfo.CurrentCulture), Button.priceNumText!.Text);
        if (shown == "amount")
            Assert.Equal(amount.ToString(System.Globalization.CultureInfo.InvariantCulture), Button.amountText!.Text);
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(2, 0, false)]
    [InlineData(0, 500, false)]
    public void Hovering_PressesThePlus_OnlyInThePlusLook(int amount, int coins, bool changes)
    {
        Button.Init(amount, coins, Price);
        var plusBefore = Button.plusImage!.Sprite;
        var faceBefore = Button.buttonImage!.Sprite;
        var centre = Button.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center;

        rig.Flow.Game.Host.Input.MoveTo(centre);
        rig.Step(2);

        Assert.Same(changes ? Button.pressedPlusSprite : plusBefore, Button.plusImage.Sprite);
        Assert.Same(faceBefore, Button.buttonImage.Sprite);

        // Moving the pointer away must bring back the sprite seen before the hover.
        rig.Flow.Game.Host.Input.MoveTo(new Vector2(2f, 480f));
        rig.Step(2);

        Assert.Same(plusBefore, Button.plusImage.Sprite);
    }
}
