/*
 * Runs ConfigLoader against an HTTP server on the loopback address and checks which Config values
 * change, what is logged and what is cached. A test sets the server's answer, then lets rig.Load
 * run the load to its end, or uses NewLoader, LoadRemoteConfig and StepUntilDone when it must act
 * in between. Setting server.Gate holds the answer back until the test releases it. Snapshots of
 * Config, compared with the one taken at construction, show exactly which values a load touched.
 */
using Mivora.Data;
using Mivora.Engine.Diagnostics;
using Mivora.Tests.Services;

namespace Mivora.Tests.Data.Remote;

[Collection("Sequential")]
public sealed class ConfigLoaderHttpTests : IDisposable
{
    private readonly LoaderRig rig = new();
    private readonly LoopbackConfigServer server = LoopbackConfigServer.Start();
    private readonly Dictionary<string, string> defaults;

    /// <summary>
    /// Field initialisers run before the constructor body, so the rig already exists when this
    /// baseline is taken, and no load has run yet.
    /// </summary>
    public ConfigLoaderHttpTests() => defaults = ConfigSnapshot.Take();

    public void Dispose()
    {
        // Releases the two in the reverse order of their creation.
        server.Dispose();
        rig.Dispose();
    }

    [Fact]
    public void Load_AppliesAGoodDocument_KeepsItAndRemovesItsObject()
    {
        // The document may give a number as text, as with "60", and an integer array as
        // comma-separated text.
        server.Body = "{\"HintPrice\": 45, \"TimePerLive\": \"60\", \"StarChestOffsets\": \"10,40,80\"}";
        using var log = Log.Record();

        var loader = rig.Load(server.Url);

        Assert.Equal(LoadState.Loaded, loader.State);
        Assert.Equal((45, 60), (Config.HintPrice, Config.TimePerLive));
        Assert.Equal([10, 40, 80], Config.StarChestOffsets);
        // A successful load also builds the item grid once. Generating appends, so a second pass
        // would leave 540 points.
        Assert.Equal(270, Config.ItemPositions.Count);
        Assert.True(loader.GameObject.IsDestroyed);
        Assert.True(File.Exists(rig.CacheFile));
        var request = Assert.Single(server.Requests);
        Assert.Equal(("GET", "/remote-config.json", null, "no-cache"), (request.Method, request.PathAndQuery, request.Authorization, request.CacheControl));
        Assert.Equal(1, log.Count("Fetch completed successfully!"));
        Assert.Equal(1, log.Count("Remote data loaded and ready (last fetch time 2026-06-01 12:00:00)."));
        Assert.Equal(1, log.Count("gg: Fetched " + new string('=', 59)));
        Assert.Empty(log.Lines(LogLevel.Warning));
        Assert.Empty(log.Lines(LogLevel.Error));
    }

    /// <summary>
    /// The cases are cut-off JSON, an array instead of an object, an empty body, and two error
    /// statuses. The 500 case carries a valid document to show that the status alone rules it out.
    /// </summary>
    [Theory]
    [InlineData(200, "{\"HintPrice\": 45,")]
    [InlineData(200, "[{\"HintPrice\": 45}]")]
    [InlineData(200, "")]
    [InlineData(500, "{\"HintPrice\": 45}")]
    [InlineData(404, "not found")]
    public void Load_KeepsTheValues_WhenTheAnswerIsNoDocument(int status, string body)
    {
        (server.Status, server.Body) = (status, body);
        using var log = Log.Record();

        var loader = rig.Load(server.Url);

        // Loaded means that the load has ended, not that values were applied. A failed one keeps
        // its object and writes no cache file, which sets it apart from a success.
        Assert.Equal(LoadState.Loaded, loader.State);
        Assert.Empty(ConfigSnapshot.Changes(defaults, ConfigSnapshot.Take()));
        Assert.False(loader.GameObject.IsDestroyed);
        Assert.False(File.Exists(rig.CacheFile));
        Assert.Equal(1, log.Count("Fetch encountered an error."));
        Assert.Equal(1, log.Count("gg: no remote config from "));
        Assert.Empty(log.Lines(LogLevel.Error));
    }

    [Fact]
    public void Load_EndsIdleAndSaysSo_WhenTheFetchFailsOffline()
    {
        server.Status = 503;
        using var log = Log.Record();

        // With onlineGame false, the same kind of failure ends in the idle state instead of
        // Loaded, with its own message.
        var loader = rig.Load(server.Url, onlineGame: false);

        Assert.True(loader.IsIdle);
        Assert.Equal(1, log.Count("Fetch remote config failed. Do all fields exist online?"));
    }

    [Fact]
    public void Load_RefusesEachWrongValue_AndAppliesTheRest()
    {
        // Every key with a value of the wrong kind, and one good key among them.
        var values = RemoteConfigValues.Keys.Select((key, i) =>
            key == "MaxLives" ? "\"MaxLives\": 8" : $"\"{key}\": {(i % 2 == 0 ? "true" : "{}")}");
        // Neither true nor an empty object is accepted for any of these keys, which leaves
        // MaxLives as the only usable entry. Bogus tests a name outside the known list.
        server.Body = "{" + string.Join(", ", values) + ", \"Bogus\": 1}";
        using var log = Log.Record();

        var loader = rig.Load(server.Url);

        Assert.True(loader.IsLoaded);
        Assert.Equal(new Dictionary<string, string> { ["MaxLives"] = "8" }, ConfigSnapshot.Changes(defaults, ConfigSnapshot.Take()));
        foreach (var key in RemoteConfigValues.Keys.Where(k => k != "MaxLives"))
            Assert.Equal(1, log.Count($"gg: remote config key {key} refused"));
        Assert.Equal(1, log.Count("gg: remote config key Bogus is not known"));
        // One applied and 41 refused add up to the 42 known keys, and Bogus is counted apart.
        Assert.Equal(1, log.Count("gg: remote config: 1 keys applied, 41 refused, 1 not known"));
    }

    [Fact]
    public void Load_ChangesOnlyThePublishedKeys_OfAPartialDocument()
    {
        server.Body = "{\"GroupByLevel26\": \"1a;4;3,4\", \"MovesOnContinue\": 15}";

        rig.Load(server.Url);

        var changes = ConfigSnapshot.Changes(defaults, ConfigSnapshot.Take());
        // The published names differ from the Config members they set: GroupByLevel26 fills
        // GroupByLevel, and MovesOnContinue fills MovesPerContinue. Sorting makes the comparison
        // independent of dictionary order.
        Assert.Equal(["GroupByLevel", "MovesPerContinue"], changes.Keys.Order());
        // Semicolons separate the rows, so the text holds three of them. Level 40 lies past the
        // end and repeats the last row, "3,4".
        Assert.Equal("3,4", Config.GetGroupsByLevel(40));
    }

    [Fact]
    public async Task Load_LetsStartUpGoOnAfterThreeSeconds_AndAppliesALateAnswer()
    {
        var release = new TaskCompletionSource();
        server.Gate = release.Task;
        server.Body = "{\"HintPrice\": 45}";
        var loader = rig.NewLoader(server.Url);

        loader.LoadRemoteConfig();
        var waiting = loader.WaitUntilLoadedAsync();
        // Waits in real time until the request has reached the server, so that it is surely under
        // way before game time moves. Ten seconds is only the limit for a stuck run.
        Assert.True(SpinWait.SpinUntil(() => !server.Requests.IsEmpty, TimeSpan.FromSeconds(10)));
        // Game time stops just short of the three-second limit, and the next step of 0.2 takes it
        // to 3.1 and past it.
        rig.Game.Host.StepSeconds(2.9f);
        Assert.False(waiting.IsCompleted);
        rig.Game.Host.StepSeconds(0.2f);

        Assert.True(waiting.IsCompleted);
        // False says that the wait ended before the load did. The load itself goes on, so the
        // state is still Loading and the price still has its default.
        Assert.False(await waiting);
        Assert.Equal(LoadState.Loading, loader.State);
        Assert.Equal(30, Config.HintPrice);

        release.SetResult();
        rig.StepUntilDone(loader);

        Assert.True(loader.IsLoaded);
        Assert.Equal(45, Config.HintPrice);
        Assert.True(loader.GameObject.IsDestroyed);
    }

    [Fact]
    public void Load_AppliesALateAnswer_AfterTheLoadingScreenWentAway()
    {
        var release = new TaskCompletionSource();
        server.Gate = release.Task;
        server.Body = "{\"HintPrice\": 45}";
        var loader = rig.NewLoader(server.Url);
        using var log = Log.Record();

        loader.LoadRemoteConfig();
        // Destroys the loader's object while the answer is held back, as leaving the loading
        // screen would. The load must not depend on that object to finish or to apply its values.
        Mivora.Engine.Core.GameObject.Destroy(loader.GameObject);
        rig.Game.Step();
        release.SetResult();
        rig.StepUntilDone(loader);

        Assert.True(loader.IsLoaded);
        Assert.Equal(45, Config.HintPrice);
        Assert.Empty(log.Lines(LogLevel.Error));
    }

    [Fact]
    public async Task WaitUntilLoaded_EndsAsSoonAsTheAnswerIsApplied()
    {
        server.Body = "{\"HintPrice\": 45}";
        var loader = rig.NewLoader(server.Url);

        loader.LoadRemoteConfig();
        var waiting = loader.WaitUntilLoadedAsync();
        rig.StepUntilDone(loader);

        Assert.True(waiting.IsCompleted);
        Assert.True(await waiting);
        // Game time is still below the limit, so the wait was ended by the answer and not by
        // running out.
        Assert.True(rig.Game.Loop.Time.UnscaledTime < ConfigLoader.StartupWaitSeconds);
    }

    [Fact]
    public void Load_KeepsTheValues_WithNoServerListening()
    {
        // Points the loader at a port where nothing listens, so the connection itself fails and no
        // status or body comes back.
        var port = LoopbackCollector.FreePort();
        using var log = Log.Record();

        var loader = rig.Load($"http://127.0.0.1:{port}/remote-config.json");

        Assert.True(loader.IsLoaded);
        Assert.Empty(ConfigSnapshot.Changes(defaults, ConfigSnapshot.Take()));
        Assert.Equal(1, log.Count("Fetch encountered an error."));
    }

    [Fact]
    public void Load_SendsCredentialsAsBasicAuthentication_AndNeverLogsThem()
    {
        // The failure path is chosen because its warning names where the config was fetched from,
        // which is where a secret could slip into the log.
        server.Status = 500;
        // Puts a secret in both places an address can carry one, the user part and the query. The
        // server must receive the first as a header and the second unchanged.
        var url = server.Url.Replace("http://", "http://player:s3cret@") + "?token=abc123";
        using var log = Log.Record();

        rig.Load(url);

        var request = Assert.Single(server.Requests);
        Assert.Equal("Basic cGxheWVyOnMzY3JldA==", request.Authorization);
        Assert.Equal("/remote-config.json?token=abc123", request.PathAndQuery);
        // Without this check, an empty log would let the following assertion pass without proving
        // anything.
        Assert.NotEmpty(log.Entries);
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("s3cret", StringComparison.Ordinal)
                                                || e.Message.Contains("abc123", StringComparison.Ordinal)
                                                || e.Message.Contains("player", StringComparison.Ordinal));
        Assert.DoesNotContain("s3cret", File.Exists(rig.CacheFile) ? File.ReadAllText(rig.CacheFile) : "");
    }

    [Fact]
    public void LoadRemoteConfig_IsIgnored_WhileALoadIsRunning()
    {
        var release = new TaskCompletionSource();
        server.Gate = release.Task;
        var loader = rig.NewLoader(server.Url);
        using var log = Log.Record();

        loader.LoadRemoteConfig();
        // The gate still holds the first answer, so this call meets a running load. It must only
        // log a message: a second load would show as another request.
        loader.LoadRemoteConfig();
        release.SetResult();
        rig.StepUntilDone(loader);

        Assert.Equal(270, Config.ItemPositions.Count);
        Assert.Equal(1, log.Count("gg: the remote config is already loading"));
        Assert.Single(server.Requests);
    }
}
