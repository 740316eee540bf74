/*
 * Checks the lose popup variant with a chest, which has its own scene name and offers a fixed coin
 * price. Make builds a rig and registers the variant's scene and the shop, since the tests need
 * both; Restart swaps in a rig with other coins or a ready video. Tests press buttons and compare
 * signal counts, coins and open scenes.
 */
using Mivora.App;
using Mivora.Data;
using Mivora.UI.Popups;

namespace Mivora.Tests.UI;

[Collection("Sequential")]
public sealed class LosePopupWithChestTests : IDisposable
{
    private EndPopupRig rig = Make(video: false, coins: 120);

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Static so that the field initialiser can call it; Restart uses it too, which keeps the scene
    /// registrations the same for each rig.
    /// </summary>
    private static EndPopupRig Make(bool video, int coins)
    {
        var made = new EndPopupRig(video, coins);
        made.Game.Loop.Scenes.Register(LosePopupWithChest.DevSceneName, LosePopupWithChest.Build);
        ShopStandIn.Register(made.Game.Loop.Scenes);
        return made;
    }

    private void Restart(bool video, int coins)
    {
        rig.Dispose();
        rig = Make(video, coins);
    }

    private LosePopupWithChest Open() => rig.Show<LosePopupWithChest>(LosePopupWithChest.DevSceneName, 0.5f);

    private static string Continue => nameof(Signal.GameRequireContinue);

    [Fact]
    public void WithoutAVideo_TheFixedPriceIsOffered_AndPaidOnce()
    {
        var popup = Open();
        Assert.Equal("<size=110>+20</size>\n<size=60>moves</size>", popup.infoText!.Text);
        Assert.False(popup.buttonContinueAds!.GameObject.ActiveSelf);
        Assert.Equal("50", popup.coinPriceText!.Text);
        // One payment leaves 120 - 50 = 70 coins; a second would also have been affordable and
        // would leave 20.
        rig.DoublePress(popup.buttonContinueCoin!);
        Assert.Equal(1, rig.Count(Continue));
        Assert.Equal(70, EndPopupRig.Coins);
    }

    [Fact]
    public void TheVideo_IsOfferedWheneverOneIsReady_EvenAfterTodaysContinue()
    {
        Restart(video: true, coins: 0);
        // This would make LosePopup switch to coins, but here the stored day must have no effect.
        Engine.Storage.Prefs.SetString(Keys.CONTINUED_DAY, LosePopup.NowYYYYMMDD);
        var popup = Open();
        Assert.True(popup.buttonContinueAds!.GameObject.ActiveSelf);
        rig.Press(popup.buttonContinueAds);
        Assert.Equal(1, rig.Count(Continue));
        Assert.Equal([LosePopup.ContinueProductId], rig.Video.Shown);
    }

    /// <summary>
    /// The price is 50: 20 + 10 = 30 falls short and stays untouched, while 20 + 40 = 60 pays and
    /// leaves 10.
    /// </summary>
    [Theory]
    [InlineData(10, false)]
    [InlineData(40, true)]
    public void TooFewCoins_OpenTheShop_AndItsCloseContinuesOnlyWhenPaid(int bought, bool continues)
    {
        Restart(video: false, coins: 20);
        var popup = Open();
        rig.Press(popup.buttonContinueCoin!);
        Assert.True(rig.Open(Scenes.Shop));
        rig.Rig.InFrame(() => rig.Rig.Find<ShopStandIn>()!.BuyAndClose(bought));
        Assert.Equal(continues ? 1 : 0, rig.Count(Continue));
        Assert.Equal(continues ? 20 + bought - 50 : 20 + bought, EndPopupRig.Coins);
        Assert.Equal(!continues, rig.Open(LosePopupWithChest.DevSceneName));
    }

    [Fact]
    public void Home_StopsTheLevelOnce()
    {
        var popup = Open();
        // The second press lands on a popup that is already closing and must not stop the level
        // again.
        rig.DoublePress(popup.buttonHome!);
        Assert.Equal(1, rig.Count(nameof(Signal.GameRequireStopLevel)));
        Assert.Equal(0, rig.Count(Continue));
    }
}
