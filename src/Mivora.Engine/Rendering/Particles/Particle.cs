using System.Numerics;
using Mivora.Engine.Mathematics;

namespace Mivora.Engine.Rendering.Particles;

/// <summary>One live particle. World-space particles are in world units; screen-space ones in game-view pixels
/// (x right, y down).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Seconds since birth.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>Size at birth, before the emitter's size-over-life curve.</summary>
    public float StartSize;

    /// <summary>Degrees about the view axis.</summary>
    public float Rotation;

    /// <summary>Degrees per second.</summary>
    public float AngularVelocity;

    /// <summary>Colour at birth, before the emitter's colour-over-life gradient.</summary>
    public Color StartColor;

    /// <summary>A per-particle random 0 … 1, for flutter and twinkle that should not run in step.</summary>
    public float Phase;

    /// <summary>0 for particles of the system's emitter, 1 for those its dying particles burst into.</summary>
    public byte Stage;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime <= 0f ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);
}
