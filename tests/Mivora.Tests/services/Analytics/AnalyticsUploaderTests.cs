using Mivora.Engine.Diagnostics;
using Mivora.Services;

namespace Mivora.Tests.Services;

public sealed class AnalyticsUploaderTests
{
    private static readonly TimeSpan flush = TimeSpan.FromMinutes(10);

    private static DesktopAnalyticsOptions Options(ScriptedDelay delays, int batchSize = 3, int queueCap = 100) => new()
    {
        BatchSize = batchSize,
        QueueCap = queueCap,
        FlushInterval = flush,
        InitialBackoff = TimeSpan.FromSeconds(1),
        MaxBackoff = TimeSpan.FromSeconds(4),
        Delay = delays.Delay,
    };

    private static string Line(int i) => $$"""{"event":"e{{i}}"}""";

    /// <summary>The back-off waits asked for, in seconds, leaving out the waits that gather a batch.</summary>
    private static string Backoffs(ScriptedDelay delays) =>
        string.Join(",", delays.Requested.Where(d => d != flush).Select(d => d.TotalSeconds));

    [Fact]
    public async Task Upload_SendsQueuedLinesInBatchesInOrder()
    {
        using var collector = LoopbackCollector.Start();
        var delays = new ScriptedDelay(index => index == 0);
        using var uploader = new AnalyticsUploader(collector.Url, Options(delays));

        uploader.Enqueue(Line(0));
        await delays.WaitForAsync(1);
        for (var i = 1; i < 7; i++)
            uploader.Enqueue(Line(i));
        delays.Release();
        var batches = new[] { await collector.NextAsync(), await collector.NextAsync(), await collector.NextAsync() };

        Assert.Equal([3, 3, 1], batches.Select(b => b.Lines.Length));
        Assert.Equal(Enumerable.Range(0, 7).Select(Line), batches.SelectMany(b => b.Lines));
        Assert.All(batches, b => Assert.Equal("POST", b.Method));
        Assert.All(batches, b => Assert.StartsWith(AnalyticsUploader.ContentType, b.ContentType));
    }

    [Theory]
    [InlineData(503, 1, "1")]
    [InlineData(503, 5, "1,2,4,4,4")]
    [InlineData(429, 2, "1,2")]
    [InlineData(408, 1, "1")]
    [InlineData(500, 3, "1,2,4")]
    public async Task Upload_RetriesWithDoublingCappedWaits_UntilTheCollectorTakesTheBatch(int status, int failures, string expected)
    {
        using var collector = LoopbackCollector.Start(index => index < failures ? status : 204);
        var delays = new ScriptedDelay(index => index == 0);
        using var log = Log.Record();
        using var uploader = new AnalyticsUploader(collector.Url, Options(delays));

        uploader.Enqueue(Line(0));
        await delays.WaitForAsync(1);
        uploader.Enqueue(Line(1));
        delays.Release();
        var attempts = new List<LoopbackCollector.Request>();
        for (var i = 0; i <= failures; i++)
            attempts.Add(await collector.NextAsync());
        uploader.Enqueue(Line(2));
        var after = await collector.NextAsync();

        Assert.All(attempts, a => Assert.Equal([Line(0), Line(1)], a.Lines));
        Assert.Equal([Line(2)], after.Lines);
        Assert.Equal(expected, Backoffs(delays));
        Assert.Equal(1, log.Count("analytics upload failed"));
        Assert.Equal(1, log.Count("analytics upload works again"));
    }

    [Fact]
    public async Task Upload_KeepsRetrying_WhileNothingListens()
    {
        var delays = new ScriptedDelay(index => index >= 5);
        var uploader = new AnalyticsUploader(new Uri($"http://127.0.0.1:{LoopbackCollector.FreePort()}/collect"), Options(delays));

        uploader.Enqueue(Line(0));
        await delays.WaitForAsync(6);
        var pending = uploader.PendingCount;
        uploader.Dispose();

        Assert.Equal(1, pending);
        Assert.Equal("1,2,4,4,4", Backoffs(delays));
        Assert.True(uploader.Completion.IsCompleted);
    }

    [Fact]
    public async Task Upload_DropsTheOldestLinesPastTheCap_WhileTheCollectorIsDown()
    {
        var down = true;
        using var collector = LoopbackCollector.Start(_ => Volatile.Read(ref down) ? 503 : 200);
        var delays = new ScriptedDelay(index => index == 1);
        using var log = Log.Record();
        using var uploader = new AnalyticsUploader(collector.Url, Options(delays, batchSize: 4, queueCap: 5));

        uploader.Enqueue(Line(0));
        await collector.NextAsync();
        await delays.WaitForAsync(2);
        for (var i = 1; i <= 9; i++)
            uploader.Enqueue(Line(i));
        var dropped = uploader.DroppedCount;
        Volatile.Write(ref down, false);
        delays.Release();
        var received = (await collector.NextAsync()).Lines.Concat((await collector.NextAsync()).Lines);

        Assert.Equal(5, dropped);
        Assert.Equal(Enumerable.Range(5, 5).Select(Line), received);
        Assert.Equal(1, log.Count("queue is full"));
    }

    [Fact]
    public async Task Upload_DropsABatchTheCollectorRefuses_AndSendsTheNext()
    {
        using var collector = LoopbackCollector.Start(index => index == 0 ? 400 : 200);
        var delays = new ScriptedDelay();
        using var log = Log.Record();
        using var uploader = new AnalyticsUploader(collector.Url, Options(delays, batchSize: 1));

        uploader.Enqueue(Line(0));
        var refused = await collector.NextAsync();
        uploader.Enqueue(Line(1));
        var next = await collector.NextAsync();

        Assert.Equal([Line(0)], refused.Lines);
        Assert.Equal([Line(1)], next.Lines);
        Assert.Equal("", Backoffs(delays));
        Assert.Equal(1, log.Count("refused (status 400)"));
    }

    [Fact]
    public async Task Dispose_StopsTheBackgroundTask_AndLaterLinesAreIgnored()
    {
        using var collector = LoopbackCollector.Start();
        var delays = new ScriptedDelay(_ => true);
        var uploader = new AnalyticsUploader(collector.Url, Options(delays));

        uploader.Enqueue(Line(0));
        await delays.WaitForAsync(1);
        uploader.Dispose();
        uploader.Enqueue(Line(1));
        uploader.Dispose();

        Assert.True(uploader.Completion.IsCompletedSuccessfully);
        Assert.Equal(0, uploader.PendingCount);
        Assert.Equal(0, collector.Waiting);
    }
}
