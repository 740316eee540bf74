/*
 * Opens the level list over the lobby with a chosen amount of progress and checks its rows, stars,
 * scroll position and taps. Open writes the progress to Prefs, loads it into GameData, then shows
 * the popup, in that order, because the list is filled from the loaded data. Levels count from
 * zero and sit four to a row, so level n is in row n / 4, cell n % 4.
 */
using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Storage;
using Mivora.Meta;
using Mivora.Tests.App;
using Mivora.UI.Popups;

namespace Mivora.Tests.UI;

[Collection("Sequential")]
public sealed class LevelListPopupTests : IDisposable
{
    private readonly FlowRig rig = new(startLoader: false);

    public void Dispose() => rig.Dispose();

    private LevelListPopup Open(int reached, int levels = 100, int playing = -1, params int[] stars)
    {
        Config.MaxLevelIndex = levels - 1;
        Prefs.SetInt(Keys.Level, reached);
        if (stars.Length > 0)
            PrefsEncoding.SetIntList(Keys.LevelStars, [.. stars]);
        GameData.Instance!.InitOnGameLoading();
        // Set again after loading, so the popup sees the requested count whatever
        // InitOnGameLoading does to it.
        Config.MaxLevelIndex = levels - 1;
        // The default of -1 keeps the playing level that loading chose.
        if (playing >= 0)
            GameData.Instance.SetPlayingLevel(playing);
        rig.Game.Loop.Scenes.LoadScene(Scenes.LobbyScene);
        rig.Game.Step(2);
        rig.InFrame(() => SceneHelper.ShowPopup(Scenes.LevelList));
        rig.Game.Step(2);
        return rig.Find<LevelListPopup>()!;
    }

    [Fact]
    public void ThreeLevelsReached_OfAHundred_GiveTwentyFiveRows_ThreeOpenWithTheirStars()
    {
        var popup = Open(reached: 2, levels: 100, playing: -1, 3, 1, 0);

        // 100 levels at four to a row make 25 rows.
        Assert.Equal(25, popup.GetNumberOfRows(popup.scroller!));
        Assert.Equal(100, popup.Data.Count);
        Assert.Equal([true, true, true, false], popup.Data.Take(4).Select(d => d.isUnlocked));
        Assert.Equal([3, 1, 0], popup.Data.Take(3).Select(d => d.starEarned));
        Assert.All(popup.Data.Skip(3), d => Assert.True(d is { isUnlocked: false, starEarned: 0, clickCallback: null }));
        // 3 + 1 + 0 stars earned, out of 100 levels with three each.
        Assert.Equal("4/300", popup.textStars!.Text);
    }

    [Fact]
    public void TheList_OpensAtTheRowOfTheLevelBeingPlayed()
    {
        var popup = Open(reached: 30, playing: 9);
        var list = popup.scroller!;
        // Level 9 is in row 9 / 4 = 2; positions are compared to one decimal place.
        Assert.Equal(list.RowTop(2), list.ScrollPosition, 1);
        Assert.Contains(2, list.VisibleRows.Keys);
    }

    [Fact]
    public void ARowPastTheLastLevel_HidesItsEmptyCells()
    {
        var popup = Open(reached: 0, levels: 6);
        // Six levels leave only levels 4 and 5 for the second row, so its last two cells are
        // empty.
        var lastRow = popup.scroller!.VisibleRows[1].GameObject.GetComponent<LevelListRowView>()!;
        Assert.Equal([true, true, false, false], lastRow.levelListItemViews.Select(v => v.GameObject.ActiveSelf));
    }

    [Fact]
    public void ChoosingALevel_PlaysItWithoutALife_AndCloses_EvenWhenTappedTwice()
    {
        var popup = Open(reached: 8);
        int lives = LivesManager.Instance!.lives;
        // Row 1, cell 1 is level 1 * 4 + 1 = 5, within the reached 8.
        var cell = popup.scroller!.VisibleRows[1].GameObject.GetComponent<LevelListRowView>()!.levelListItemViews[1];
        Assert.Equal(5, cell.Data!.level);

        rig.InFrame(() =>
        {
            // Both taps land in the same frame, before the popup can close.
            cell.OnClick();
            cell.OnClick();
        });
        rig.Game.Step(8);

        Assert.Equal(5, GameData.Instance!.PlayingLevel);
        Assert.Equal(lives, LivesManager.Instance.lives);
        Assert.False(SceneHelper.IsShowingPopup);
        Assert.Equal([Scenes.GameScene], rig.Screens());
    }

    [Fact]
    public void TappingALockedLevel_DoesNothing()
    {
        var popup = Open(reached: 1);
        // Reaching level 1 opens levels 0 and 1, so the cell for level 3 is locked.
        var locked = popup.scroller!.VisibleRows[0].GameObject.GetComponent<LevelListRowView>()!.levelListItemViews[3];
        Assert.False(locked.Data!.isUnlocked);
        rig.InFrame(locked.OnClick);
        rig.Game.Step(4);
        Assert.True(SceneHelper.IsShowingPopup);
        Assert.Equal([Scenes.LobbyScene], rig.Screens());
        // The playing level stays at the one reached, so the tap didn't select level 3.
        Assert.Equal(1, GameData.Instance!.PlayingLevel);
    }
}
