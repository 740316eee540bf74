/*
 * Drives the settings popup and the leaderboard popup through a running game flow, and checks what
 * each press leaves in the settings, on the labels and on screen. Open shows a popup scene inside
 * a frame, steps twice and finds the component. Presses also go through the rig's InFrame, so they
 * run on the loop as a player's would.
 */
using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Tests.App;
using Mivora.UI.Popups;
using QRVLibs;

namespace Mivora.Tests.UI;

[Collection("Sequential")]
public sealed class SettingPopupTests : IDisposable
{
    private readonly FlowRig rig = new(startLoader: false);

    public void Dispose() => rig.Dispose();

    private T Open<T>(string scene)
        where T : class
    {
        rig.InFrame(() => SceneHelper.ShowPopup(scene));
        rig.Game.Step(2);
        return rig.Find<T>()!;
    }

    [Fact]
    public void TheGateButton_FlipsTheSide_AndTheNextPlayOpensThatGameScreen()
    {
        GameData.Instance!.InitOnGameLoading();
        var popup = Open<SettingPopup>(Scenes.Setting);
        Assert.Equal(SettingPopup.Bottom, popup.gateStateText!.Text);

        // One press flips the side from bottom to top, and Scenes.GameScene follows the setting at
        // once, before any level is played.
        rig.InFrame(popup.OnGateLayoutButtonClick);
        Assert.Equal(SettingPopup.Top, popup.gateStateText.Text);
        Assert.Equal(Scenes.GameWithGateAtTop, Scenes.GameScene);

        rig.InFrame(() => rig.Manager.PlayCurrentLevel(Scenes.LobbyScene));
        rig.Game.Step(6);
        Assert.Equal([Scenes.GameWithGateAtTop], rig.Screens());
    }

    [Fact]
    public void DesktopSwitches_AreKeptInTheSettings_AndTheNameIsCleaned()
    {
        GameSettings.Current.PlayerName = "";
        var popup = Open<SettingPopup>(Scenes.Setting);
        rig.Game.Host.StepSeconds(1f); // the panel appears once the backdrop has darkened
        rig.InFrame(popup.OnReducedMotionButtonClick);
        rig.InFrame(popup.OnAnalyticsButtonClick);
        Assert.True(GameSettings.Current.ReducedMotion);
        Assert.False(GameSettings.Current.AnalyticsEnabled);
        Assert.Equal(SettingPopup.On, popup.reducedMotionStateText!.Text);
        Assert.Equal(SettingPopup.Off, popup.analyticsStateText!.Text);

        var field = popup.playerNameField!;
        field.OnPointerClick(null!);
        // The control character is dropped before the limit applies: two spaces, "Ada Lovelace of"
        // and " th" make 20 characters, and trimming the leading spaces leaves 18.
        rig.Game.Host.Input.TypeText("  Ada\u0007 Lovelace of the long name  ");
        rig.Game.Step();
        Assert.Equal("Ada Lovelace of th", GameSettings.Current.PlayerName); // 20 typed, then trimmed
    }

    [Fact]
    public void TheBoard_IsShownInItsPopup_OnlyOnceSignedIn()
    {
        Leaderboard.PlatformFactory = () => LeaderboardPopup.Attach(new LocalLeaderboard(null, () => "Tester"));
        var board = Leaderboard.Instance!;
        rig.InFrame(() => board.ShowLeaderBoard(LeaderboardType.TotalStars));
        rig.Game.Step(2);
        // Asking for the board before Init has signed the player in opens no popup at all.
        Assert.False(SceneHelper.IsShowingPopup);

        rig.InFrame(() => board.Init(0f));
        rig.Game.Step(2);
        rig.InFrame(() =>
        {
            // The score goes in before the board is shown, so the popup's first build already
            // lists it.
            board.ReportScore(42, LeaderboardType.TotalStars);
            board.ShowLeaderBoard(LeaderboardType.TotalStars);
        });
        rig.Game.Step(2);
        var popup = rig.Find<LeaderboardPopup>()!;
        Assert.Equal(["1. Tester  42"], popup.Lines);
    }
}
