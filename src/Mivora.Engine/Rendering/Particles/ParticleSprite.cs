namespace Mivora.Engine.Rendering.Particles;

/// <summary>The picture each particle is drawn with.</summary>
public enum ParticleSprite
{
    /// <summary>A soft round dot.</summary>
    Dot,

    /// <summary>A four-pointed twinkle.</summary>
    Spark,

    /// <summary>A small rounded rectangle (confetti).</summary>
    Square,

    /// <summary>A thin ring (shock waves, pops).</summary>
    Ring,
}
