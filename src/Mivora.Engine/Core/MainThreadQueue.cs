using System.Collections.Concurrent;
using Mivora.Engine.Diagnostics;

namespace Mivora.Engine.Core;

/// <summary>Hands work from any thread to the main thread, where the loop runs it at the start of the next frame
/// (and again after timers fire).</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> queue = new();

    /// <summary>Queues <paramref name="action"/> to run on the main thread. Safe from any thread.</summary>
    public void Post(Action action) => queue.Enqueue(action);

    public int PendingCount => queue.Count;

    /// <summary>Runs the work queued before this call; work queued meanwhile waits for the next drain.</summary>
    internal void Drain()
    {
        int n = queue.Count;
        for (int i = 0; i < n && queue.TryDequeue(out var a); i++)
        {
            try
            {
                a();
            }
            catch (Exception e)
            {
                Log.Error($"Main-thread work failed: {e}");
            }
        }
    }
}

/// <summary>Resumes awaited tasks on the main thread through the loop's queue.</summary>
internal sealed class MainThreadContext(MainThreadQueue queue) : SynchronizationContext
{
    public override void Post(SendOrPostCallback d, object? state) => queue.Post(() => d(state));

    public override void Send(SendOrPostCallback d, object? state) => queue.Post(() => d(state));

    public override SynchronizationContext CreateCopy() => this;
}
