using Mivora.Engine.Diagnostics;

namespace Mivora.Engine.Tweening;

/// <summary>A tween of one value read and written through a getter and a setter: a move, a rotation, a scale,
/// a fade or any value of a type the library knows (float, Vector2, Vector3, Quaternion, Color).</summary>
/// <remarks>The start value is read when the tween starts, after its delay; the end value is exact at the end.</remarks>
public abstract class Tweener<T> : Tween
    where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly T endInput;
    private T fromValue;
    private bool hasFromValue;
    private bool isFrom;
    private T start;
    private T end;
    private T change;

    private protected Tweener(TweenManager manager, Func<T> getter, Action<T> setter, T endValue, float duration)
        : base(manager, duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        this.getter = getter;
        this.setter = setter;
        endInput = endValue;
    }

    /// <summary>The value the tween runs from; known once it has started.</summary>
    public T StartValue => start;

    /// <summary>The value the tween runs to; known once it has started.</summary>
    public T EndValue => end;

    /// <summary>Runs backwards: from the end value (or the current value plus it, when relative) to the current value.</summary>
    public Tweener<T> From()
    {
        if (!WarnIfStarted())
        {
            isFrom = true;
            hasFromValue = false;
        }
        return this;
    }

    /// <summary>Runs from <paramref name="value"/> (the target jumps there when the tween starts) to the end value.</summary>
    public Tweener<T> From(T value)
    {
        if (!WarnIfStarted())
        {
            fromValue = value;
            hasFromValue = true;
            isFrom = false;
        }
        return this;
    }

    private protected override bool Startup()
    {
        T current = getter();
        if (hasFromValue)
        {
            start = fromValue;
            end = IsRelative ? Add(start, endInput) : endInput;
        }
        else if (isFrom)
        {
            end = current;
            start = IsRelative ? Add(current, endInput) : endInput;
        }
        else
        {
            start = current;
            end = IsRelative ? Add(current, endInput) : endInput;
        }
        change = Subtract(end, start);
        return true;
    }

    private protected override void Apply(float eased, float linear, int loop)
    {
        T a = start;
        T b = end;
        if (LoopType == LoopType.Incremental && loop > 0)
        {
            T offset = Scale(change, loop);
            a = Add(start, offset);
            b = Add(end, offset);
        }
        setter(eased == 0f ? a : eased == 1f ? b : Lerp(a, b, eased));
    }

    /// <summary>The value between <paramref name="a"/> and <paramref name="b"/> at <paramref name="t"/> (may leave 0 … 1).</summary>
    private protected abstract T Lerp(T a, T b, float t);

    private protected abstract T Add(T a, T b);

    /// <summary>The change that <see cref="Add"/> turns <paramref name="from"/> into <paramref name="to"/> with.</summary>
    private protected abstract T Subtract(T to, T from);

    /// <summary>The change applied <paramref name="times"/> times.</summary>
    private protected abstract T Scale(T change, int times);

    private bool WarnIfStarted()
    {
        if (!IsStarted)
            return false;
        Log.Warning($"{this}: From ignored, the tween has already started");
        return true;
    }
}
