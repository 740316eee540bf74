using Jitter2.Dynamics;

namespace Mivora.Engine.Physics;

/// <summary>Two colliders, ordered by id so that a pair has one key whichever side finds it.</summary>
internal readonly record struct PairKey(long Low, long High)
{
    public static PairKey Of(Collider a, Collider b) => a.Id < b.Id ? new PairKey(a.Id, b.Id) : new PairKey(b.Id, a.Id);
}

/// <summary>A pair as it was when found, with the rigidbodies of both sides kept for the exit callbacks (a collider
/// that was switched off no longer knows its rigidbody).</summary>
internal readonly record struct Pair(Collider A, Rigidbody? RigidbodyA, Collider B, Rigidbody? RigidbodyB, Arbiter? Arbiter);

/// <summary>The pairs of this step and of the step before, to tell which began and which ended.</summary>
/// <remarks>Both steps are kept as lists in the order found, so callbacks come in a repeatable order.</remarks>
internal sealed class PairSet
{
    private HashSet<PairKey> currentKeys = [];
    private HashSet<PairKey> previousKeys = [];
    private List<(PairKey Key, Pair Pair)> current = [];
    private List<(PairKey Key, Pair Pair)> previous = [];

    /// <summary>Makes this step's pairs the previous ones and starts an empty set.</summary>
    public void Advance()
    {
        (currentKeys, previousKeys) = (previousKeys, currentKeys);
        (current, previous) = (previous, current);
        currentKeys.Clear();
        current.Clear();
    }

    public bool Contains(PairKey key) => currentKeys.Contains(key);

    public bool WasPresent(PairKey key) => previousKeys.Contains(key);

    public void Add(PairKey key, Collider a, Collider b, Arbiter? arbiter)
    {
        if (currentKeys.Add(key))
            current.Add((key, new Pair(a, a.AttachedRigidbody, b, b.AttachedRigidbody, arbiter)));
    }

    /// <summary>Appends the pairs present now and not before to <paramref name="entered"/>, and the pairs of the
    /// previous step that are gone to <paramref name="exited"/>.</summary>
    public void Changes(List<Pair> entered, List<Pair> exited)
    {
        foreach (var (key, pair) in current)
        {
            if (!previousKeys.Contains(key))
                entered.Add(pair);
        }
        foreach (var (key, pair) in previous)
        {
            if (!currentKeys.Contains(key))
                exited.Add(pair);
        }
    }
}
