using System.Globalization;
using System.Text.Json;
using Mivora.App;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Services;

namespace Mivora.Tests.Services;

public sealed class DesktopAnalyticsServiceTests : IDisposable
{
    private static readonly Guid fixedId = new("0f8fad5b-d9cb-469f-a165-70867728950e");

    private readonly TempFolder data = new();
    private readonly ManualClock clock = new(new DateTime(2026, 3, 14, 9, 26, 53, 589, DateTimeKind.Utc));

    public void Dispose() => data.Dispose();

    private string AnalyticsFolder => Path.Combine(data.Path, DesktopAnalyticsService.FolderName);

    private DesktopAnalyticsService NewService(string settingsJson = "{}", DesktopAnalyticsOptions? options = null) =>
        new(data.Path, GameSettings.InMemory(settingsJson), clock,
            options ?? new DesktopAnalyticsOptions { AppVersion = "1.2.3", NewInstallId = () => fixedId });

    private string[] ReadLines(string? path = null) =>
        File.ReadAllLines(path ?? Path.Combine(AnalyticsFolder, "events.jsonl"));

    [Fact]
    public async Task Events_AreWrittenAsOneJsonLineEach_WithOnlyTimeNameParamsIdAndVersion()
    {
        using var service = NewService();
        var helper = new AnalyticsHelper(service);
        helper.LogEarnVirtualCurrency(25, "coin");
        await ServiceDependencyChecker.CheckAsync(service, helper, null, null);
        helper.Log(LogEvent.EndGameSuccess, LogEvent.Param.Level, "7");
        clock.Advance(TimeSpan.FromSeconds(2));
        helper.LogSpendVirtualCurrency("ItemHint", 1, "hint");
        helper.LogTutorialStart();

        var lines = ReadLines();

        var time = clock.UtcNow.AddSeconds(-2).ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        Assert.Equal(
            $$"""{"time":"{{time}}","event":"endgame_success","params":{"level":"7"},"install_id":"{{fixedId}}","version":"1.2.3"}""",
            lines[1]);
        Assert.Equal(
            ["earn_virtual_currency", "endgame_success", "spend_virtual_currency", "tutorial_begin"],
            lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()));
        foreach (var line in lines)
        {
            var root = JsonDocument.Parse(line).RootElement;
            Assert.Equal(["time", "event", "params", "install_id", "version"], root.EnumerateObject().Select(p => p.Name));
            Assert.DoesNotContain(data.Path, line);
            Assert.DoesNotContain(Environment.MachineName, line, StringComparison.OrdinalIgnoreCase);
        }
        var spend = JsonDocument.Parse(lines[2]).RootElement.GetProperty("params");
        Assert.Equal("ItemHint", spend.GetProperty("item_name").GetString());
        Assert.Equal("hint", spend.GetProperty("virtual_currency_name").GetString());
        Assert.Equal(JsonValueKind.Number, spend.GetProperty("value").ValueKind);
        Assert.Equal(time[..17] + "55.589Z", JsonDocument.Parse(lines[2]).RootElement.GetProperty("time").GetString());
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("not an id", false)]
    [InlineData("", false)]
    [InlineData("00000000-0000-0000-0000-000000000000", false)]
    [InlineData("3f2504e0-4f89-11d3-9a0c-0305e82c3301", true)]
    public void InstallId_IsKeptInItsOwnFile_AndRemadeWhenMissingOrDamaged(string? stored, bool kept)
    {
        var idPath = Path.Combine(AnalyticsFolder, "install_id");
        if (stored is not null)
        {
            Directory.CreateDirectory(AnalyticsFolder);
            File.WriteAllText(idPath, stored);
        }

        using (var first = NewService())
            first.LogTutorialComplete();
        using (var second = NewService(options: new DesktopAnalyticsOptions { NewInstallId = Guid.NewGuid }))
            second.LogTutorialComplete();

        var expected = kept ? stored! : fixedId.ToString();
        Assert.Equal(expected, File.ReadAllText(idPath));
        Assert.All(ReadLines(), l => Assert.Equal(expected, JsonDocument.Parse(l).RootElement.GetProperty("install_id").GetString()));
    }

    [Fact]
    public void EventFile_RotatesBySize_KeepingTheNewestLinesWhole()
    {
        using var service = NewService(options: new DesktopAnalyticsOptions
        {
            AppVersion = "1.2.3",
            NewInstallId = () => fixedId,
            MaxFileBytes = 600,
            KeptFiles = 2,
        });

        for (var i = 0; i < 40; i++)
            service.LogEvent(LogEvent.TotalMoves, [AnalyticsParameter.Of("L1", i.ToString(CultureInfo.InvariantCulture))]);

        var files = new[] { "events.2.jsonl", "events.1.jsonl", "events.jsonl" }.Select(f => Path.Combine(AnalyticsFolder, f)).ToArray();
        Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 1, 600));
        Assert.False(File.Exists(Path.Combine(AnalyticsFolder, "events.3.jsonl")));
        var moves = files.SelectMany(f => ReadLines(f))
            .Select(l => int.Parse(JsonDocument.Parse(l).RootElement.GetProperty("params").GetProperty("L1").GetString()!, CultureInfo.InvariantCulture))
            .ToArray();
        Assert.Equal(39, moves[^1]);
        Assert.Equal(Enumerable.Range(moves[0], moves.Length), moves);
        Assert.True(moves[0] > 0, "the oldest file should have been dropped");
    }

    [Theory]
    [InlineData("writable", "Available")]
    [InlineData("blocked", "UnavailableSink")]
    [InlineData("switched off", "UnavailableDisabled")]
    public async Task Check_ReportsAvailable_OnlyWhenSwitchedOnAndTheFileCanBeWritten(string situation, string expected)
    {
        if (situation == "blocked")
            File.WriteAllText(AnalyticsFolder, "a file where the folder should be");
        using var service = NewService(situation == "switched off" ? """{"analyticsEnabled":false}""" : "{}");
        using var log = Log.Record();

        var status = await service.CheckAndFixDependenciesAsync();
        service.LogEarnVirtualCurrency("coin", 1);
        service.LogEarnVirtualCurrency("coin", 2);

        Assert.Equal(Enum.Parse<DependencyStatus>(expected), status);
        if (situation == "blocked")
            Assert.Equal(1, log.Count("analytics cannot write"));
    }

    [Fact]
    public async Task OptOut_FromSettings_WritesAndSendsNothing()
    {
        using var collector = LoopbackCollector.Start();
        using var service = NewService($$"""{"analyticsEnabled":false,"analyticsUrl":"{{collector.Url}}"}""");
        var helper = new AnalyticsHelper(service);

        await ServiceDependencyChecker.CheckAsync(service, helper, null, null);
        helper.Init();
        helper.Log(LogEvent.EndGameFail, LogEvent.Param.Level, "4");
        helper.LogEarnVirtualCurrency(5, "coin");
        helper.LogTutorialComplete();

        Assert.False(service.IsEnabled);
        Assert.False(Directory.Exists(AnalyticsFolder));
        Assert.Null(service.Uploader);
        Assert.Equal(0, collector.Waiting);
    }

    [Fact]
    public void OptOut_AtRunTime_StopsWritingUntilSwitchedBackOn()
    {
        using var service = NewService();
        var helper = new AnalyticsHelper(service);

        helper.LogEarnVirtualCurrency(1, "coin");
        helper.SetCollectionEnabled(false);
        helper.LogEarnVirtualCurrency(2, "coin");
        helper.SetCollectionEnabled(true);
        helper.LogEarnVirtualCurrency(3, "coin");

        Assert.Equal([1, 3], ReadLines().Select(l => JsonDocument.Parse(l).RootElement.GetProperty("params").GetProperty("value").GetInt32()));
    }

    [Theory]
    [InlineData("", false, false)]
    [InlineData("   ", false, false)]
    [InlineData("not an address", false, true)]
    [InlineData("ftp://collector.example/upload", false, true)]
    [InlineData("file:///tmp/analytics", false, true)]
    [InlineData("/tmp/analytics", false, true)]
    [InlineData("http://collector.example/upload", false, true)]
    [InlineData("https://user:secret@collector.example/upload", false, true)]
    [InlineData("https://collector.example/upload", true, false)]
    [InlineData("http://127.0.0.1:9/upload", true, false)]
    [InlineData("http://localhost:9/upload", true, false)]
    public void UploadAddress_IsUsedOnlyWhenHttpsOrLocal(string url, bool used, bool warned)
    {
        using var log = Log.Record();

        using var service = NewService(JsonSerializer.Serialize(new Dictionary<string, string> { ["analyticsUrl"] = url }));

        Assert.Equal(used, service.UploadEndpoint is not null);
        Assert.Equal(warned, log.Count("analyticsUrl") == 1);
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("secret", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Upload_SendsTheSameLinesAsTheFile()
    {
        using var collector = LoopbackCollector.Start();
        var delays = new ScriptedDelay();
        using var service = NewService(
            $$"""{"analyticsUrl":"{{collector.Url}}"}""",
            new DesktopAnalyticsOptions { AppVersion = "1.2.3", NewInstallId = () => fixedId, BatchSize = 2, Delay = delays.Delay });
        var helper = new AnalyticsHelper(service);
        helper.Init();

        helper.Log(LogEvent.GameHint, LogEvent.Param.Hint, LogEvent.DefaultValue);
        helper.LogSpendVirtualCurrency("ItemShuffle", 1, "shuffle");
        var received = (await collector.NextAsync()).Lines;
        if (received.Length < 2)
            received = [.. received, .. (await collector.NextAsync()).Lines];

        Assert.Equal(ReadLines(), received);
    }

    [Fact]
    public void Options_DefaultVersion_IsTheGameReleaseWithoutBuildSuffix()
    {
        var release = typeof(DesktopAnalyticsService).Assembly.GetName().Version!.ToString(3);

        Assert.Equal(release, new DesktopAnalyticsOptions().AppVersion);
    }
}
