using System.Runtime.CompilerServices;

namespace Mivora.Audio.Synth;

/// <summary>A struck note: a smooth rise from 0 over the attack, then an exponential fall.</summary>
/// <remarks>The fall multiplies by a constant each sample instead of calling an exponential, which was most of
/// the cost of a mallet note.</remarks>
internal struct StrikeEnvelope : IEnvelope
{
    private readonly int attackFrames;
    private readonly float factor;
    private int frame;
    private float level;

    /// <param name="sampleRate">Samples per second.</param>
    /// <param name="attack">Rise time, seconds; 0 starts at full level (for modulation depths, not audible notes).</param>
    /// <param name="decay">Time constant of the fall, seconds.</param>
    public StrikeEnvelope(int sampleRate, float attack, float decay)
    {
        attackFrames = (int)(attack * sampleRate);
        factor = MathF.Exp(-1f / (Math.Max(decay, 1e-4f) * sampleRate));
        frame = 0;
        level = 1f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        if (frame < attackFrames)
            return Envelope.Rise((float)frame++ / attackFrames);
        float v = level;
        level *= factor;
        return v;
    }
}
