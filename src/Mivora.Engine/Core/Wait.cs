namespace Mivora.Engine.Core;

/// <summary>Something a routine can wait on: it resumes once <see cref="KeepWaiting"/> turns false.</summary>
public interface IWaitable
{
    bool KeepWaiting { get; }
}

/// <summary>Yield instructions for routines. Yielding null waits one frame.</summary>
public static class Wait
{
    /// <summary>Waits this many seconds of scaled game time (frozen while the time scale is 0).</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds, realTime: false);

    /// <summary>Waits this many seconds of real time, which goes on while the game is frozen.</summary>
    public static WaitSeconds RealSeconds(float seconds) => new(seconds, realTime: true);

    /// <summary>Waits one frame.</summary>
    public static object? Frame => null;

    /// <summary>Resumes right after the next physics step.</summary>
    public static readonly WaitFixedStep FixedStep = new();

    /// <summary>Resumes in the first frame in which <paramref name="condition"/> is true.</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition);

    /// <summary>Resumes in the first frame in which <paramref name="condition"/> is false.</summary>
    public static WaitUntil While(Func<bool> condition) => new(() => !condition());

    /// <summary>Resumes when the task has completed (in any way).</summary>
    public static WaitUntil ForTask(Task task) => new(() => task.IsCompleted);
}

/// <summary>Waits a span of scaled or real time.</summary>
public sealed class WaitSeconds(float seconds, bool realTime)
{
    public float Seconds { get; } = seconds;

    public bool RealTime { get; } = realTime;
}

/// <summary>Waits for the next physics step.</summary>
public sealed class WaitFixedStep;

/// <summary>Waits for a condition, checked once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : IWaitable
{
    public bool KeepWaiting => !condition();
}
