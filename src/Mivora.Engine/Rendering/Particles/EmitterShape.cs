namespace Mivora.Engine.Rendering.Particles;

/// <summary>Where new particles start around the emitter.</summary>
public enum EmitterShape
{
    Point,

    /// <summary>Inside a sphere of <see cref="ParticleEmitter.Radius"/>, flying outwards.</summary>
    Sphere,

    /// <summary>Inside a box of <see cref="ParticleEmitter.BoxSize"/>, flying along the direction.</summary>
    Box,

    /// <summary>From the centre within <see cref="ParticleEmitter.ConeAngle"/> of the direction.</summary>
    Cone,
}
