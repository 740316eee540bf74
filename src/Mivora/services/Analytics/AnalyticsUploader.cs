using System.Net;
using System.Text;
using Mivora.Engine.Diagnostics;

namespace Mivora.Services;

/// <summary>Sends event lines to a collector in batches from a background task. <see cref="Enqueue"/> never
/// waits on the network; while the collector is unreachable lines wait in a bounded queue that drops the oldest.</summary>
/// <remarks>Thread-safe. Failed batches are retried after a doubling, capped wait; a batch the collector refuses
/// outright (a 4xx other than 408 and 429, or a redirect) is dropped, since sending it again cannot help.</remarks>
internal sealed class AnalyticsUploader : IDisposable
{
    public const string ContentType = "application/x-ndjson";

    private readonly Uri endpoint;
    private readonly DesktopAnalyticsOptions options;
    private readonly HttpClient http;
    private readonly CancellationTokenSource stop = new();
    private readonly SemaphoreSlim wake = new(0, 1);
    private readonly Lock gate = new();
    private readonly List<string> queue = [];
    private readonly Task worker;
    private bool enabled = true;
    private bool disposed;
    private bool warnedFull;
    private long dropped;

    public AnalyticsUploader(Uri endpoint, DesktopAnalyticsOptions options)
    {
        this.endpoint = endpoint;
        this.options = options;
        http = new HttpClient(
            new SocketsHttpHandler
            {
                AllowAutoRedirect = false,
                UseCookies = false,
                UseProxy = !endpoint.IsLoopback,
            })
        {
            Timeout = options.RequestTimeout,
        };
        worker = Task.Run(() => RunAsync(stop.Token));
    }

    /// <summary>Lines waiting to be sent.</summary>
    public int PendingCount
    {
        get
        {
            lock (gate)
                return queue.Count;
        }
    }

    /// <summary>Lines dropped so far because the queue was full.</summary>
    public long DroppedCount => Interlocked.Read(ref dropped);

    /// <summary>Ends when the background task has stopped.</summary>
    public Task Completion => worker;

    /// <summary>Queues one line; drops the oldest waiting lines past the cap.</summary>
    public void Enqueue(string line)
    {
        lock (gate)
        {
            if (disposed || !enabled)
                return;
            queue.Add(line);
            TrimToCap();
            if (wake.CurrentCount == 0)
                wake.Release();
        }
    }

    /// <summary>Switching off empties the queue; lines queued later are sent again once switched on.</summary>
    public void SetEnabled(bool value)
    {
        lock (gate)
        {
            enabled = value;
            if (!value)
                queue.Clear();
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
                return;
            disposed = true;
            queue.Clear();
        }
        stop.Cancel();
        try
        {
            // The worker only ever waits on cancellable calls, so this returns at once in practice; the bound
            // keeps a stuck network stack from holding up the game's exit.
            worker.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
        http.Dispose();
    }

    private async Task RunAsync(CancellationToken token)
    {
        var failures = 0;
        while (!token.IsCancellationRequested)
        {
            try
            {
                if (PendingCount == 0)
                {
                    await wake.WaitAsync(token).ConfigureAwait(false);
                    continue;
                }
                // A part-filled batch waits a little so that a level's handful of events travels together.
                if (failures == 0 && PendingCount < options.BatchSize)
                    await options.Delay(options.FlushInterval, token).ConfigureAwait(false);

                var batch = TakeBatch();
                if (batch.Count == 0)
                    continue;
                var (outcome, reason) = await SendAsync(batch, token).ConfigureAwait(false);
                switch (outcome)
                {
                    case Outcome.Sent:
                        if (failures > 0)
                            Log.Info("gg: analytics upload works again");
                        failures = 0;
                        break;
                    case Outcome.Refused:
                        Log.Warning($"gg: analytics upload refused ({reason}); dropping {batch.Count} events");
                        failures = 0;
                        break;
                    default:
                        // One line per outage is enough; an offline evening would otherwise fill the log.
                        if (failures == 0)
                            Log.Warning($"gg: analytics upload failed ({reason}); will keep trying");
                        PutBack(batch);
                        failures++;
                        await options.Delay(Backoff(failures), token).ConfigureAwait(false);
                        break;
                }
            }
            catch (OperationCanceledException) when (token.IsCancellationRequested)
            {
                return;
            }
            catch (Exception e)
            {
                // A fault here must not end uploads for the run; wait as after a failed send and go on.
                Log.Error($"gg: analytics upload step failed: {e.Message}");
                failures++;
                try
                {
                    await options.Delay(Backoff(failures), token).ConfigureAwait(false);
                }
                catch (OperationCanceledException)
                {
                    return;
                }
            }
        }
    }

    /// <summary>The wait after the given number of failures in a row: the first wait, doubled each time, capped.</summary>
    internal TimeSpan Backoff(int failures)
    {
        var factor = Math.Pow(2, Math.Clamp(failures - 1, 0, 30));
        var ticks = Math.Min(options.InitialBackoff.Ticks * factor, options.MaxBackoff.Ticks);
        return TimeSpan.FromTicks((long)ticks);
    }

    private List<string> TakeBatch()
    {
        lock (gate)
        {
            if (!enabled)
                return [];
            var count = Math.Min(Math.Max(1, options.BatchSize), queue.Count);
            var batch = queue.GetRange(0, count);
            queue.RemoveRange(0, count);
            return batch;
        }
    }

    private void PutBack(List<string> batch)
    {
        lock (gate)
        {
            if (disposed || !enabled)
                return;
            queue.InsertRange(0, batch);
            TrimToCap();
        }
    }

    private void TrimToCap()
    {
        var excess = queue.Count - Math.Max(1, options.QueueCap);
        if (excess <= 0)
        {
            warnedFull = false;
            return;
        }
        queue.RemoveRange(0, excess);
        Interlocked.Add(ref dropped, excess);
        if (!warnedFull)
            Log.Warning("gg: analytics upload queue is full; dropping the oldest events");
        warnedFull = true;
    }

    private async Task<(Outcome Outcome, string Reason)> SendAsync(List<string> batch, CancellationToken token)
    {
        try
        {
            using var content = new StringContent(string.Join('\n', batch) + "\n", Encoding.UTF8, ContentType);
            using var response = await http.PostAsync(endpoint, content, token).ConfigureAwait(false);
            var code = (int)response.StatusCode;
            if (response.IsSuccessStatusCode)
                return (Outcome.Sent, "");
            if (code >= 500 || response.StatusCode is HttpStatusCode.RequestTimeout or HttpStatusCode.TooManyRequests)
                return (Outcome.Failed, $"status {code}");
            return (Outcome.Refused, $"status {code}");
        }
        catch (Exception e) when (e is HttpRequestException || (e is TaskCanceledException && !token.IsCancellationRequested))
        {
            return (Outcome.Failed, e.Message);
        }
    }

    private enum Outcome
    {
        Sent,
        Failed,
        Refused,
    }
}
