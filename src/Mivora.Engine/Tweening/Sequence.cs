using Mivora.Engine.Diagnostics;

namespace Mivora.Engine.Tweening;

/// <summary>A timeline of tweens, intervals and callbacks played as one tween. A tween placed in a sequence is
/// driven by it only: its own pause, play and time settings no longer apply, and its delay becomes part of its place.</summary>
/// <remarks>Build the whole sequence before it first advances (the frame it was made in); once it has started, or once
/// it sits in another sequence, it can no longer change. Items at the same time run in the order they were added.
/// Endless loops inside a sequence play once. A sequence eases its whole timeline (linear by default) and its
/// incremental loops restart.</remarks>
public sealed class Sequence : Tween
{
    private readonly List<Item> items = [];
    private double lastStart;
    private double lastLocal = -1.0;
    private int renderedLoop;
    private int nextOrder;
    private int prependOrder = -1;

    /// <summary>An empty sequence of the current loop, playing at once.</summary>
    public Sequence()
        : this(Tweens.Manager)
    {
    }

    internal Sequence(TweenManager manager)
        : base(manager, 0f)
    {
        SetEaseCore(Ease.Linear);
    }

    /// <summary>Tweens and callbacks placed so far.</summary>
    public int ItemCount => items.Count;

    /// <summary>Places <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Place(tween, Duration);

    /// <summary>Places <paramref name="tween"/> at the start of the item appended, joined or inserted last, so the two run together.</summary>
    public Sequence Join(Tween tween) => Place(tween, lastStart);

    /// <summary>Places <paramref name="tween"/> at <paramref name="atTime"/> seconds.</summary>
    public Sequence Insert(float atTime, Tween tween) => Place(tween, Checked(atTime, "insert time"));

    /// <summary>Places <paramref name="tween"/> at the start and moves everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (!CanPlace(tween))
            return this;
        double length = LengthOf(tween);
        Shift(length);
        Adopt(tween);
        Add(new Item(0.0, tween, null, prependOrder--));
        lastStart = 0.0;
        return this;
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!IsClosed())
            Duration += Checked(seconds, "interval");
        return this;
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> at the start, moving everything later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (!IsClosed())
            Shift(Checked(seconds, "interval"));
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback((float)Duration, callback);

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches <paramref name="atTime"/> seconds.</summary>
    /// <remarks>Callbacks fire going forward, and again going backward in the backward loops of a yoyo.</remarks>
    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (IsClosed())
            return this;
        double at = Checked(atTime, "callback time");
        Add(new Item(at, null, callback, nextOrder++));
        Duration = (float)Math.Max(Duration, at);
        return this;
    }

    private protected override void Render(int loop, double local)
    {
        int guard = 0;
        while (renderedLoop < loop && !IsKilled)
        {
            MoveTo(Map(renderedLoop, Duration));
            renderedLoop++;
            if (LoopType != LoopType.Yoyo)
            {
                RewindItems();
                lastLocal = -1.0;
            }
            if (++guard >= MaxLoopsPerFrame)
                renderedLoop = Math.Max(renderedLoop, loop);
        }
        if (renderedLoop > loop)
        {
            // Going back across loops: a yoyo plays back through its turning points; other loops start their loop
            // again silently and play up to the point asked for.
            if (LoopType == LoopType.Yoyo && renderedLoop - loop <= MaxLoopsPerFrame)
            {
                while (renderedLoop > loop && !IsKilled)
                {
                    MoveTo(Map(renderedLoop, 0.0));
                    renderedLoop--;
                }
            }
            else
            {
                RewindItems();
                lastLocal = -1.0;
                renderedLoop = loop;
            }
        }
        if (!IsKilled)
            MoveTo(Map(loop, local));
    }

    private protected override void RenderRewind()
    {
        RewindItems();
        lastLocal = -1.0;
        renderedLoop = 0;
    }

    private protected override void OnKilled()
    {
        for (int i = 0; i < items.Count; i++)
            items[i].Tween?.Kill();
    }

    /// <summary>Kills the tweens inside whose target or id matches; returns how many.</summary>
    internal int KillInside(object key, bool byId, bool complete)
    {
        int count = 0;
        foreach (var item in items)
        {
            var t = item.Tween;
            if (t is null || t.IsKilled)
                continue;
            if (byId ? t.HasId(key) : t.HasTarget(key))
            {
                t.Kill(complete);
                count++;
            }
            else if (t is Sequence s)
                count += s.KillInside(key, byId, complete);
        }
        return count;
    }

    /// <summary>True when a live tween inside has this target.</summary>
    internal bool HasLiveInside(object target)
    {
        foreach (var item in items)
        {
            var t = item.Tween;
            if (t is null || t.IsKilled || t.IsComplete)
                continue;
            if (t.HasTarget(target) || (t is Sequence s && s.HasLiveInside(target)))
                return true;
        }
        return false;
    }

    /// <summary>Kills the tweens inside whose scene object has just been destroyed.</summary>
    internal void KillDestroyedInside(Core.GameObject obj)
    {
        foreach (var item in items)
        {
            var t = item.Tween;
            if (t is null || t.IsKilled)
                continue;
            if (t.TargetObject == obj)
                t.Kill();
            else if (t is Sequence s)
                s.KillDestroyedInside(obj);
        }
    }

    /// <summary>The sequence's own time for a point of a loop: mirrored in yoyo's backward loops, then eased.</summary>
    private double Map(int loop, double local) =>
        Duration <= 0f ? 0.0 : Math.Clamp(EaseOf(LinearAt(loop, local)) * (double)Duration, 0.0, Duration);

    /// <summary>Moves the timeline from the last point shown to <paramref name="to"/>: forward in order of place,
    /// backward in reverse, so that of two tweens on one value the later wins going forward and the earlier going back.</summary>
    private void MoveTo(double to)
    {
        double from = lastLocal;
        lastLocal = to;
        if (to >= from)
        {
            for (int i = 0; i < items.Count && !IsKilled; i++)
            {
                var item = items[i];
                if (item.Callback is not null)
                {
                    if (item.Start > from && item.Start <= to)
                        Invoke(item.Callback, "a sequence callback");
                    continue;
                }
                var t = item.Tween!;
                double begin = item.Start + t.Delay;
                if (begin <= to && begin + t.FullDuration > from)
                    Drive(t, to - begin);
            }
        }
        else
        {
            for (int i = items.Count - 1; i >= 0 && !IsKilled; i--)
            {
                var item = items[i];
                if (item.Callback is not null)
                {
                    if (item.Start >= to && item.Start < from)
                        Invoke(item.Callback, "a sequence callback");
                    continue;
                }
                var t = item.Tween!;
                double begin = item.Start + t.Delay;
                if (begin < from && begin + t.FullDuration >= to)
                    Drive(t, to - begin);
            }
        }
    }

    private static void Drive(Tween t, double time)
    {
        if (t.IsKilled)
            return;
        if (t.TargetIsDestroyed)
        {
            t.Kill();
            return;
        }
        t.GotoTime(time);
    }

    private void RewindItems()
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var t = items[i].Tween;
            if (t is not null && !t.IsKilled && !t.TargetIsDestroyed)
                t.Rewind();
        }
    }

    private Sequence Place(Tween tween, double at)
    {
        if (!CanPlace(tween))
            return this;
        Adopt(tween);
        Add(new Item(at, tween, null, nextOrder++));
        lastStart = at;
        Duration = (float)Math.Max(Duration, at + LengthOf(tween));
        return this;
    }

    private bool CanPlace(Tween? tween)
    {
        if (IsClosed())
            return false;
        string? problem = tween switch
        {
            null => "nothing",
            _ when tween.IsNested => "a tween already in a sequence",
            _ when tween.IsStarted => "a tween that has already started",
            _ when !tween.IsActive => "a killed tween",
            _ when ReferenceEquals(tween, this) => "the sequence itself",
            _ => null,
        };
        if (problem is null)
            return true;
        Log.Warning($"{this}: cannot place {problem}; ignored");
        return false;
    }

    private void Adopt(Tween tween)
    {
        if (tween.Loops < 0)
        {
            Log.Warning($"{this}: {tween} loops without end; in a sequence it plays once");
            tween.SetLoopsCore(1, tween.LoopType);
        }
        tween.Parent = this;
    }

    private bool IsClosed()
    {
        if (!IsKilled)
            return WarnIfLocked("its items");
        Log.Warning($"{this}: was killed; nothing more can be placed in it");
        return true;
    }

    private static double LengthOf(Tween t) => t.Delay + t.FullDuration;

    private void Shift(double by)
    {
        for (int i = 0; i < items.Count; i++)
            items[i] = items[i] with { Start = items[i].Start + by };
        lastStart += by;
        Duration += (float)by;
    }

    private void Add(Item item)
    {
        int i = items.Count;
        while (i > 0 && Before(item, items[i - 1]))
            i--;
        items.Insert(i, item);
    }

    private static bool Before(Item a, Item b) => a.Start < b.Start || (a.Start == b.Start && a.Order < b.Order);

    private readonly record struct Item(double Start, Tween? Tween, Action? Callback, int Order);
}
