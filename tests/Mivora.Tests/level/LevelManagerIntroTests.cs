/*
 * Checks which introduction popup a level start opens and what else happens at that start. Each
 * test stores the keys of introductions already seen before the scene loads, starts the level
 * through the rig, and reads the topic of the help popup it finds. The seen marks decide the
 * choice: showing an introduction sets its mark, so the next due one comes at a later start. Until
 * the popup's start button is pressed, the level does not show its move budget. The last test
 * covers the currency events reported on a first start.
 */
using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Storage;
using Mivora.UI.Popups;

namespace Mivora.Tests.Level;

/// <summary>Which introduction a level start shows (at most one), and that the level waits for its start button.</summary>
[Collection("Sequential")]
public sealed class LevelManagerIntroTests : IDisposable
{
    private readonly LevelPlayRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The columns are level index, keys already seen, whether the start is a replay, and the
    /// expected topic, with null for no popup. The rows fix the order: at level 10 the star comes
    /// before the coin, and at level 12 the filter comes before the bomb. The star is unseen in
    /// both level 12 rows yet not shown, so a level introduces only bonuses that it has.
    /// </summary>
    public static TheoryData<int, string[], bool, HelpPopupAction?> Cases => new()
    {
        { 3, [], false, HelpPopupAction.ShowRequiredItemIntro },
        { 3, [Keys.ShowedIntroRequiredItem], false, null },
        { 13, [], false, HelpPopupAction.ShowGroupModeIntro },
        { 13, [], true, null }, // a replay skips the group introduction
        { 5, [], false, HelpPopupAction.ShowBonusStar },
        { 5, [Keys.ShowedStarBonus], false, null },
        { 8, [], false, HelpPopupAction.ShowRequiredItemIntro }, // the required items come before the bomb
        { 8, [Keys.ShowedIntroRequiredItem], false, HelpPopupAction.ShowBonusBomb },
        { 10, [Keys.ShowedIntroRequiredItem], false, HelpPopupAction.ShowBonusStar },
        { 10, [Keys.ShowedIntroRequiredItem, Keys.ShowedStarBonus], false, HelpPopupAction.ShowBonusCoin },
        { 12, [Keys.ShowedIntroRequiredItem, Keys.ShowedCoinBonus], false, HelpPopupAction.ShowBonusColorFilter },
        { 12, [Keys.ShowedIntroRequiredItem, Keys.ShowedCoinBonus, Keys.ShowedColorFilterBonus], false, HelpPopupAction.ShowBonusBomb },
        { 2, [], false, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void StartLevel_ShowsTheFirstDueIntroduction(int level, string[] seen, bool replay, HelpPopupAction? expected)
    {
        // With introsSeen false the rig marks no introduction as seen, so the row's own keys alone
        // decide. They are written in beforeStart because the choice is made when the level
        // starts.
        rig.Play(level, beforeStart: () =>
        {
            foreach (var key in seen)
                Prefs.SetInt(key, 1);
            if (replay)
                LevelPlayRig.Data.OnReplay();
        }, introsSeen: false);
        rig.Step();

        var popup = rig.Flow.Find<HelpPopup>();
        // Rows that expect null are checked too: the help popup must then be absent.
        Assert.Equal(expected.HasValue, rig.Showing(Scenes.Help));
        if (expected is { } action)
            Assert.Equal(action, popup!.topic);
    }

    [Fact]
    public void ABonusIntroduction_IsShownOnce_AndTheNextBonusWaitsForALaterStart()
    {
        rig.Play(12, beforeStart: () => Prefs.SetInt(Keys.ShowedIntroRequiredItem, 1), introsSeen: false);
        rig.Step();

        Assert.Equal(HelpPopupAction.ShowBonusCoin, rig.Flow.Find<HelpPopup>()!.topic);
        Assert.True(HelpPopup.ShowedBonusCoin);
        Assert.False(HelpPopup.ShowedBonusColorFilter);
        // Asking again stands in for a later start: the coin is now marked as seen, so the colour
        // filter is next.
        Assert.Equal(HelpPopupAction.ShowBonusColorFilter, rig.Level.ChooseIntroduction()!.action);
    }

    [Fact]
    public void TheLevel_StartsOnlyWhenTheIntroductionsStartButtonIsPressed()
    {
        rig.Play(5, introsSeen: false); // 88 moves and a star bonus
        rig.Step();
        // The counter still reads 0 behind the popup; the budget of 88 appears only after the
        // button press below.
        Assert.Equal("0", rig.Hud.movesText!.Text);
        var popup = rig.Flow.Find<HelpPopup>()!;
        Assert.Equal("BONUS", popup.levelText!.Text);
        Assert.Equal("Double earned stars!", popup.bonusText!.Text);

        rig.Flow.InFrame(popup.OnStartButtonClick);
        rig.Step(2);

        Assert.False(rig.Showing(Scenes.Help));
        Assert.Equal("88", rig.Hud.movesText.Text);
    }

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 0)]
    public void TheFirstStart_ReportsTheCurrencyGivenOnInstall_UntilCoinsWereStored(bool coinsStored, int reports)
    {
        // The key's presence is what counts: with any coins stored, the install gifts are no
        // longer reported.
        rig.Play(2, beforeStart: () =>
        {
            if (coinsStored)
                Prefs.SetInt(Keys.Coins, 10);
        });

        // Other events may be recorded during the start, so only those with this prefix are
        // counted.
        var earned = rig.Events.Where(e => e.StartsWith("earn_virtual_currency", StringComparison.Ordinal)).ToList();

        Assert.Equal(reports, earned.Count);
        if (reports > 0)
        {
            // The comparison includes order: coin, then hint, then shuffle.
            Assert.Equal(
                [
                    $"earn_virtual_currency(virtual_currency_name=coin,value={Config.FreeCoin})",
                    $"earn_virtual_currency(virtual_currency_name=hint,value={Config.FreeHints})",
                    $"earn_virtual_currency(virtual_currency_name=shuffle,value={Config.FreeShuffles})",
                ], earned);
        }
    }
}
