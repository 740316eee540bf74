using System.Collections.Concurrent;

namespace Mivora.Tests.Services;

/// <summary>A stand-in main thread: posted work waits until the test runs it.</summary>
internal sealed class QueueSynchronizationContext : SynchronizationContext
{
    private readonly BlockingCollection<(SendOrPostCallback Callback, object? State)> queue = [];

    public int Pending => queue.Count;

    public override void Post(SendOrPostCallback d, object? state) => queue.Add((d, state));

    /// <summary>Waits (boundedly) for one posted item and runs it on the calling thread.</summary>
    public bool RunOne()
    {
        if (!queue.TryTake(out var item, TimeSpan.FromSeconds(10)))
            return false;
        item.Callback(item.State);
        return true;
    }
}
