using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;

namespace Mivora.Engine.Animation;

/// <summary>A 2D skeletal animation player made of the object's children as bones: named animations are set on
/// numbered tracks or queued behind what a track plays, and every frame each track's animation poses the bones,
/// higher tracks over lower ones.</summary>
/// <remarks>A queued animation with a positive delay starts that many seconds after the one before it started;
/// with zero or less it starts when the one before ends (earlier by the amount below zero). Animations advance on
/// scaled time times <see cref="TimeScale"/>. An unknown animation name is logged and nothing changes.</remarks>
public sealed class SkeletonAnimation : Component
{
    private readonly Dictionary<string, AnimationClip> animations = new(StringComparer.Ordinal);
    private readonly SortedDictionary<int, TrackEntry> tracks = [];
    private readonly Dictionary<string, Transform?> bones = new(StringComparer.Ordinal);

    public float TimeScale { get; set; } = 1f;

    /// <summary>The animation set on track 0, without looping, when the component starts and track 0 is empty.</summary>
    public string? StartingAnimation { get; set; }

    public IReadOnlyCollection<string> AnimationNames => animations.Keys;

    public SkeletonAnimation AddAnimation(AnimationClip clip)
    {
        animations[clip.Name] = clip;
        return this;
    }

    public bool HasAnimation(string name) => animations.ContainsKey(name);

    /// <summary>What a track plays now, or null.</summary>
    public TrackEntry? GetCurrent(int track) => tracks.GetValueOrDefault(track);

    /// <summary>Plays an animation on a track at once, dropping whatever the track played or had queued.</summary>
    public TrackEntry? SetAnimation(int track, string name, bool loop)
    {
        if (!Find(name, out var clip))
            return null;
        var entry = new TrackEntry(track, clip, loop, 0f);
        tracks[track] = entry;
        Pose();
        return entry;
    }

    /// <summary>Queues an animation behind the last one of a track; on an empty track it starts after
    /// <paramref name="delay"/> seconds.</summary>
    public TrackEntry? AddAnimation(int track, string name, bool loop, float delay)
    {
        if (!Find(name, out var clip))
            return null;
        var entry = new TrackEntry(track, clip, loop, delay);
        if (!tracks.TryGetValue(track, out var last))
        {
            // Nothing to follow: wait out the delay on the track itself.
            entry.TrackTime = -Math.Max(0f, delay);
            tracks[track] = entry;
            return entry;
        }
        while (last.Next is not null)
            last = last.Next;
        last.Next = entry;
        return entry;
    }

    public void ClearTrack(int track) => tracks.Remove(track);

    public void ClearTracks() => tracks.Clear();

    /// <summary>Advances every track; the loop calls it every frame.</summary>
    public void Advance(float seconds)
    {
        seconds *= TimeScale;
        foreach (var index in tracks.Keys.ToArray())
        {
            var entry = tracks[index];
            entry.TrackTime += seconds;
            float length = entry.Animation.Length;
            if (!entry.IsComplete && entry.TrackTime >= length && entry.TrackTime >= 0f)
            {
                entry.IsComplete = true;
                entry.RaiseComplete();
            }
            if (entry.Next is { } next && StartsNow(entry, next))
            {
                // The next entry keeps the time that ran past its start, so nothing is lost between frames.
                float start = next.Delay > 0f ? next.Delay : length + next.Delay;
                next.TrackTime = entry.TrackTime - start;
                tracks[index] = next;
            }
        }
        Pose();
    }

    protected override void Start()
    {
        if (StartingAnimation is { } start && !tracks.ContainsKey(0))
            SetAnimation(0, start, loop: false);
    }

    protected internal override void Update() => Advance(Loop.Time.DeltaTime);

    private static bool StartsNow(TrackEntry entry, TrackEntry next) =>
        next.Delay > 0f ? entry.TrackTime >= next.Delay : entry.TrackTime >= entry.Animation.Length + next.Delay;

    private void Pose()
    {
        foreach (var entry in tracks.Values)
        {
            if (entry.TrackTime < 0f)
                continue;
            var clip = entry.Animation;
            float t = entry.Loop && clip.Length > 0f ? entry.TrackTime % clip.Length : Math.Min(entry.TrackTime, clip.Length);
            AnimationSampler.Apply(clip, t, Transform, bones);
        }
    }

    private bool Find(string name, out AnimationClip clip)
    {
        if (animations.TryGetValue(name, out clip!))
            return true;
        Log.Warning($"{this}: no skeletal animation named {name}");
        return false;
    }
}
