using Mivora.Engine.Diagnostics;

namespace Mivora.Engine.Tweening;

public abstract partial class Tween
{
    // A frame long enough to cross this many loops only fires this many step callbacks; the rest are skipped.
    private protected const int MaxLoopsPerFrame = 100;

    /// <summary>Advances a free-standing tween by this frame's time; called by the manager only.</summary>
    internal void Advance(float scaledDelta, float realDelta)
    {
        float dt = IsUnscaled ? realDelta : scaledDelta;
        if (killed || !playing || complete || !(dt > 0f))
            return;
        if (TargetIsDestroyed)
        {
            Kill();
            return;
        }
        double step = dt;
        if (delayElapsed < Delay)
        {
            delayElapsed += dt;
            if (delayElapsed < Delay)
                return;
            step = delayElapsed - Delay;
            delayElapsed = Delay;
        }
        GotoTime(position + step);
        if (complete && AutoKill && !killed)
            Kill();
    }

    /// <summary>Puts the tween at <paramref name="time"/> seconds of its own timeline (delay excluded) and calls the
    /// callbacks of the span crossed since the last position. Sequences drive their tweens through this.</summary>
    internal void GotoTime(double time, bool forceComplete = false)
    {
        if (killed)
            return;
        double full = FullDuration;
        time = Math.Clamp(time, 0.0, full);
        if (!started)
        {
            started = true;
            if (!TryStartup())
                return;
            Invoke(onStart, nameof(onStart));
            if (killed)
                return;
        }
        Split(time, out int loop, out double local);
        if (forceComplete && loop > 0 && local <= 0.0)
        {
            // An endless tween told to complete stops at the end of the loop it was in, not the start of the next.
            loop--;
            local = Duration;
        }
        int previousLoop = currentLoop;
        position = time;
        currentLoop = loop;
        Render(loop, local);
        if (killed)
            return;
        for (int i = Math.Max(previousLoop, loop - MaxLoopsPerFrame); i < loop && !killed; i++)
            Invoke(onStepComplete, nameof(onStepComplete));
        Invoke(onUpdate, nameof(onUpdate));
        if (killed)
            return;
        bool done = forceComplete || time >= full;
        if (done && !complete)
        {
            complete = true;
            Invoke(onStepComplete, nameof(onStepComplete));
            Invoke(onComplete, nameof(onComplete));
            completion?.TrySetResult();
        }
        else if (!done)
            complete = false;
    }

    /// <summary>Shows loop <paramref name="loop"/> at <paramref name="local"/> seconds into it. Tweeners ease and apply
    /// their value; sequences move their contents.</summary>
    private protected virtual void Render(int loop, double local)
    {
        float linear = LinearAt(loop, local);
        Apply(EaseOf(linear), linear, loop);
    }

    /// <summary>Sets the animated value for eased progress <paramref name="eased"/> (linear progress
    /// <paramref name="linear"/>, both after yoyo mirroring) in loop <paramref name="loop"/>.</summary>
    private protected virtual void Apply(float eased, float linear, int loop)
    {
    }

    /// <summary>Takes the start values when the tween first starts; false when it cannot run.</summary>
    private protected virtual bool Startup() => true;

    /// <summary>Goes back to the start of the timeline (restart, a sequence's next loop) without callbacks.</summary>
    internal void Rewind()
    {
        position = 0.0;
        currentLoop = 0;
        complete = false;
        if (started)
            RenderRewind();
    }

    /// <summary>Shows the start values again; sequences rewind what they hold, last first.</summary>
    private protected virtual void RenderRewind() => Render(0, 0.0);

    /// <summary>Linear progress 0 … 1 of a point in a loop, mirrored in the backward loops of a yoyo.</summary>
    private protected float LinearAt(int loop, double local)
    {
        float linear = Duration > 0f ? (float)Math.Clamp(local / Duration, 0.0, 1.0) : 1f;
        return LoopType == LoopType.Yoyo && (loop & 1) == 1 ? 1f - linear : linear;
    }

    private protected float EaseOf(float linear)
    {
        if (customEase is null)
            return Easing.Evaluate(Ease, linear);
        if (linear <= 0f)
            return 0f;
        if (linear >= 1f)
            return 1f;
        float eased = customEase(linear);
        return float.IsFinite(eased) ? eased : linear;
    }

    private protected void Invoke(Action? callback, string name)
    {
        if (callback is null)
            return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Error($"{this}: {name} failed: {e}");
        }
    }

    /// <summary>Runs tween work that may call outside code, killing the tween when it throws.</summary>
    private protected void Guarded(Action work)
    {
        try
        {
            work();
        }
        catch (Exception e)
        {
            Log.Error($"{this} failed and was killed: {e}");
            Kill();
        }
    }

    private void JumpToEnd()
    {
        delayElapsed = Delay;
        double full = FullDuration;
        if (double.IsPositiveInfinity(full))
            GotoTime((currentLoop + 1.0) * Duration, forceComplete: true);
        else
            GotoTime(full);
    }

    private bool TryStartup()
    {
        try
        {
            if (Startup())
                return true;
        }
        catch (Exception e)
        {
            Log.Error($"{this} could not start: {e}");
        }
        Kill();
        return false;
    }

    private void Split(double time, out int loop, out double local)
    {
        double d = Duration;
        if (d <= 0.0)
        {
            loop = 0;
            local = 0.0;
            return;
        }
        if (Loops > 0 && time >= (double)Duration * Loops)
        {
            loop = Loops - 1;
            local = d;
            return;
        }
        double k = Math.Floor(time / d);
        loop = k >= int.MaxValue - 1 ? int.MaxValue - 1 : (int)k;
        local = Math.Max(0.0, time - k * d);
    }
}
