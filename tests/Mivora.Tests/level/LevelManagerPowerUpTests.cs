/*
 * Checks what the hint and shuffle buttons spend and when they lead to the shop. The constructor
 * starts level 4 with ten items for each test, Own then sets the player's supplies, and a click
 * goes through the HUD to the level controller. The results are read from the shared game data,
 * the recorded events and the open popups. Two further tests cover earning coins and the limit on
 * which item may be picked.
 */
using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Level;

namespace Mivora.Tests.Level;

/// <summary>The hint and shuffle buttons: an owned power-up first, else coins, else the shop; nothing while the gate
/// is full.</summary>
[Collection("Sequential")]
public sealed class LevelManagerPowerUpTests : IDisposable
{
    private readonly LevelPlayRig rig = new();

    /// <summary>
    /// The test framework creates a new instance for each test, so each gets its own rig and level.
    /// The ten items keep the level from being complete and supply those that the hint tests put in
    /// the gate.
    /// </summary>
    public LevelManagerPowerUpTests()
    {
        rig.Play(4);
        rig.SetItemsLeft(10);
    }

    public void Dispose() => rig.Dispose();

    private static GameData Data => LevelPlayRig.Data;

    private static void Own(int hints, int shuffles, int coins)
    {
        Data.hints = hints;
        Data.shuffles = shuffles;
        // AddCoin takes a change, not a total, so the difference is passed: going from 100 to 500
        // adds 400, and a lower target gives a negative change.
        Data.AddCoin(coins - Data.coins);
    }

    [Fact]
    public void Hint_DoesNothingAndSpendsNothing_WhileTheGateHoldsTwoItems()
    {
        // The coins would cover a hint, so only the full gate can be what stops it.
        Own(hints: 0, shuffles: 0, coins: 1000);
        rig.Gate.collectedItems.Add(rig.Pile.items[0]);
        rig.Gate.collectedItems.Add(rig.Pile.items[1]);

        rig.Flow.InFrame(rig.Hud.OnHintButtonClick);

        Assert.Equal(1000, Data.coins);
        Assert.DoesNotContain(rig.Events, e => e.StartsWith("game_hint", StringComparison.Ordinal));
        Assert.False(rig.Showing(Scenes.Shop));
    }

    // hints owned, coins → hints after, coins after, shop opened
    [Theory]
    [InlineData(2, 0, 1, 0, false)]
    [InlineData(0, 500, 0, -1, false)]
    [InlineData(0, 0, 0, 0, true)]
    public void Hint_UsesAnOwnedHint_ElsePaysItsPrice_ElseOpensTheShop(int hints, int coins, int hintsAfter, int coinsAfter, bool shop)
    {
        Own(hints, 0, coins);
        // A row uses -1 to mean the coins less the price, which keeps the price itself out of the
        // test data.
        if (coinsAfter < 0)
            coinsAfter = coins - Config.HintPrice;
        rig.Gate.collectedItems.Add(rig.Pile.items[0]); // one waiting item does not stop a hint

        rig.Flow.InFrame(rig.Hud.OnHintButtonClick);

        Assert.Equal(hintsAfter, Data.hints);
        Assert.Equal(coinsAfter, Data.coins);
        Assert.Equal(shop, rig.Showing(Scenes.Shop));
        // The event is expected whether the hint was owned or paid for, but not when the click
        // only opened the shop.
        Assert.Equal(shop ? 0 : 1, rig.Events.Count(e => e == "game_hint(hint=1)"));
    }

    [Fact]
    public void Hint_OpensTheShop_WithOneCoinLessThanThePrice()
    {
        // This is the edge just below the price; the refresh test further down pays with exactly
        // the price.
        Own(0, 0, Config.HintPrice - 1);

        rig.Flow.InFrame(rig.Hud.OnHintButtonClick);

        Assert.True(rig.Showing(Scenes.Shop));
        Assert.Equal(Config.HintPrice - 1, Data.coins);
    }

    [Theory]
    [InlineData(1, 0, 0, 0, false)]
    [InlineData(0, 900, 0, -1, false)]
    [InlineData(0, 10, 0, 10, true)]
    public void Shuffle_UsesAnOwnedShuffle_ElsePaysItsPrice_ElseOpensTheShop(int shuffles, int coins, int shufflesAfter, int coinsAfter,
        bool shop)
    {
        // In the last row the 10 coins are too few, so they must remain untouched when the shop
        // opens.
        Own(0, shuffles, coins);
        if (coinsAfter < 0)
            coinsAfter = coins - Config.ShufflePrice;

        rig.Flow.InFrame(rig.Hud.OnShuffleButtonClick);

        Assert.Equal(shufflesAfter, Data.shuffles);
        Assert.Equal(coinsAfter, Data.coins);
        Assert.Equal(shop, rig.Showing(Scenes.Shop));
        Assert.Equal(shop ? 0 : 1, rig.Events.Count(e => e == "game_shuffle(shuffle=1)"));
    }

    [Fact]
    public void Paying_RefreshesTheButtons_SoTheHintShowsThePlusOnceTheCoinsRunOut()
    {
        Own(0, 0, Config.HintPrice);
        // Own changes the data behind the HUD's back, so the buttons are refreshed by hand here.
        // After the click no such call is made, so the plus can only come from the payment's own
        // refresh.
        rig.Hud.UpdateLayout();
        Assert.True(rig.Hud.hintButton!.pricePanel!.ActiveSelf);

        rig.Flow.InFrame(rig.Hud.OnHintButtonClick);

        Assert.True(rig.Hud.hintButton.plusPanel!.ActiveSelf);
        Assert.False(rig.Hud.hintButton.pricePanel.ActiveSelf);
    }

    [Fact]
    public void EarnCoin_AddsTheCoins_AndTheCounterShowsThem()
    {
        Own(0, 0, 1200);

        rig.Flow.InFrame(() => rig.Level.EarnCoin(5));

        Assert.Equal(1205, Data.coins);
        // The expected text is formatted with the current culture, as the thousands separator
        // differs between machines.
        Assert.Equal(1205.ToString("n0", System.Globalization.CultureInfo.CurrentCulture), rig.Hud.coinNumText!.Text);
    }

    [Fact]
    public void CanPickUp_AllowsOnlyTheTutorialsItem_WhileOneIsSet()
    {
        // These items are not in the pile; the check goes by their ids alone.
        var a = new GameObject("a").AddComponent<Item>();
        var b = new GameObject("b").AddComponent<Item>();
        a.id = 3;
        b.id = 4;
        Assert.True(rig.Level.CanPickUp(b));

        rig.Level.tutorialItemId = 3;

        Assert.True(rig.Level.CanPickUp(a));
        Assert.False(rig.Level.CanPickUp(b));
    }
}
