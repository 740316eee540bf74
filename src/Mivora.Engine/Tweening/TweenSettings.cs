namespace Mivora.Engine.Tweening;

/// <summary>Fluent settings for tweens; each returns the tween itself, keeping its type, so calls chain:
/// <c>transform.MoveTo(p, 0.3f).SetEase(Ease.OutBack).OnComplete(Done)</c>.</summary>
/// <remarks>Set the delay and loops right away: a tween first advances after the updates of the frame it is made in;
/// later changes are ignored with a warning. A new callback replaces the one set before.</remarks>
public static class TweenSettings
{
    /// <summary>Sets the ease curve (tweeners start with <see cref="Ease.OutQuad"/>; sequences, punches and shakes with
    /// <see cref="Ease.Linear"/>).</summary>
    public static TTween SetEase<TTween>(this TTween tween, Ease ease)
        where TTween : Tween
    {
        tween.SetEaseCore(ease);
        return tween;
    }

    /// <summary>Eases by a curve of the caller's own: progress 0 … 1 in, eased progress out. The ends stay exact,
    /// and a result that is not a number falls back to linear.</summary>
    public static TTween SetEase<TTween>(this TTween tween, Func<float, float> curve)
        where TTween : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.SetCustomEaseCore(curve);
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting.</summary>
    public static TTween SetDelay<TTween>(this TTween tween, float seconds)
        where TTween : Tween
    {
        tween.SetDelayCore(seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (−1 for endless; 0 counts as 1).</summary>
    public static TTween SetLoops<TTween>(this TTween tween, int loops, LoopType type = LoopType.Restart)
        where TTween : Tween
    {
        tween.SetLoopsCore(loops, type);
        return tween;
    }

    /// <summary>Sets what the tween animates (transform tweens set their transform already); a destroyed scene object
    /// as target, or one whose transform or component is the target, ends the tween.</summary>
    public static TTween SetTarget<TTween>(this TTween tween, object? target)
        where TTween : Tween
    {
        tween.SetTargetCore(target);
        return tween;
    }

    /// <summary>Sets a key of the caller's choice for <see cref="Tweens.KillById"/>.</summary>
    public static TTween SetId<TTween>(this TTween tween, object? id)
        where TTween : Tween
    {
        tween.SetIdCore(id);
        return tween;
    }

    /// <summary>Runs on real time (true), going on while the game is frozen, or on scaled game time (false, the default).</summary>
    public static TTween SetUpdate<TTween>(this TTween tween, bool unscaled)
        where TTween : Tween
    {
        tween.SetUnscaledCore(unscaled);
        return tween;
    }

    /// <summary>Keeps a completed tween alive (false) so that it can be restarted; it then counts until killed.</summary>
    public static TTween SetAutoKill<TTween>(this TTween tween, bool autoKill)
        where TTween : Tween
    {
        tween.SetAutoKillCore(autoKill);
        return tween;
    }

    /// <summary>Treats the end value as a change added to the start value.</summary>
    public static TTween SetRelative<TTween>(this TTween tween, bool relative = true)
        where TTween : Tween
    {
        tween.SetRelativeCore(relative);
        return tween;
    }

    /// <summary>Called once, when the tween first starts (after its delay).</summary>
    public static TTween OnStart<TTween>(this TTween tween, Action callback)
        where TTween : Tween => Set(tween, TweenCallback.Start, callback);

    /// <summary>Called every time the tween shows a new value.</summary>
    public static TTween OnUpdate<TTween>(this TTween tween, Action callback)
        where TTween : Tween => Set(tween, TweenCallback.Update, callback);

    /// <summary>Called at the end of every loop.</summary>
    public static TTween OnStepComplete<TTween>(this TTween tween, Action callback)
        where TTween : Tween => Set(tween, TweenCallback.StepComplete, callback);

    /// <summary>Called when the last loop ends (inside a looping sequence, each time the sequence passes the end).</summary>
    public static TTween OnComplete<TTween>(this TTween tween, Action callback)
        where TTween : Tween => Set(tween, TweenCallback.Complete, callback);

    /// <summary>Called once when the tween is killed, also by auto-kill after completing or by its target's destruction.</summary>
    public static TTween OnKill<TTween>(this TTween tween, Action callback)
        where TTween : Tween => Set(tween, TweenCallback.Kill, callback);

    private static TTween Set<TTween>(TTween tween, TweenCallback kind, Action callback)
        where TTween : Tween
    {
        tween.SetCallback(kind, callback);
        return tween;
    }
}
