using Mivora.Engine.Mathematics;
using Mivora.Engine.Tweening;

namespace Mivora.Engine.Animation;

/// <summary>How one property of one object changes over a clip: keys sorted by time, eased between neighbours.</summary>
/// <remarks><see cref="Path"/> names the object below the animated root ("Icon", "Body/Lid"); empty for the root.
/// Before the first key the first value holds, after the last the last.</remarks>
public sealed class AnimationTrack
{
    private readonly Keyframe[] keys;

    public AnimationTrack(string path, AnimatedProperty property, IEnumerable<Keyframe> keys, Ease ease = Ease.Linear)
    {
        Path = path ?? "";
        Property = property;
        Ease = ease;
        this.keys = keys.OrderBy(k => k.Time).ToArray();
        if (this.keys.Length == 0)
            throw new ArgumentException($"track {path}/{property} has no keys");
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    public Ease Ease { get; }

    public IReadOnlyList<Keyframe> Keys => keys;

    public float Length => keys[^1].Time;

    public float Evaluate(float time)
    {
        var (a, b, t) = Around(time);
        return a.Value + (b.Value - a.Value) * t;
    }

    public Color EvaluateColor(float time)
    {
        var (a, b, t) = Around(time);
        return Color.Lerp(a.Color, b.Color, t);
    }

    private (Keyframe A, Keyframe B, float T) Around(float time)
    {
        if (time <= keys[0].Time)
            return (keys[0], keys[0], 0f);
        for (int i = 1; i < keys.Length; i++)
        {
            if (time <= keys[i].Time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                float span = b.Time - a.Time;
                float t = span <= 0f ? 1f : (time - a.Time) / span;
                return (a, b, Easing.Evaluate(Ease, t));
            }
        }
        return (keys[^1], keys[^1], 0f);
    }
}
