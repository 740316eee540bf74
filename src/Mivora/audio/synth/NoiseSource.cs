using System.Runtime.CompilerServices;

namespace Mivora.Audio.Synth;

/// <summary>White noise from a fixed seed (xorshift), so every synthesis run gives the same samples.</summary>
internal struct NoiseSource
{
    private uint state;

    public NoiseSource(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next value, evenly spread over −1 … 1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (int)state * (1f / 2147483648f);
    }

    /// <summary>The next value, evenly spread over 0 … 1.</summary>
    public float NextUnit() => Next() * 0.5f + 0.5f;
}
