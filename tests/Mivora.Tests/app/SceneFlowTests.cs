/*
 * Drives the switches between the lobby and the game screens through the manager of a FlowRig
 * whose loader is not started, so the tests set the saved state and open the lobby themselves. A
 * typical test opens the lobby, runs a manager call or a button press inside a frame, steps some
 * frames for the switch to finish, and compares the loaded screens. Lives, preferences and
 * GameData are static state that the rig's tests share, which is why the class runs in the
 * Sequential collection.
 */
using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Storage;
using Mivora.Meta;
using Mivora.UI.Popups;
using Mivora.UI.Screens;

namespace Mivora.Tests.App;

[Collection("Sequential")]
public sealed class SceneFlowTests : IDisposable
{
    private readonly FlowRig rig = new(startLoader: false);

    public SceneFlowTests()
    {
        // Saved before InitOnGameLoading, which takes the level from the preferences; 5 is then
        // the level reached in these tests.
        Prefs.SetInt(Keys.Level, 5);
        GameData.Instance!.InitOnGameLoading();
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Two steps are enough for the Lobby component to be found, and callers count on a non-null
    /// result.
    /// </summary>
    private Lobby OpenLobby()
    {
        rig.Game.Loop.Scenes.LoadScene(Scenes.LobbyScene);
        rig.Game.Step(2);
        return rig.Find<Lobby>()!;
    }

    /// <summary>
    /// The handle tells one load of a scene from the next under the same name.
    /// </summary>
    private int Handle(string scene) => rig.Game.Loop.Scenes.GetSceneByName(scene)!.Handle;

    [Theory]
    [InlineData(true, Scenes.GameWithGateAtBottom)]
    [InlineData(false, Scenes.GameWithGateAtTop)]
    public void PlayFromTheLobby_SwapsItForTheGameScreenOfTheGateSide_UnderTheCover(bool gateAtBottom, string expected)
    {
        OpenLobby();
        PlayerSetting.GateAtBottom = gateAtBottom;
        bool coverShown = false, switching = false;
        // Both flags are read straight after the call, in the same frame, so the cover must be up
        // before the old screen can go.
        rig.InFrame(() =>
        {
            rig.Manager.PlayCurrentLevel(Scenes.LobbyScene);
            (coverShown, switching) = (rig.Cover.ActiveSelf, rig.Manager.IsSwitching);
        });

        Assert.True(coverShown);
        Assert.True(switching);
        // StepUntil gives up at its limit and returns false, so a switch that hangs fails here
        // instead of running on.
        Assert.True(rig.Game.Host.StepUntil(() => !rig.Manager.IsSwitching, 20));
        Assert.Equal([expected], rig.Screens());
        Assert.False(rig.Cover.ActiveSelf);
    }

    [Fact]
    public void TheCover_HidesTheGap_WhileNeitherScreenIsLoaded()
    {
        OpenLobby();
        // Posting only queues the call, so the loop below samples the switch frame by frame from
        // its start.
        rig.Game.Loop.MainThread.Post(() => rig.Manager.PlayCurrentLevel(Scenes.LobbyScene));
        var seen = new List<(int Screens, bool Cover)>();
        for (int i = 0; i < 6; i++)
        {
            rig.Game.Step();
            seen.Add((rig.Screens().Count, rig.Cover.ActiveSelf));
        }
        // Needed for the next check to mean anything: with no screenless frame sampled, it would
        // pass on an empty list.
        Assert.Contains(seen, s => s.Screens == 0);
        Assert.All(seen.Where(s => s.Screens == 0), s => Assert.True(s.Cover));
    }

    /// <summary>
    /// With level 5 reached, asking for 2 replays level 2, while 6 and 40 are refused and leave 5
    /// as the level to play.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(5, 5)]
    [InlineData(6, 5)]
    [InlineData(40, 5)]
    public void PlayLevel_ChangesTheLevelToPlay_OnlyUpToTheLevelReached(int asked, int played)
    {
        OpenLobby();
        rig.InFrame(() => rig.Manager.PlayLevel(asked, Scenes.LobbyScene));
        rig.Game.Step(6);
        Assert.Equal(played, GameData.Instance!.PlayingLevel);
        Assert.Equal([Scenes.GameScene], rig.Screens());
    }

    /// <summary>
    /// Replays step on by one, 2 to 3 and 4 to 5, but 5 is the level reached, so the next level
    /// after it is 5 again.
    /// </summary>
    [Theory]
    [InlineData(2, 3)]
    [InlineData(4, 5)]
    [InlineData(5, 5)]
    public void PlayNextLevel_StepsThroughReplays_AndOtherwisePlaysTheLevelReached(int playing, int next)
    {
        OpenLobby();
        rig.InFrame(() => rig.Manager.PlayLevel(playing, Scenes.LobbyScene));
        rig.Game.Step(6);
        // The screen name is the same before and after, so only a changed handle proves that the
        // game screen was loaded afresh.
        int before = Handle(Scenes.GameScene);

        rig.InFrame(rig.Manager.PlayNextLevel);
        rig.Game.Step(6);

        Assert.Equal(next, GameData.Instance!.PlayingLevel);
        Assert.Equal([Scenes.GameScene], rig.Screens());
        Assert.NotEqual(before, Handle(Scenes.GameScene));
    }

    [Fact]
    public void LobbyFromGame_SwapsTheGameScreenForTheLobby()
    {
        OpenLobby();
        rig.InFrame(() => rig.Manager.PlayCurrentLevel(Scenes.LobbyScene));
        rig.Game.Step(6);
        rig.InFrame(rig.Manager.LoadLobbySceneFromGame);
        rig.Game.Step(6);
        Assert.Equal([Scenes.LobbyScene], rig.Screens());
    }

    [Fact]
    public void ADoublePressOnPlay_StartsOneSwitch_AndSpendsOneLife()
    {
        var chest = OpenLobby().GameObject.GetComponent<LobbyWithChest>()!;
        var lives = LivesManager.Instance!;
        int before = lives.lives;

        rig.InFrame(() =>
        {
            chest.OnPlayButtonClick();
            chest.OnPlayButtonClick();
        });
        // The first two presses share a frame and this third comes in a later one; all three
        // together may cost one life and load one game screen.
        rig.InFrame(chest.OnPlayButtonClick);
        rig.Game.Step(8);

        Assert.Equal(before - 1, lives.lives);
        Assert.Equal([Scenes.GameScene], rig.Screens());
        Assert.Single(rig.Game.Loop.Scenes.LoadedScenes, s => s.Name == Scenes.GameScene);
    }

    [Fact]
    public void PlayWithoutALife_StaysInTheLobby()
    {
        var chest = OpenLobby().GameObject.GetComponent<LobbyWithChest>()!;
        LivesManager.Instance!.lives = 0;
        rig.InFrame(chest.OnPlayButtonClick);
        rig.Game.Step(6);
        Assert.Equal([Scenes.LobbyScene], rig.Screens());
        Assert.Equal(0, LivesManager.Instance.lives);
    }

    [Fact]
    public void TheVeryFirstLobby_GoesStraightOnToTheGame_WithoutALife()
    {
        // Without the saved level the lobby takes this for the first visit and goes on to the game
        // by itself; the key must be back afterwards, so the next visit is an ordinary one.
        Prefs.DeleteKey(Keys.Level);
        int before = LivesManager.Instance!.lives;
        OpenLobby();
        rig.Game.Step(8);
        Assert.Equal([Scenes.GameScene], rig.Screens());
        Assert.True(Prefs.HasKey(Keys.Level));
        Assert.Equal(before, LivesManager.Instance.lives);
    }
}
