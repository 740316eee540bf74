namespace Mivora.Engine.Core;

/// <summary>Asynchronous waits measured by the game loop. Awaiting code resumes on the main thread when it was started
/// there (the loop installs its synchronisation context while it runs a frame).</summary>
public static class GameTask
{
    /// <summary>Completes after <paramref name="seconds"/> of scaled game time.</summary>
    public static Task Delay(float seconds) => GameLoop.Current.Timers.Add(seconds, realTime: false);

    /// <summary>Completes after <paramref name="seconds"/> of real time, also while the game is frozen.</summary>
    public static Task DelayReal(float seconds) => GameLoop.Current.Timers.Add(seconds, realTime: true);

    /// <summary>Completes after <paramref name="milliseconds"/> of scaled game time.</summary>
    public static Task Delay(int milliseconds) => Delay(milliseconds / 1000f);

    /// <summary>Completes at the next frame.</summary>
    public static Task NextFrame() => GameLoop.Current.Timers.AddFrames(1);

    /// <summary>Completes in the first frame in which <paramref name="condition"/> holds.</summary>
    public static Task WaitUntil(Func<bool> condition) => GameLoop.Current.Timers.AddCondition(condition);

    /// <summary>Continues on the main thread: awaiting this from another thread queues the rest there.</summary>
    public static MainThreadAwaitable SwitchToMainThread() => new(GameLoop.Current);

    public static Task WhenAll(params Task[] tasks) => Task.WhenAll(tasks);

    public static Task<Task> WhenAny(params Task[] tasks) => Task.WhenAny(tasks);
}

/// <summary>Awaitable that resumes on the loop's main thread.</summary>
public readonly struct MainThreadAwaitable(GameLoop loop)
{
    public Awaiter GetAwaiter() => new(loop);

    public readonly struct Awaiter(GameLoop loop) : System.Runtime.CompilerServices.INotifyCompletion
    {
        public bool IsCompleted => loop.IsMainThread;

        public void OnCompleted(Action continuation) => loop.MainThread.Post(continuation);

        public void GetResult()
        {
        }
    }
}

/// <summary>Pending delays of <see cref="GameTask"/>, checked once per frame.</summary>
internal sealed class TaskTimers(GameTime time)
{
    private readonly List<Entry> entries = [];

    public int Count => entries.Count;

    public Task Add(float seconds, bool realTime)
    {
        var due = (realTime ? time.UnscaledTime : time.Time) + Math.Max(0f, seconds);
        return Push(new Entry(new TaskCompletionSource(), realTime ? EntryKind.Real : EntryKind.Scaled, due, null));
    }

    public Task AddFrames(int frames) =>
        Push(new Entry(new TaskCompletionSource(), EntryKind.Frame, time.FrameCount + frames, null));

    public Task AddCondition(Func<bool> condition) =>
        Push(new Entry(new TaskCompletionSource(), EntryKind.Condition, 0, condition));

    /// <summary>Completes the due entries; their continuations are queued to the main thread.</summary>
    public void Fire()
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            bool due;
            try
            {
                due = e.Kind switch
                {
                    EntryKind.Scaled => time.Time >= e.Due - 1e-6,
                    EntryKind.Real => time.UnscaledTime >= e.Due - 1e-6,
                    EntryKind.Frame => time.FrameCount >= e.Due,
                    _ => e.Condition!(),
                };
            }
            catch (Exception ex)
            {
                e.Source.TrySetException(ex);
                entries.RemoveAt(i--);
                continue;
            }
            if (!due)
                continue;
            entries.RemoveAt(i--);
            e.Source.TrySetResult();
        }
    }

    /// <summary>Cancels every wait (the loop is shutting down).</summary>
    public void CancelAll()
    {
        foreach (var e in entries)
            e.Source.TrySetCanceled();
        entries.Clear();
    }

    private Task Push(Entry e)
    {
        entries.Add(e);
        return e.Source.Task;
    }

    private enum EntryKind
    {
        Scaled,
        Real,
        Frame,
        Condition,
    }

    private readonly record struct Entry(TaskCompletionSource Source, EntryKind Kind, double Due, Func<bool>? Condition);
}
