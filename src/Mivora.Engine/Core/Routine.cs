/*
 * Drives an iterator as a resumable routine: each Step advances it until it yields something that
 * has to be waited for, then records that wait in WaitKind, WaitUntilTime and WaitingOn.
 * RoutineRunner reads these to decide when to call Step again. Nested iterators sit on a stack, so
 * the innermost advances first and its parent goes on once it ends.
 */
using System.Collections;

namespace Mivora.Engine.Core;

/// <summary>A running timed routine (an iterator that yields wait instructions). Another routine can yield it to wait
/// until it ends.</summary>
public sealed class Routine : IWaitable
{
    private readonly Stack<IEnumerator> stack = new();

    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    /// <summary>The component that started it, or null for a routine of the loop itself.</summary>
    public Component? Owner { get; }

    public bool IsRunning { get; private set; } = true;

    public bool KeepWaiting => IsRunning;

    internal RoutineWait WaitKind { get; private set; }

    internal double WaitUntilTime { get; private set; }

    internal IWaitable? WaitingOn { get; private set; }

    /// <summary>Ends the routine; it does not resume again.</summary>
    public void Stop()
    {
        IsRunning = false;
        stack.Clear();
    }

    /// <summary>Runs the routine to its next wait. Returns false once it has ended.</summary>
    internal bool Step(GameTime time)
    {
        while (IsRunning && stack.Count > 0)
        {
            var top = stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch
            {
                // Ending the routine before rethrowing lets the runner drop it instead of stepping
                // a broken iterator again.
                Stop();
                throw;
            }
            // The body can stop its own routine during MoveNext; the stack is then already empty,
            // so a Pop would throw.
            if (!IsRunning)
                return false;
            if (!more)
            {
                stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    SetWait(RoutineWait.Frame);
                    return true;
                case WaitSeconds s:
                    SetWait(s.RealTime ? RoutineWait.RealTime : RoutineWait.ScaledTime);
                    // The deadline is absolute on the chosen clock: 1.5 seconds yielded at time 10
                    // gives 11.5.
                    WaitUntilTime = (s.RealTime ? time.UnscaledTime : time.Time) + s.Seconds;
                    return true;
                case WaitFixedStep:
                    SetWait(RoutineWait.FixedStep);
                    return true;
                // The nested iterator starts within this same call, so entering it costs no frame.
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case IWaitable w:
                    if (!w.KeepWaiting)
                        continue;
                    SetWait(RoutineWait.Waitable);
                    WaitingOn = w;
                    return true;
                case Task t:
                    if (t.IsCompleted)
                        continue;
                    SetWait(RoutineWait.Waitable);
                    WaitingOn = Wait.ForTask(t);
                    return true;
                default:
                    SetWait(RoutineWait.Frame);
                    return true;
            }
        }
        IsRunning = false;
        return false;
    }

    private void SetWait(RoutineWait kind)
    {
        // WaitingOn is cleared here, so callers must assign it after this call.
        WaitKind = kind;
        WaitingOn = null;
    }
}

internal enum RoutineWait
{
    Frame,
    ScaledTime,
    RealTime,
    FixedStep,
    Waitable,
}
