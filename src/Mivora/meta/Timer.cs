using System.Collections;
using Mivora.Engine.Core;
using Mivora.Engine.Storage;
using R3;

namespace Mivora.Meta;

/// <summary>A countdown that survives restarts: held as an end time on the game clock, with a one-second ticker while
/// the game runs. <see cref="Remain"/> is observable; interface texts bind to it.</summary>
/// <remarks>The ticker counts ticks and does not read the clock; <see cref="SetOffset"/>, <see cref="UpdateTimerData"/>
/// and <see cref="RemainSeconds"/> recompute from the clock. Ticks are real seconds, so a countdown shown over the
/// frozen game keeps moving.</remarks>
public sealed partial class Timer
{
    private DateTime endOffset = DateTime.MinValue;
    private Routine? timeObservable;

    /// <summary>Seconds left as counted by the ticker.</summary>
    public ReactiveProperty<int> Remain { get; } = new(0);

    public bool IsIdle => timeObservable is not { IsRunning: true };

    /// <summary>The end is set and less than a second away (or past).</summary>
    public bool Finished => endOffset > DateTime.MinValue && endOffset < TimeManager.Now.AddSeconds(1);

    /// <summary>Whole seconds from now to the end; 0 once the end has passed.</summary>
    public int RemainSeconds
    {
        get
        {
            var now = TimeManager.Now;
            return endOffset < now ? 0 : (int)(endOffset - now).TotalSeconds;
        }
    }

    /// <summary>The end in the stored date form.</summary>
#pragma warning disable IDE1006 // the name the save code knows it by
    public string endOffsetString => TimeUtil.DateTime2String(endOffset);
#pragma warning restore IDE1006

    /// <summary>The end time (the minimum date when never set).</summary>
    public DateTime EndOffset => endOffset;

    /// <summary>How many whole intervals have passed since the end, counting the one that ended there; 0 before the
    /// end or when it was never set.</summary>
    public int GetNumOfIdleInterval(int interval)
    {
        if (endOffset == DateTime.MinValue)
            return 0;
        var now = TimeManager.Now;
        if (endOffset > now)
            return 0;
        float s = (float)(now - endOffset).TotalSeconds;
        return (int)MathF.Floor(s / interval) + 1;
    }

    /// <summary>Restores the stored end time, defaulting to now.</summary>
    public void Init(string offsetKey)
    {
        var text = Prefs.GetString(offsetKey, TimeManager.CurrentTimeString);
        endOffset = TimeUtil.String2DateTime(text, offsetKey);
        Remain.Value = RemainSeconds;
    }

    public void SaveOffset(string offsetKey)
    {
        Prefs.SetString(offsetKey, endOffsetString);
        Prefs.Flush();
    }

    public void SetOffset(string str)
    {
        endOffset = TimeUtil.String2DateTime(str);
        Remain.Value = RemainSeconds;
    }

    public void SetRemain(int remainSeconds)
    {
        Remain.Value = remainSeconds;
        endOffset = TimeManager.Now.AddSeconds(remainSeconds);
    }

    public void Reset(int duration)
    {
        Stop();
        SetRemain(duration);
    }

    /// <summary>Starts the ticker without touching the remaining time; it lives no longer than <paramref name="source"/>.</summary>
    public void Start(Action? onTimerUpdated, Action? onTimeout, Component source)
    {
        Stop();
        timeObservable = source.StartRoutine(Tick(onTimerUpdated, onTimeout));
    }

    public void Start(int interval, Action? onTimerUpdated, Action? onTimeout, Component source)
    {
        SetRemain(interval);
        Start(onTimerUpdated, onTimeout, source);
    }

    /// <summary>Ends the ticker; the end time and the remaining seconds keep their values.</summary>
    public void Stop()
    {
        timeObservable?.Stop();
        timeObservable = null;
    }

    public void TimeOutAndStop()
    {
        Stop();
        Remain.Value = 0;
    }

    public void UpdateTimerData(Action? onCounting, Action? onTimeout)
    {
        Remain.Value = RemainSeconds;
        if (Remain.Value <= 0)
            onTimeout?.Invoke();
        else
            onCounting?.Invoke();
    }

    /// <summary>Calls <paramref name="cb"/> with each value while <paramref name="source"/> is active; the binding ends
    /// at the first value that arrives while it is not.</summary>
    public void SubscribeTimer(GameObject source, Action<int> cb) => Bind(source, cb, null);

    private IEnumerator Tick(Action? onTimerUpdated, Action? onTimeout)
    {
        while (true)
        {
            yield return Wait.RealSeconds(1f);
            Remain.Value--;
            if (Remain.Value > 0)
                onTimerUpdated?.Invoke();
            else
            {
                timeObservable = null;
                onTimeout?.Invoke();
                yield break;
            }
        }
    }

    /// <summary>Binds <paramref name="onValue"/> to <see cref="Remain"/> while <paramref name="activeWhile"/> is active.</summary>
    private IDisposable Bind(GameObject? activeWhile, Action<int> onValue, Component? endsWith)
    {
        IDisposable? subscription = null;
        bool ended = false;
        subscription = Remain.Subscribe(v =>
        {
            if (ended)
                return;
            if ((activeWhile is not null && (activeWhile.IsDestroyed || !activeWhile.ActiveInHierarchy)) ||
                (endsWith is not null && GameObject.IsNullOrDestroyed(endsWith)))
            {
                ended = true;
                subscription?.Dispose();
                return;
            }
            onValue(v);
        });
        if (ended)
            subscription.Dispose();
        if (endsWith is not null)
            subscription.AddTo(endsWith);
        return subscription;
    }
}
