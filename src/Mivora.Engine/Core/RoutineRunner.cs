/*
 * Holds started routines in one list and steps those whose recorded wait is over. Start runs a
 * body at once up to its first wait; later passes check each wait, step the due routines and then
 * remove the ended ones. Exceptions are caught per routine, so one failure does not keep the
 * others from running.
 */
using System.Collections;
using Mivora.Engine.Diagnostics;

namespace Mivora.Engine.Core;

/// <summary>Keeps the running routines and resumes them after each update and each physics step.</summary>
internal sealed class RoutineRunner(GameTime time)
{
    private readonly List<Routine> routines = [];

    public int Count => routines.Count(r => r.IsRunning);

    public Routine Start(Component? owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        routines.Add(r);
        SafeStep(r);
        return r;
    }

    public void StopAll(Component owner)
    {
        // Stopped routines stay listed until a Resume pass ends, so a body may call this without
        // shifting the indexes that pass is using.
        foreach (var r in routines)
        {
            if (r.Owner == owner)
                r.Stop();
        }
    }

    /// <summary>Resumes routines waiting for a frame, a time or a condition.</summary>
    public void ResumeFrame() => Resume(fixedStep: false);

    /// <summary>Resumes routines waiting for the physics step that just ran.</summary>
    public void ResumeFixed() => Resume(fixedStep: true);

    private void Resume(bool fixedStep)
    {
        // Routines started during the pass are appended beyond this count; Start has already given
        // them their first step.
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (!r.IsRunning || !IsDue(r, fixedStep))
                continue;
            SafeStep(r);
        }
        routines.RemoveAll(r => !r.IsRunning);
    }

    /// <summary>
    /// The 1e-6 tolerance absorbs rounding in summed frame times: a wait until 11.5 is due at
    /// 11.4999995.
    /// </summary>
    private bool IsDue(Routine r, bool fixedStep) => r.WaitKind switch
    {
        RoutineWait.FixedStep => fixedStep,
        RoutineWait.Frame => !fixedStep,
        RoutineWait.ScaledTime => !fixedStep && time.Time >= r.WaitUntilTime - 1e-6,
        RoutineWait.RealTime => !fixedStep && time.UnscaledTime >= r.WaitUntilTime - 1e-6,
        RoutineWait.Waitable => !fixedStep && !(r.WaitingOn?.KeepWaiting ?? false),
        _ => false,
    };

    private void SafeStep(Routine r)
    {
        try
        {
            r.Step(time);
        }
        catch (Exception e)
        {
            Log.Error($"Routine of {r.Owner?.ToString() ?? "the loop"} failed: {e}");
        }
    }
}
