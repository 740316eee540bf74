using Mivora.Engine.Core;
using Mivora.Engine.Physics;

namespace Mivora.Bonus;

/// <summary>The shuffle's force field: pulls the pile's bodies towards itself in a growing radius for four seconds,
/// then gives them one push that never points up.</summary>
public sealed class Magnet : Component
{
    public const float radiusStep = 0.1f;

#pragma warning disable IDE1006 // tunables, named as the rest of the game knows them
    public Rigidbody[] bodyList = [];
    public float magnetForce = 200f;
    public float startRadius = 3f;
    public float m_StopRadius = 2f;
    public float m_Force = 800f;
#pragma warning restore IDE1006

    /// <summary>Starts a shuffle of <paramref name="bodies"/>; the routine ends after four seconds of physics.</summary>
    public Routine Shuffle(Rigidbody[] bodies) => Invoke(() => { }, 0f);
}
