/*
 * Opens the help popup with each kind of introduction and checks the panel, texts and Prefs keys
 * that result, then its start button. The parameter travels through ParamHub: Open sets it and
 * shows the popup in the same frame, and the popup picks it up as it opens. The constructor
 * prepares a stored level and counts start requests through EventHub, which is static, so Dispose
 * has to remove the subscription.
 */
using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Rendering;
using Mivora.Engine.Storage;
using Mivora.Level;
using Mivora.Tests.App;
using Mivora.UI.Popups;

namespace Mivora.Tests.UI;

/// <summary>The help popup's three introductions, the keys they leave behind and its start button.</summary>
[Collection("Sequential")]
public sealed class HelpPopupTests : IDisposable
{
    private readonly FlowRig rig = new(withGameScreens: false, startLoader: false);
    /// <summary>
    /// Identifies this test's subscription, so that Dispose can remove it alone.
    /// </summary>
    private readonly object listener = new();
    private int starts;

    public HelpPopupTests()
    {
        // The earlier runs are written before InitOnGameLoading so that the game data loads them.
        // Level 4 counts from zero, which is why the popup reads "LEVEL 5".
        rig.PretendEarlierRuns(3, level: 4);
        GameData.Instance!.InitOnGameLoading();
        EventHub.Subscribe(EnumSignal.GameRequireStartLevel, () => starts++, listener);
    }

    public void Dispose()
    {
        EventHub.UnsubscribeAll(listener);
        rig.Dispose();
    }

    private HelpPopup Open(HelpPopupParam param)
    {
        rig.InFrame(() =>
        {
            ParamHub.SetParam(param);
            SceneHelper.ShowPopup(Scenes.Help);
        });
        // The popup's scene needs these frames to load before Find can return it.
        rig.Game.Step(2);
        return rig.Find<HelpPopup>()!;
    }

    /// <summary>
    /// Each row ties an action to the key it must store and to its exact text, line breaks
    /// included.
    /// </summary>
    public static TheoryData<HelpPopupAction, string, string> Bonuses => new()
    {
        { HelpPopupAction.ShowBonusStar, Keys.ShowedStarBonus, "Double earned stars!" },
        { HelpPopupAction.ShowBonusCoin, Keys.ShowedCoinBonus, "Get coin reward on\neach pair." },
        { HelpPopupAction.ShowBonusColorFilter, Keys.ShowedColorFilterBonus, "Easy pairing items with\ncolor filter!" },
        { HelpPopupAction.ShowBonusBomb, Keys.ShowedBombBonus, "Destroy some pairs to\nspeed up completing level" },
    };

    [Theory]
    [MemberData(nameof(Bonuses))]
    public void ABonusIntroduction_ShowsItsText_AndRemembersItWasShown(HelpPopupAction action, string key, string text)
    {
        // Shows that the key found after opening was written by the popup and not left by the
        // setup.
        Assert.False(Prefs.HasKey(key));

        var popup = Open(new HelpPopupParam { action = action });

        Assert.Equal(1, Prefs.GetInt(key));
        Assert.Equal("BONUS", popup.levelText!.Text);
        Assert.Equal(text, popup.bonusText!.Text);
        Assert.True(popup.bonusPanel!.ActiveSelf);
        Assert.False(popup.requiredItemPanel!.ActiveSelf);
        Assert.False(popup.groupPanel!.ActiveSelf);
    }

    [Fact]
    public void TheRequiredItemIntroduction_ShowsOneViewPerItem_AndHidesTheRest()
    {
        var items = Enumerable.Range(0, 2).Select(i => (IItemTemplate)new GameObject("Item " + i).AddComponent<Item>()).ToList();

        var popup = Open(new HelpPopupParam { action = HelpPopupAction.ShowRequiredItemIntro, itemList = items });

        Assert.Equal(2, popup.targetCount);
        // The popup has five item views; with two items the first two are active and the other
        // three hidden.
        Assert.Equal([true, true, false, false, false], popup.targetItems.Select(t => t.GameObject.ActiveSelf));
        Assert.Equal("LEVEL 5", popup.levelText!.Text);
        Assert.True(Prefs.HasKey(Keys.ShowedIntroRequiredItem));
        Assert.True(popup.requiredItemPanel!.ActiveSelf);
        Assert.False(popup.bonusPanel!.ActiveSelf);
    }

    [Fact]
    public void TheGroupIntroduction_ShowsTheFirstGroupsPictureAndMission()
    {
        // Two groups are passed, but only the first may supply the picture and the mission.
        var group = new GroupData { MissionText = "Collect all the numbers!", GroupIntroSprite = new PixelImage(8, 8) };
        var other = new GroupData { MissionText = "Another group" };

        var popup = Open(new HelpPopupParam { action = HelpPopupAction.ShowGroupModeIntro, groupData = [group, other] });

        Assert.Equal("Collect all the numbers!", popup.groupIntroText!.Text);
        // Compares references, so the popup has to show the group's own image and not a copy.
        Assert.Same(group.GroupIntroSprite, popup.groupIntroImage!.Sprite!.Image);
        Assert.True(popup.groupPanel!.ActiveSelf);
        Assert.Equal("LEVEL 5", popup.levelText!.Text);
    }

    [Fact]
    public void TheStartButton_ClosesThePopup_AndStartsTheLevelOnce()
    {
        var popup = Open(new HelpPopupParam { action = HelpPopupAction.ShowBonusBomb });

        rig.InFrame(() =>
        {
            // Both clicks fall in one frame, before the popup has had time to unload, so the popup
            // itself must ignore the second.
            popup.OnStartButtonClick();
            popup.OnStartButtonClick();
        });
        rig.Game.Step(3);

        Assert.Equal(1, starts);
        Assert.DoesNotContain(Scenes.Help, SceneHelper.showingPopups);
    }

    [Fact]
    public void WithoutAParameter_ThePopupChangesNothing()
    {
        // No parameter is set, so the popup opens with nothing to introduce and must not mark an
        // introduction as shown.
        rig.InFrame(() => SceneHelper.ShowPopup(Scenes.Help));
        rig.Game.Step(2);

        Assert.False(HelpPopup.ShowedBonusStar);
        Assert.False(Prefs.HasKey(Keys.ShowedIntroRequiredItem));
    }
}
