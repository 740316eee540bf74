/*
 * Covers the gift meter from filling to opening. The constructor wires a GiftManager to its
 * images, labels and light animator by hand; tests then set the stored fill or unlock themes, call
 * Layout or Open through rig.InFrame, and read the result from the manager, Prefs and Inventory.
 * Layout adds to the fill kept in Prefs, and Open turns one draw between 0 and 1 into a
 * background, a gate or coins. What can be drawn depends on the themes still locked, so each test
 * sets up the inventory first.
 */
using Mivora.Data;
using Mivora.Engine.Animation;
using Mivora.Engine.Core;
using Mivora.Engine.Storage;
using Mivora.Engine.UI;
using Mivora.Meta;
using Mivora.Tests.App;

namespace Mivora.Tests.Meta;

/// <summary>
/// Inventory.Instance and Prefs are static, so these tests must not run beside others that change
/// them.
/// </summary>
[Collection("Sequential")]
public sealed class GiftManagerTests : IDisposable
{
    private readonly FlowRig rig = new(startLoader: false);
    private readonly GiftManager gift;
    private readonly StateAnimator light;

    public GiftManagerTests()
    {
        Inventory.Instance!.Init();
        var go = new GameObject("Gift meter");
        gift = go.AddComponent<GiftManager>();
        gift.giftFillImage = new GameObject("Fill", go.Transform).AddComponent<Image>();
        gift.fillRateText = new GameObject("Percent", go.Transform).AddComponent<Label>();
        gift.productImage = new GameObject("Product", go.Transform).AddComponent<Image>();
        gift.coinSprite = new GameObject("Coin", go.Transform).AddComponent<Image>();
        gift.giftNameText = new GameObject("Name", go.Transform).AddComponent<Label>();
        light = go.AddComponent<StateAnimator>();
        // All three states share one simple looping clip, because the tests look only at which
        // state is current.
        foreach (var state in new[] { GiftManager.GiftLightAnimation, GiftManager.FilledGiftLightAnimation, GiftManager.OpenGiftLightAnimation })
            light.AddState(new AnimationClip(state, loop: true).Scale("", (0f, 1f), (1f, 1f)));
        gift.lightAnimator = light;
        // The first frame comes after the wiring, so the components start with their references in
        // place.
        rig.Game.Step();
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The property has the same name as its type. C# resolves both uses: Inventory.Instance
    /// reaches the static member, while Inventory.backgroundThemes reads from the instance returned
    /// here.
    /// </summary>
    private static Inventory Inventory => Inventory.Instance!;

    [Fact]
    public void AFillPastFull_StopsAtFull_AnimatesThereAtItsSpeed_AndLightsUp()
    {
        Prefs.SetFloat(Keys.GiftFillAmount, 0.9f);
        // 0.9 plus 0.2 would be 1.1. The stored fill is capped at 1 and the gift is available at
        // once, while the shown fill is still catching up.
        rig.InFrame(() => gift.Layout(0.2f));
        Assert.Equal(1f, gift.fillAmount);
        Assert.Equal(1f, Prefs.GetFloat(Keys.GiftFillAmount));
        Assert.True(gift.GiftAvailable);
        Assert.Equal(GiftManager.GiftLightAnimation, light.CurrentState);

        // The bar climbs at about 0.2 per second, so after 0.25 seconds it shows about 0.95. The
        // missing 0.1 takes half a second, which the next step completes.
        rig.Game.Host.StepSeconds(0.25f);
        Assert.InRange(gift.ShownFill, 0.93f, 0.97f);
        rig.Game.Host.StepSeconds(0.3f);
        Assert.Equal(1f, gift.ShownFill);
        Assert.Equal("100%", gift.fillRateText!.Text);
        // The light changes to its filled state only once the shown fill has arrived, not when the
        // stored one did.
        Assert.Equal(GiftManager.FilledGiftLightAnimation, light.CurrentState);
    }

    [Fact]
    public void AReplay_ShowsTheStoredFill_AndAddsNothing()
    {
        Prefs.SetFloat(Keys.GiftFillAmount, 0.46f);
        rig.InFrame(() => gift.Layout(0f));
        rig.Game.Host.StepSeconds(1f);
        Assert.Equal(0.46f, gift.ShownFill);
        Assert.Equal(0.46f, Prefs.GetFloat(Keys.GiftFillAmount));
        Assert.Equal("46%", gift.fillRateText!.Text);
        Assert.False(gift.GiftAvailable);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.99f)]
    public void TheFirstGift_IsBackgroundOne_WhateverTheDraw(float draw)
    {
        // Neither end of the draw range may change the first gift. Opening also empties the meter,
        // so the stored fill, the label and the image must all return to zero.
        Prefs.SetFloat(Keys.GiftFillAmount, 1f);
        rig.InFrame(() =>
        {
            gift.Layout(0f);
            gift.Open(draw);
        });
        Assert.Equal(new GiftManager.Content(GiftManager.Kind.Background, 1, 0), gift.LastContent);
        Assert.Equal(1, Inventory.currentBgThemeId);
        Assert.True(Inventory.IsUnlockedFirstBackgroundGift());
        Assert.Equal(Inventory.backgroundThemes[1].themeName, gift.giftNameText!.Text);
        Assert.Equal(0, gift.FetchCoins());
        Assert.Equal(0f, Prefs.GetFloat(Keys.GiftFillAmount));
        Assert.Equal("0%", gift.fillRateText!.Text);
        Assert.Equal(0f, gift.giftFillImage!.FillAmount);
    }

    /// <summary>
    /// Columns are all backgrounds unlocked, all gates unlocked, draw and expected kind. With
    /// backgrounds left, 0.49 gives one and 0.5 gives coins, so the upper bound is exclusive. With
    /// the backgrounds used up, 0.19 gives a gate and 0.3 coins; with both used up, even 0.1 gives
    /// coins.
    /// </summary>
    public static TheoryData<bool, bool, float, GiftManager.Kind> Contents => new()
    {
        { false, false, 0.49f, GiftManager.Kind.Background },
        { false, false, 0.5f, GiftManager.Kind.Coins },
        { true, false, 0.1f, GiftManager.Kind.Gate },
        { true, false, 0.19f, GiftManager.Kind.Gate },
        { true, false, 0.3f, GiftManager.Kind.Coins },
        { false, true, 0.1f, GiftManager.Kind.Background },
        { true, true, 0.1f, GiftManager.Kind.Coins },
    };

    [Theory]
    [MemberData(nameof(Contents))]
    public void LaterGifts_FollowTheRatesWithOneDraw_AndOnlyGiveLockedThemes(bool allBackgrounds, bool allGates, float draw,
        GiftManager.Kind expected)
    {
        // Marks the first gift as already given; otherwise Open would hand out background 1
        // whatever the draw.
        Inventory.UseFirstGiftBackgroundTheme();
        // Uses either every background or just 0, 1 and 2, which leaves the later ones locked for
        // the draw to pick from.
        for (int i = 0; i < (allBackgrounds ? Inventory.backgroundThemes.Count : 3); i++)
            Inventory.UseBackgroundTheme(i);
        if (allGates)
        {
            for (int i = 0; i < Inventory.gateThemes.Count; i++)
                Inventory.UseGateTheme(i);
        }
        else
            Inventory.UseGateTheme(0);
        // Copies are needed because Open can add to the live lists, and a list compared with
        // itself would hide the change.
        var gatesBefore = Inventory.unlockedGateThemeIdList.ToList();
        var backgroundsBefore = Inventory.unlockedBgThemeIdList.ToList();

        rig.InFrame(() => gift.Open(draw));

        Assert.Equal(expected, gift.LastContent.Kind);
        switch (expected)
        {
            case GiftManager.Kind.Gate:
                Assert.DoesNotContain(gift.LastContent.ThemeId, gatesBefore);
                Assert.Equal(gift.LastContent.ThemeId, Inventory.currentGateThemeId);
                break;
            case GiftManager.Kind.Background:
                Assert.DoesNotContain(gift.LastContent.ThemeId, backgroundsBefore);
                Assert.Equal(gift.LastContent.ThemeId, Inventory.currentBgThemeId);
                break;
            // A coin gift must leave both theme lists as they were.
            default:
                Assert.Equal(gatesBefore, Inventory.unlockedGateThemeIdList);
                Assert.Equal(backgroundsBefore, Inventory.unlockedBgThemeIdList);
                break;
        }
    }

    [Fact]
    public void CoinGift_IsWithinTheConfiguredRange_AndFetchedOnce()
    {
        // With no background left to give, a draw of 0.3 lies above the gate range and falls
        // through to coins.
        for (int i = 0; i < Inventory.backgroundThemes.Count; i++)
            Inventory.UseBackgroundTheme(i);
        rig.InFrame(() => gift.Open(0.3f));
        int coins = gift.FetchCoins();
        // MaxGiftCoins is an exclusive bound, so the largest gift is one coin less.
        Assert.InRange(coins, Config.MinGiftCoins, Config.MaxGiftCoins - 1);
        Assert.Equal("+" + coins, gift.giftNameText!.Text);
        Assert.True(gift.coinSprite!.GameObject.ActiveSelf);
        // The first fetch hands the amount over and clears it, so a second call cannot pay it
        // twice.
        Assert.Equal(0, gift.FetchCoins());
    }
}
