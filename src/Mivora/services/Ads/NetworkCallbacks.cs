using Mivora.Engine.Diagnostics;

namespace Mivora.Services;

/// <summary>Raises a network's events on pool threads, one after another in the order they were raised, the way
/// the outside networks call back.</summary>
internal sealed class NetworkCallbacks
{
    private readonly Lock gate = new();
    private Task tail = Task.CompletedTask;

    /// <summary>Runs <paramref name="callback"/> on a pool thread after every callback raised before it.</summary>
    public void Raise(Action callback)
    {
        lock (gate)
        {
            tail = tail.ContinueWith(_ =>
            {
                try
                {
                    callback();
                }
                catch (Exception e)
                {
                    Log.Error($"gg: an ad network callback failed: {e.Message}");
                }
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    /// <summary>A task that completes once every callback raised so far has run.</summary>
    public Task Drained
    {
        get
        {
            lock (gate)
                return tail;
        }
    }
}
