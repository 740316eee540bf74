using System.Collections;
using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Physics;

namespace Mivora.Bonus;

/// <summary>The shuffle's force field: pulls the pile's bodies towards itself in a growing radius for four seconds,
/// then gives them one push that never points up.</summary>
/// <remarks>Forces are continuous and divided by the body's mass, so light items fly as far as heavy ones.</remarks>
public sealed class Magnet : Component
{
    public const float radiusStep = 0.1f;

    /// <summary>Seconds of physics the magnet pulls before its final push.</summary>
    public const float ShuffleSeconds = 4f;

    /// <summary>The final push is this much stronger than the pull.</summary>
    public const float PushFactor = 1.7f;

    /// <summary>The final push is this much stronger along z, so the pile spreads up and down the field.</summary>
    public const float PushFactorZ = 3f;

#pragma warning disable IDE1006 // tunables, named as the rest of the game knows them
    public Rigidbody[] bodyList = [];
    public float magnetForce = 200f;
    public Vector3 orgPosition;
    public float startRadius = 3f;
    public float radius;
    public float m_StopRadius = 2f;
    public float m_Force = 800f;
#pragma warning restore IDE1006

    /// <summary>Shows the magnet, records where it stands and starts a shuffle of <paramref name="bodies"/>; the
    /// routine ends after four seconds of physics and the final push.</summary>
    public Routine Shuffle(Rigidbody[] bodies)
    {
        GameObject.SetActive(true);
        orgPosition = Transform.Position;
        return StartRoutine(ShuffleRoutine(bodies ?? []));
    }

    protected override void Start() => orgPosition = Transform.Position;

    /// <summary>Holds the bodies of <see cref="bodyList"/> at the magnet while it is shown.</summary>
    protected override void FixedUpdate()
    {
        float dt = Loop.Time.FixedDeltaTime;
        foreach (var body in bodyList)
        {
            if (IsUsable(body))
                body.Velocity = (orgPosition - body.WorldCenterOfMass) * magnetForce * dt;
        }
    }

    private IEnumerator ShuffleRoutine(Rigidbody[] bodies)
    {
        float t = 0f;
        radius = startRadius;
        while (t < ShuffleSeconds)
        {
            t += Loop.Time.FixedDeltaTime;
            Pull(bodies);
            yield return Wait.FixedStep;
        }
        PushDown(bodies);
    }

    // Reaches a little farther every step; bodies already close are left alone so the centre does not clump.
    private void Pull(Rigidbody[] bodies)
    {
        radius += radiusStep;
        foreach (var body in bodies)
        {
            if (!IsUsable(body))
                continue;
            var v = orgPosition - body.Transform.Position;
            float d = v.Length();
            if (d < m_StopRadius || d > radius)
                continue;
            body.AddForce(v / d * (m_Force / d / body.Mass), ForceMode.Force);
        }
    }

    // Towards the magnet with no radius limit, hardest along z, and never up: gravity then lays the pile anew.
    private void PushDown(Rigidbody[] bodies)
    {
        foreach (var body in bodies)
        {
            if (!IsUsable(body))
                continue;
            var v = orgPosition - body.Transform.Position;
            float d = v.Length();
            if (d < 1e-4f)
                continue;
            var f = v / d * (m_Force * PushFactor / d / body.Mass);
            body.AddForce(new Vector3(f.X, MathF.Min(f.Y, 0f), PushFactorZ * f.Z), ForceMode.Force);
        }
    }

    private static bool IsUsable(Rigidbody? body) => body is not null && !GameObject.IsNullOrDestroyed(body);
}
