using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Diagnostics;
using Mivora.Tests.Services;

namespace Mivora.Tests.Data.Remote;

[Collection("Sequential")]
public sealed class ConfigLoaderSourceTests : IDisposable
{
    private readonly LoaderRig rig = new();
    private readonly Dictionary<string, string> defaults;

    public ConfigLoaderSourceTests() => defaults = ConfigSnapshot.Take();

    public void Dispose() => rig.Dispose();

    private string WriteDocument(string name, string json)
    {
        var path = Path.Combine(rig.DataPath, name);
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void Load_ReadsALocalFile()
    {
        var path = WriteDocument("published.json", "{\"FreeCoin\": 75, \"TutorialLevels\": \"0,4\"}");

        var loader = rig.Load(path);

        Assert.True(loader.IsLoaded);
        Assert.Equal(75, Config.FreeCoin);
        Assert.Equal(4, Config.TutorialLevelWithTarget);
        Assert.True(loader.GameObject.IsDestroyed);
    }

    [Fact]
    public void Load_KeepsTheValues_WhenTheFileIsMissing()
    {
        using var log = Log.Record();

        var loader = rig.Load(Path.Combine(rig.DataPath, "nowhere.json"));

        Assert.True(loader.IsLoaded);
        Assert.Empty(ConfigSnapshot.Changes(defaults, ConfigSnapshot.Take()));
        Assert.Equal(1, log.Count("no such file"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("ftp://example.com/remote-config.json")]
    public void Load_ServesTheBuiltInValues_WithoutAUsableSource_EvenWithAKeptCopy(string source)
    {
        var path = WriteDocument("published.json", "{\"FreeCoin\": 75}");
        rig.Load(path);
        Config.ResetToDefaults();
        using var log = Log.Record();

        var loader = rig.NewLoader(source);
        loader.LoadRemoteConfig();

        Assert.True(loader.Completion.IsCompleted);
        Assert.True(loader.IsLoaded);
        Assert.Empty(ConfigSnapshot.Changes(defaults, ConfigSnapshot.Take()));
        Assert.Equal(0, rig.Game.Loop.MainThread.PendingCount);
        Assert.Empty(log.Lines(LogLevel.Error));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Load_AppliesTheKeptCopy_WhenALaterFetchFails(bool serverGone)
    {
        var server = LoopbackConfigServer.Start();
        server.Body = "{\"HintPrice\": 45, \"MaxLives\": 7}";
        rig.Load(server.Url);
        Config.ResetToDefaults();
        server.Status = 500;
        if (serverGone)
            server.Dispose();
        using var log = Log.Record();

        var loader = rig.Load(server.Url);
        server.Dispose();

        Assert.True(loader.IsLoaded);
        Assert.Equal((45, 7), (Config.HintPrice, Config.MaxLives));
        Assert.Equal(1, log.Count("Fetch encountered an error."));
        Assert.Equal(1, log.Count("gg: applying the last good remote config kept on this machine"));
        Assert.True(loader.GameObject.IsDestroyed);
    }

    [Fact]
    public void Load_KeepsOnlyGoodDocuments()
    {
        var path = WriteDocument("published.json", "{\"HintPrice\": 45}");
        rig.Load(path);

        File.WriteAllText(path, "{\"HintPrice\": 46");
        Config.ResetToDefaults();
        rig.Load(path);
        Assert.Equal(45, Config.HintPrice);

        File.WriteAllText(path, "{\"HintPrice\": 47}");
        rig.Load(path);
        File.Delete(path);
        Config.ResetToDefaults();
        rig.Load(path);
        Assert.Equal(47, Config.HintPrice);
    }

    [Fact]
    public void Load_IgnoresAKeptCopyOfAnotherSource()
    {
        var first = WriteDocument("first.json", "{\"HintPrice\": 45}");
        rig.Load(first);
        Config.ResetToDefaults();
        using var log = Log.Record();

        rig.Load(Path.Combine(rig.DataPath, "second.json"));

        Assert.Equal(30, Config.HintPrice);
        Assert.Equal(1, log.Count("gg: the saved remote config copy is of another source"));
    }

    [Theory]
    [InlineData("{\"source\": ")]
    [InlineData("{\"document\": {\"HintPrice\": 45}}")]
    [InlineData("[]")]
    public void Load_LogsADamagedKeptCopyOnce_AndIgnoresIt(string damaged)
    {
        File.WriteAllText(rig.CacheFile, damaged);
        using var log = Log.Record();

        var loader = rig.Load(Path.Combine(rig.DataPath, "nowhere.json"));

        Assert.True(loader.IsLoaded);
        Assert.Empty(ConfigSnapshot.Changes(defaults, ConfigSnapshot.Take()));
        Assert.Equal(1, log.Count("is damaged"));
    }

    [Fact]
    public void Load_ReadsTheSourceFromTheSettings_WhenNoneIsGiven()
    {
        var path = WriteDocument("published.json", "{\"ShufflePrice\": 65}");
        var saved = GameSettings.Current;
        GameSettings.Current = GameSettings.InMemory();
        GameSettings.Current.RemoteConfigUrl = path;
        try
        {
            var loader = rig.NewLoader("");
            loader.Source = null;
            loader.LoadRemoteConfig();
            rig.StepUntilDone(loader);
        }
        finally
        {
            GameSettings.Current = saved;
        }

        Assert.Equal(65, Config.ShufflePrice);
    }
}
