using Mivora.Engine.Mathematics;

namespace Mivora.Engine.UI;

/// <summary>How a <see cref="UiParticleSystem"/> makes and moves its particles. Distances are canvas units, angles
/// degrees (90 is straight up), times seconds.</summary>
public sealed class UiParticleSettings
{
    /// <summary>Particles made at once when the system plays.</summary>
    public int Burst { get; set; } = 20;

    /// <summary>Particles made per second after the burst, while the stream runs.</summary>
    public float Rate { get; set; }

    /// <summary>How long the stream runs.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Starts the stream again each time it ends.</summary>
    public bool Loop { get; set; }

    public int MaxParticles { get; set; } = 400;

    public float LifetimeMin { get; set; } = 0.6f;

    public float LifetimeMax { get; set; } = 1.2f;

    public float SpeedMin { get; set; } = 200f;

    public float SpeedMax { get; set; } = 600f;

    /// <summary>The middle direction particles fly in.</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>The width of the fan of directions around <see cref="Direction"/>; 360 for every way.</summary>
    public float Spread { get; set; } = 360f;

    /// <summary>Downward pull in units per second squared.</summary>
    public float Gravity { get; set; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    public float SizeMin { get; set; } = 30f;

    public float SizeMax { get; set; } = 50f;

    /// <summary>Size at the end of life as a fraction of the start size.</summary>
    public float EndSize { get; set; } = 1f;

    /// <summary>The last fraction of life over which a particle fades out.</summary>
    public float FadeOut { get; set; } = 0.3f;

    /// <summary>Seconds a new particle takes to grow to its size.</summary>
    public float GrowIn { get; set; }

    /// <summary>Fastest turn in degrees per second, either way.</summary>
    public float SpinMax { get; set; }

    /// <summary>Colours a particle is tinted with, one picked at random per particle.</summary>
    public List<Color> Colors { get; set; } = [];

    /// <summary>Particles start anywhere on the element's rectangle instead of at its pivot.</summary>
    public bool FromWholeRect { get; set; }
}
