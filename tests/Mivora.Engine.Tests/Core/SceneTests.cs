/*
 * Checks loading, held activation and unloading of scenes through the host's scene manager. Load
 * and unload calls return an operation at once, and the work is done during later steps, after
 * which the operation reports completion to its callbacks. The registered Lobby scene holds a
 * Recorder, so the journal shows when the scene was built and torn down. The Start scene is loaded
 * first and stays loaded beside it.
 */
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Hosting;

namespace Mivora.Engine.Tests.Core;

[Collection("Sequential")]
public sealed class SceneTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = [];

    public SceneTests()
    {
        host.LoadScene("Start");
        // The lambda is the scene's builder; it runs when Lobby is activated, not here, so the
        // journal stays empty until then.
        host.Scenes.Register("Lobby", _ => new GameObject("LobbyRoot").AddComponent(new Recorder { Journal = journal, Label = "L" }));
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void LoadSceneAsync_BuildsNextFrame_AndCallsBackOnceActive()
    {
        var op = host.Scenes.LoadSceneAsync("Lobby");
        bool called = false;
        // These assertions run inside the callback to catch the state at that moment. The called
        // flag proves later that they were reached at all.
        op.OnCompleted(o =>
        {
            called = true;
            Assert.True(o.Scene!.IsLoaded);
            Assert.Contains("L.Awake", journal);
        });
        Assert.False(op.IsDone);

        host.Step(2);

        Assert.True(called);
        Assert.True(host.Scenes.IsLoaded("Lobby"));
        // Loading adds to what is there: Start and Lobby make two.
        Assert.Equal(2, host.Scenes.LoadedScenes.Count);
    }

    [Fact]
    public void HeldActivation_StopsAtNinetyPercent_UntilAllowed()
    {
        var op = host.Scenes.LoadSceneAsync("Lobby");
        // Must be set before the first step, or the scene could activate. While held, the builder
        // does not run, hence the empty journal.
        op.AllowSceneActivation = false;
        host.Step(10);

        Assert.False(op.IsDone);
        Assert.Equal(0.9f, op.Progress);
        Assert.Empty(journal);
        Assert.False(host.Scenes.IsLoaded("Lobby"));

        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        // Only the first two entries are compared, since further lifecycle calls may follow in the
        // same step.
        Assert.Equal(["L.Awake", "L.OnEnable"], journal.Take(2));
    }

    [Fact]
    public void UnloadSceneAsync_DisablesAndDestroysItsObjects_ThenCallsBack()
    {
        host.Scenes.LoadSceneAsync("Lobby");
        host.Step(3);
        var root = host.Scenes.GetSceneByName("Lobby")!.RootObjects[0];
        journal.Clear();
        bool done = false;

        host.Scenes.UnloadSceneAsync("Lobby").OnCompleted(_ => done = true);
        host.Step();

        Assert.True(done);
        Assert.True(root.IsDestroyed);
        // No update entries appear, so the unload takes place before the scene's objects would be
        // updated in that step.
        Assert.Equal(["L.OnDisable", "L.OnDestroy"], journal);
        Assert.False(host.Scenes.IsLoaded("Lobby"));
        Assert.True(host.Scenes.IsLoaded("Start"));
    }

    [Fact]
    public void ObjectsMadeWhileBuilding_BelongToTheBuiltScene()
    {
        host.Scenes.LoadSceneAsync("Lobby");
        host.Step(2);
        var lobby = host.Scenes.GetSceneByName("Lobby")!;
        Assert.Same(lobby, lobby.FindObject("LobbyRoot")!.Scene);
    }

    [Fact]
    public void UnknownScene_IsLoggedAndCompletesEmpty()
    {
        // Recording starts before the call because an unknown name is logged and completed
        // immediately, without a step.
        using var log = Log.Record();
        var op = host.Scenes.LoadSceneAsync("Nowhere");
        Assert.True(op.IsDone);
        Assert.Null(op.Scene);
        Assert.Equal(1, log.Count("Nowhere"));
    }

    [Fact]
    public void FindFirst_SkipsDisabledComponents()
    {
        // A is made first, so getting B back shows that the disabled A was passed over.
        var a = new GameObject("A").AddComponent(new Recorder { Journal = journal, Label = "A" });
        var b = new GameObject("B").AddComponent(new Recorder { Journal = journal, Label = "B" });
        a.Enabled = false;
        Assert.Same(b, host.Scenes.FindFirst<Recorder>());
    }
}
