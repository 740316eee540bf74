using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;

namespace Mivora.Engine.Tweening;

/// <summary>A running animation of a value over time: a tweener (one value), or a <see cref="Sequence"/> of them.
/// Tweens start playing when made and advance once per frame, after updates and routines; a completed tween is killed
/// unless <see cref="TweenSettings.SetAutoKill{TTween}"/> says otherwise.</summary>
/// <remarks>Main thread only. Times are in seconds of scaled game time, or of real time after
/// <see cref="TweenSettings.SetUpdate{TTween}"/>(true). A routine can <c>yield return</c> a tween to wait until it
/// completes or is killed. Nothing here throws into the loop: failing callbacks and setters are logged.</remarks>
public abstract partial class Tween : IWaitable
{
    private Action? onStart;
    private Action? onUpdate;
    private Action? onStepComplete;
    private Action? onComplete;
    private Action? onKill;
    private TaskCompletionSource? completion;
    private Func<float, float>? customEase;
    private object? target;
    private Component? targetComponent;
    private double position;
    private double delayElapsed;
    private int currentLoop;
    private bool started;
    private bool playing = true;
    private bool complete;
    private bool killed;

    private protected Tween(TweenManager manager, float duration)
    {
        Manager = manager;
        Duration = Checked(duration, "duration");
        manager.Add(this);
    }

    /// <summary>Length of one loop in seconds, the delay excluded.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds the tween waits after it is made (or restarted) before it starts.</summary>
    public float Delay { get; private set; }

    /// <summary>How many times it plays; −1 for endless.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>What the tween animates, for <see cref="Tweens.Kill"/> and <see cref="Tweens.IsTweening"/>; a tween
    /// whose target is a destroyed scene object, a transform or component of one, or a removed component is killed.</summary>
    public object? Target => target;

    /// <summary>A key of the caller's choice for <see cref="Tweens.KillById"/>.</summary>
    public object? Id { get; private set; }

    /// <summary>True when the tween runs on real time and goes on while the game is frozen.</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>True (the default) when a completed tween is killed at once.</summary>
    public bool AutoKill { get; private set; } = true;

    /// <summary>True when the end value is added to the start value rather than reached.</summary>
    public bool IsRelative { get; private set; }

    /// <summary>Seconds of all loops together, the delay excluded; infinite for endless loops.</summary>
    public double FullDuration => Duration <= 0f ? 0.0 : Loops < 0 ? double.PositiveInfinity : (double)Duration * Loops;

    /// <summary>False once killed; a killed tween does nothing more.</summary>
    public bool IsActive => !killed;

    /// <summary>Active, not paused and not yet complete.</summary>
    public bool IsPlaying => !killed && playing && !complete && (Parent?.IsPlaying ?? true);

    public bool IsComplete => complete;

    /// <summary>True once the delay is over and the tween has taken its start values.</summary>
    public bool IsStarted => started;

    /// <summary>True for a tween placed in a sequence, which drives it from then on.</summary>
    public bool IsNested => Parent is not null;

    /// <summary>Seconds played since the delay ended, over all loops.</summary>
    public float Elapsed => (float)position;

    /// <summary>Played share of all loops (0 … 1); for endless loops, of the current loop.</summary>
    public float ElapsedPercentage
    {
        get
        {
            if (complete)
                return 1f;
            double full = FullDuration;
            if (full <= 0.0)
                return 0f;
            if (double.IsPositiveInfinity(full))
                return (float)((position - (double)currentLoop * Duration) / Duration);
            return (float)(position / full);
        }
    }

    /// <summary>Loops played to their end so far.</summary>
    public int CompletedLoops => complete && Loops > 0 ? Loops : currentLoop;

    bool IWaitable.KeepWaiting => !killed && !complete;

    internal TweenManager Manager { get; }

    internal Sequence? Parent { get; set; }

    /// <summary>The scene object whose destruction ends the tween.</summary>
    internal GameObject? TargetObject { get; private set; }

    internal bool IsKilled => killed;

    /// <summary>Stops advancing; <see cref="Play"/> goes on from the same point.</summary>
    public void Pause()
    {
        if (!killed && !WarnIfNested(nameof(Pause)))
            playing = false;
    }

    /// <summary>Goes on after <see cref="Pause"/>.</summary>
    public void Play()
    {
        if (!killed && !WarnIfNested(nameof(Play)))
            playing = true;
    }

    /// <summary>Goes back to the start values and plays again, waiting its delay again unless told not to.</summary>
    /// <remarks>Start values taken when the tween first started are kept. A killed tween cannot restart.</remarks>
    public void Restart(bool includeDelay = true)
    {
        if (killed || WarnIfNested(nameof(Restart)))
            return;
        delayElapsed = includeDelay ? 0.0 : Delay;
        playing = true;
        Guarded(Rewind);
    }

    /// <summary>Jumps to the end (of the current loop, for endless loops), calling the callbacks on the way.</summary>
    public void Complete()
    {
        if (killed || complete || WarnIfNested(nameof(Complete)))
            return;
        JumpToEnd();
        if (complete && AutoKill)
            Kill();
    }

    /// <summary>Jumps to <paramref name="seconds"/> of the timeline (delay excluded), then plays or stays paused.</summary>
    public void Goto(float seconds, bool andPlay = false)
    {
        if (killed || WarnIfNested(nameof(Goto)))
            return;
        delayElapsed = Delay;
        playing = andPlay;
        Guarded(() => GotoTime(Math.Max(0f, seconds)));
    }

    /// <summary>Ends the tween where it is, or at its end when <paramref name="complete"/>; calls OnKill once.</summary>
    public void Kill(bool complete = false)
    {
        if (killed)
            return;
        if (complete && !this.complete)
            Guarded(JumpToEnd);
        killed = true;
        playing = false;
        OnKilled();
        Invoke(onKill, nameof(onKill));
        completion?.TrySetResult();
    }

    /// <summary>A task that completes when the tween completes or is killed.</summary>
    public Task AsTask()
    {
        if (killed || complete)
            return Task.CompletedTask;
        completion ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        return completion.Task;
    }

    public override string ToString()
    {
        string name = GetType().Name;
        object? of = target is Transform t ? t.GameObject : target;
        return Id is not null ? $"{name} '{Id}'" : of is not null ? $"{name} of {of}" : name;
    }

    internal void SetEaseCore(Ease ease)
    {
        Ease = ease;
        customEase = null;
    }

    internal void SetCustomEaseCore(Func<float, float>? curve) => customEase = curve;

    internal void SetDelayCore(float seconds)
    {
        if (!WarnIfLocked("a delay"))
            Delay = Checked(seconds, "delay");
    }

    internal void SetLoopsCore(int loops, LoopType type)
    {
        if (WarnIfLocked("loops"))
            return;
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
    }

    internal void SetTargetCore(object? value)
    {
        target = value;
        targetComponent = value as Component;
        TargetObject = value switch
        {
            GameObject go => go,
            Transform t => t.GameObject,
            Component c => ObjectOf(c),
            _ => null,
        };
    }

    internal void SetIdCore(object? id) => Id = id;

    internal void SetUnscaledCore(bool unscaled) => IsUnscaled = unscaled;

    internal void SetAutoKillCore(bool autoKill) => AutoKill = autoKill;

    internal void SetRelativeCore(bool relative)
    {
        if (started)
            Log.Warning($"{this}: relative set after the tween started; it applies from the next start only");
        IsRelative = relative;
    }

    internal void SetCallback(TweenCallback kind, Action? callback)
    {
        switch (kind)
        {
            case TweenCallback.Start:
                onStart = callback;
                break;
            case TweenCallback.Update:
                onUpdate = callback;
                break;
            case TweenCallback.StepComplete:
                onStepComplete = callback;
                break;
            case TweenCallback.Complete:
                onComplete = callback;
                break;
            default:
                onKill = callback;
                break;
        }
    }

    /// <summary>True when <paramref name="key"/> is this tween's target, or the scene object its target belongs to.</summary>
    internal bool HasTarget(object key) =>
        ReferenceEquals(target, key) ||
        (key is GameObject go && target is Transform t && t.GameObject == go) ||
        (key is Transform tr && ReferenceEquals(target, tr.GameObject));

    internal bool HasId(object id) => Equals(Id, id);

    /// <summary>True when the scene object behind the target, or the target component itself, is gone.</summary>
    internal bool TargetIsDestroyed => (TargetObject?.IsDestroyed ?? false) || (targetComponent?.IsDestroyed ?? false);

    /// <summary>Called once when killed, before OnKill; sequences kill what they hold.</summary>
    private protected virtual void OnKilled()
    {
    }

    private protected bool WarnIfLocked(string what)
    {
        if (Parent is null && !started)
            return false;
        Log.Warning($"{this}: {what} cannot change once the tween has started or sits in a sequence");
        return true;
    }

    private bool WarnIfNested(string call)
    {
        if (Parent is null)
            return false;
        Log.Warning($"{this}: {call} ignored, the tween is driven by its sequence");
        return true;
    }

    private protected static float Checked(float seconds, string what)
    {
        if (float.IsFinite(seconds) && seconds >= 0f)
            return seconds;
        Log.Warning($"Tween {what} {seconds} is not a time; using 0");
        return 0f;
    }

    private static GameObject? ObjectOf(Component c)
    {
        try
        {
            return c.GameObject;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}

/// <summary>The callbacks a tween can call.</summary>
internal enum TweenCallback
{
    Start,
    Update,
    StepComplete,
    Complete,
    Kill,
}
