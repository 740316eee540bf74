/*
 * Counts frames through a rise, a hold at 1 and a fall; PadVoice calls Next once per frame.
 */
using System.Runtime.CompilerServices;

namespace Mivora.Audio.Synth;

/// <summary>A held note: a smooth rise from 0, a flat hold, and a smooth fall to exactly 0.</summary>
internal struct SwellEnvelope : IEnvelope
{
    private readonly int attackFrames;
    private readonly int fallStart;
    private readonly int releaseFrames;
    private int frame;

    public SwellEnvelope(int sampleRate, float attack, float hold, float release)
    {
        // At least one frame, since Next divides by this count: with attack 0 the first call gives
        // Rise(0 / 1) and the hold starts on the second.
        attackFrames = Math.Max(1, (int)(attack * sampleRate));
        fallStart = attackFrames + (int)(hold * sampleRate);
        releaseFrames = Math.Max(1, (int)(release * sampleRate));
        frame = 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        int f = frame++;
        if (f < attackFrames)
            return Envelope.Rise((float)f / attackFrames);
        if (f < fallStart)
            return 1f;
        return 1f - Envelope.Rise((float)(f - fallStart) / releaseFrames);
    }
}
