/*
 * Checks that SceneHelper's delayed load, reload and unload finish in step with the frame loop.
 * The constructor registers three scenes whose builders only write to a journal, so the journal
 * shows when each one was built. InFrame posts a call to the loop's main thread and returns a
 * getter for its task, so a test must step the game before it reads that task.
 */
using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Tests.Helpers;

namespace Mivora.Tests.UI;

[Collection("Sequential")]
public sealed class SceneHelperTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly List<string> journal = [];

    public SceneHelperTests()
    {
        foreach (var name in new[] { Scenes.LobbyScene, Scenes.GameWithGateAtBottom, Scenes.GameWithGateAtTop })
            game.Loop.Scenes.Register(name, _ => journal.Add("built " + name));
    }

    public void Dispose() => game.Dispose();

    private bool Loaded(string name) => game.Loop.Scenes.IsLoaded(name);

    /// <summary>Starts <paramref name="start"/> inside the next frame, as game code would, so its awaits resume on
    /// the loop.</summary>
    private Func<Task?> InFrame(Func<Task> start)
    {
        // Stays null until the posted callback has run, which is why a getter is returned and not
        // the task itself.
        Task? task = null;
        game.Loop.MainThread.Post(() => task = start());
        return () => task;
    }

    [Fact]
    public void LoadSceneAsync_HoldsTheSceneBack_UntilTheDelayHasPassed()
    {
        var task = InFrame(() => SceneHelper.LoadSceneAsync(Scenes.LobbyScene, () => journal.Add($"loaded action, lobby there: {Loaded(Scenes.LobbyScene)}"), 1000));
        // The delay is 1000 ms: at 0.9 s the scene is built but held back, and 0.2 s more takes
        // the total to 1.1 s.
        game.Host.StepSeconds(0.9f);
        Assert.Equal(["built Lobby"], journal);
        Assert.False(Loaded(Scenes.LobbyScene));
        game.Host.StepSeconds(0.2f);
        game.Step(2);
        Assert.Equal(["built Lobby", "loaded action, lobby there: False"], journal);
        Assert.True(Loaded(Scenes.LobbyScene));
        Assert.True(task()!.IsCompleted);
    }

    [Fact]
    public void ReloadGameScene_UnloadsAndLoadsTheGameSceneOfTheGateSide()
    {
        // With the gate not at the bottom, GameScene stands for the gate-at-top scene.
        PlayerSetting.GateAtBottom = false;
        var first = InFrame(() => SceneHelper.LoadSceneAdditiveAsync(Scenes.GameScene));
        game.Step(4);
        Assert.True(first()!.IsCompleted);
        var before = game.Loop.Scenes.GetSceneByName(Scenes.GameWithGateAtTop);
        var reload = InFrame(SceneHelper.ReloadGameScene);
        game.Step(8);
        Assert.True(reload()!.IsCompleted);
        var after = game.Loop.Scenes.GetSceneByName(Scenes.GameWithGateAtTop);
        Assert.NotNull(after);
        // A new handle proves that the scene was replaced and not just left standing.
        Assert.NotEqual(before!.Handle, after.Handle);
        Assert.False(Loaded(Scenes.GameWithGateAtBottom));
    }

    [Fact]
    public void UnloadSceneAsync_CallsBackOnceTheSceneIsGone()
    {
        game.Loop.Scenes.LoadScene(Scenes.LobbyScene);
        bool goneAtCallback = false;
        InFrame(() => SceneHelper.UnloadSceneAsync(Scenes.LobbyScene, () => goneAtCallback = !Loaded(Scenes.LobbyScene)));
        game.Step(3);
        Assert.True(goneAtCallback);
    }
}
