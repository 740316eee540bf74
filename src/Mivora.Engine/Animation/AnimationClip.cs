using Mivora.Engine.Mathematics;
using Mivora.Engine.Tweening;

namespace Mivora.Engine.Animation;

/// <summary>A named animation made in code: tracks of keys over position, scale, turn, alpha and colour of an
/// object and the objects below it. Build it with the fluent methods, for example
/// <c>new AnimationClip("Pulse", loop: true).Scale("", (0, 1), (0.5f, 1.1f), (1, 1))</c>.</summary>
public sealed class AnimationClip(string name, bool loop = false)
{
    private readonly List<AnimationTrack> tracks = [];
    private float? length;

    public string Name { get; } = name;

    public bool Loop { get; } = loop;

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>Seconds from start to end: the last key unless set.</summary>
    public float Length
    {
        get => length ?? (tracks.Count == 0 ? 0f : tracks.Max(t => t.Length));
        set => length = Math.Max(0f, value);
    }

    public AnimationClip Add(AnimationTrack track)
    {
        tracks.Add(track);
        return this;
    }

    public AnimationClip Track(string path, AnimatedProperty property, Ease ease, params (float Time, float Value)[] keys) =>
        Add(new AnimationTrack(path, property, keys.Select(k => new Keyframe(k.Time, k.Value)), ease));

    public AnimationClip MoveX(string path, params (float Time, float Value)[] keys) => Track(path, AnimatedProperty.PositionX, Ease.InOutSine, keys);

    public AnimationClip MoveY(string path, params (float Time, float Value)[] keys) => Track(path, AnimatedProperty.PositionY, Ease.InOutSine, keys);

    public AnimationClip Scale(string path, params (float Time, float Value)[] keys) => Track(path, AnimatedProperty.Scale, Ease.InOutSine, keys);

    public AnimationClip Rotate(string path, params (float Time, float Value)[] keys) => Track(path, AnimatedProperty.Rotation, Ease.InOutSine, keys);

    public AnimationClip Alpha(string path, params (float Time, float Value)[] keys) => Track(path, AnimatedProperty.Alpha, Ease.Linear, keys);

    public AnimationClip Tint(string path, params (float Time, Color Color)[] keys) =>
        Add(new AnimationTrack(path, AnimatedProperty.Color, keys.Select(k => new Keyframe(k.Time, 0f, k.Color))));
}
