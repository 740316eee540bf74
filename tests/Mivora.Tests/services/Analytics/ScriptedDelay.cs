namespace Mivora.Tests.Services;

/// <summary>Replaces the uploader's waits: records every requested span, returns at once unless
/// <paramref name="holds"/> says to hold that wait (by its index) until <see cref="Release"/> or cancellation.</summary>
internal sealed class ScriptedDelay(Func<int, bool> holds)
{
    private readonly Lock gate = new();
    private readonly List<TimeSpan> requested = [];
    private readonly SemaphoreSlim entered = new(0);
    private TaskCompletionSource release = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public ScriptedDelay()
        : this(_ => false)
    {
    }

    public IReadOnlyList<TimeSpan> Requested
    {
        get
        {
            lock (gate)
                return requested.ToArray();
        }
    }

    public async Task Delay(TimeSpan span, CancellationToken token)
    {
        Task wait;
        lock (gate)
        {
            wait = holds(requested.Count) ? release.Task : Task.CompletedTask;
            requested.Add(span);
        }
        entered.Release();
        await wait.WaitAsync(token);
        await Task.Yield();
    }

    /// <summary>Lets every wait held so far go on.</summary>
    public void Release()
    {
        TaskCompletionSource done;
        lock (gate)
        {
            done = release;
            release = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        }
        done.SetResult();
    }

    /// <summary>Returns once at least <paramref name="count"/> waits have been asked for (bounded).</summary>
    public async Task WaitForAsync(int count)
    {
        for (var round = 0; round < 1000; round++)
        {
            lock (gate)
            {
                if (requested.Count >= count)
                    return;
            }
            if (!await entered.WaitAsync(TimeSpan.FromSeconds(10)))
                break;
        }
        throw new TimeoutException($"the uploader asked for {Requested.Count} waits, not {count}");
    }
}
