using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;

namespace Mivora.Engine.Tweening;

/// <summary>The loop system that advances every free-standing tween once per frame, after updates and routines, and
/// ends the tweens of destroyed objects. Each loop owns one, added the first time a tween is made for it.</summary>
/// <remarks>Main thread only. <see cref="For"/> finds or adds the manager of a loop; <see cref="Tweens.Manager"/> is
/// the manager of <see cref="GameLoop.Current"/>. Tweens inside sequences are advanced by their sequence.</remarks>
public sealed class TweenManager : ILoopSystem, IDisposable
{
    private static TweenManager? lastFound;

    private readonly List<Tween> tweens = [];
    private readonly GameTime time;
    private bool disposed;

    private TweenManager(GameLoop loop)
    {
        Loop = loop;
        time = loop.Time;
    }

    public GameLoop Loop { get; }

    /// <summary>Free-standing tweens still alive (a sequence counts once, with what it holds).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var t in tweens)
            {
                if (!t.IsKilled && !t.IsNested)
                    n++;
            }
            return n;
        }
    }

    /// <summary>The manager of <paramref name="loop"/>, added to it on first use.</summary>
    public static TweenManager For(GameLoop loop)
    {
        var last = lastFound;
        if (last is not null && last.Loop == loop && !last.disposed)
            return last;
        var found = loop.GetSystem<TweenManager>();
        if (found is null)
        {
            found = new TweenManager(loop);
            loop.AddSystem(found);
        }
        lastFound = found;
        return found;
    }

    void ILoopSystem.AfterUpdate() => Update(time.DeltaTime, time.UnscaledDeltaTime);

    void ILoopSystem.OnObjectDestroyed(GameObject obj)
    {
        // OnKill callbacks may make new tweens; those are not walked here.
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (t.IsKilled || t.IsNested)
                continue;
            if (t.TargetObject == obj)
                t.Kill();
            else if (t is Sequence s)
                s.KillDestroyedInside(obj);
        }
    }

    /// <summary>Kills the tweens of <paramref name="target"/> (a transform and its object count as one), those inside
    /// sequences included; with <paramref name="complete"/> they jump to their end first. Returns how many.</summary>
    public int Kill(object target, bool complete = false) => KillMatching(target, byId: false, complete);

    /// <summary>Kills the tweens whose id equals <paramref name="id"/>, those inside sequences included.</summary>
    public int KillById(object id, bool complete = false) => KillMatching(id, byId: true, complete);

    /// <summary>Kills every free-standing tween (and with a sequence, what it holds).</summary>
    public int KillAll(bool complete = false)
    {
        int n = 0;
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (t.IsKilled || t.IsNested)
                continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>True when a live, unfinished tween animates <paramref name="target"/>; with
    /// <paramref name="onlyPlaying"/>, only one that is not paused.</summary>
    public bool IsTweening(object target, bool onlyPlaying = false)
    {
        foreach (var t in tweens)
        {
            if (t.IsKilled || t.IsNested || t.IsComplete || (onlyPlaying && !t.IsPlaying))
                continue;
            if (t.HasTarget(target) || (t is Sequence s && s.HasLiveInside(target)))
                return true;
        }
        return false;
    }

    /// <summary>Pauses the free-standing tweens of <paramref name="target"/>, or all of them when it is null.</summary>
    public int PauseAll(object? target = null) => SetPlaying(target, playing: false);

    /// <summary>Plays the free-standing tweens of <paramref name="target"/>, or all of them when it is null.</summary>
    public int PlayAll(object? target = null) => SetPlaying(target, playing: true);

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        KillAll();
        tweens.Clear();
        if (lastFound == this)
            lastFound = null;
    }

    internal void Add(Tween tween)
    {
        if (disposed)
            Log.Warning($"{tween} was made after its loop ended; it will not run");
        else
            tweens.Add(tween);
    }

    /// <summary>Advances every free-standing tween by one frame of scaled and real time.</summary>
    internal void Update(float scaledDelta, float realDelta)
    {
        // Tweens made during this pass (by callbacks) wait for the next frame.
        int count = tweens.Count;
        bool dead = false;
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (t.IsKilled || t.IsNested)
            {
                dead = true;
                continue;
            }
            try
            {
                t.Advance(scaledDelta, realDelta);
            }
            catch (Exception e)
            {
                Log.Error($"{t} failed and was killed: {e}");
                t.Kill();
            }
            dead |= t.IsKilled;
        }
        if (dead)
            Compact();
    }

    private int KillMatching(object key, bool byId, bool complete)
    {
        ArgumentNullException.ThrowIfNull(key);
        int n = 0;
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (t.IsKilled || t.IsNested)
                continue;
            if (byId ? t.HasId(key) : t.HasTarget(key))
            {
                t.Kill(complete);
                n++;
            }
            else if (t is Sequence s)
                n += s.KillInside(key, byId, complete);
        }
        return n;
    }

    private int SetPlaying(object? target, bool playing)
    {
        int n = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.IsKilled || t.IsNested || (target is not null && !t.HasTarget(target)))
                continue;
            if (playing)
                t.Play();
            else
                t.Pause();
            n++;
        }
        return n;
    }

    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.IsKilled || t.IsNested)
                continue;
            tweens[kept++] = t;
        }
        tweens.RemoveRange(kept, tweens.Count - kept);
    }
}
