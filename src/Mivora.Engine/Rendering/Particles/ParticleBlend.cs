namespace Mivora.Engine.Rendering.Particles;

/// <summary>How particles mix with what is behind them.</summary>
public enum ParticleBlend
{
    Alpha,

    /// <summary>Adds light: glows, sparks, fireworks.</summary>
    Additive,
}
