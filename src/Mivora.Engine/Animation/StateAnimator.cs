using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;

namespace Mivora.Engine.Animation;

/// <summary>Plays named animation states made in code on its object and the objects below it, one at a time. When
/// the component is enabled it starts <see cref="DefaultState"/>, if set, from the beginning.</summary>
/// <remarks>States advance on scaled time times <see cref="Speed"/>. A state that does not loop holds its last
/// frame and reports completion once. An unknown state name is logged and changes nothing.</remarks>
public sealed class StateAnimator : Component
{
    private readonly Dictionary<string, AnimationClip> states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Transform?> targets = new(StringComparer.Ordinal);
    private AnimationClip? current;
    private float time;
    private bool completed;

    /// <summary>The state played whenever the component is enabled.</summary>
    public string? DefaultState { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>Runs with the state's name when a state that does not loop reaches its end.</summary>
    public event Action<string>? StateCompleted;

    public IReadOnlyCollection<string> StateNames => states.Keys;

    /// <summary>The state playing or holding its last frame, or null.</summary>
    public string? CurrentState => current?.Name;

    /// <summary>Seconds into the current state.</summary>
    public float Time => time;

    /// <summary>How far through the current state, 0 … 1 (past 1 for a looping state's later rounds).</summary>
    public float NormalizedTime => current is null || current.Length <= 0f ? 0f : time / current.Length;

    /// <summary>True while a state plays and has not reached its end.</summary>
    public bool IsPlaying => current is not null && !completed;

    public StateAnimator AddState(AnimationClip clip)
    {
        states[clip.Name] = clip;
        return this;
    }

    public bool HasState(string name) => states.ContainsKey(name);

    /// <summary>Starts a state at <paramref name="normalizedTime"/> of its length (0 from the beginning).</summary>
    public void Play(string name, float normalizedTime = 0f)
    {
        if (!states.TryGetValue(name, out var clip))
        {
            Log.Warning($"{this}: no animation state named {name}");
            return;
        }
        current = clip;
        targets.Clear();
        time = Math.Max(0f, normalizedTime) * clip.Length;
        completed = false;
        Sample();
    }

    /// <summary>Starts a state at a random point of its length, so that copies of one object do not move in step.</summary>
    public void PlayFromRandomPoint(string name) => Play(name, Loop.Random.Value);

    public void Stop()
    {
        current = null;
        completed = false;
    }

    /// <summary>Advances the current state; the loop calls it every frame.</summary>
    public void Advance(float seconds)
    {
        if (current is null || completed)
            return;
        time += seconds * Speed;
        if (!current.Loop && time >= current.Length)
        {
            time = current.Length;
            completed = true;
            Sample();
            StateCompleted?.Invoke(current.Name);
            return;
        }
        Sample();
    }

    protected override void OnEnable()
    {
        if (DefaultState is { } state)
            Play(state);
    }

    protected internal override void Update() => Advance(Loop.Time.DeltaTime);

    private void Sample()
    {
        if (current is null)
            return;
        float t = current.Loop && current.Length > 0f ? time % current.Length : Math.Min(time, current.Length);
        AnimationSampler.Apply(current, t, Transform, targets);
    }
}
