using System.Runtime.CompilerServices;

namespace Mivora.Audio.Synth;

/// <summary>One cycle of a sine in a table, read with a 32-bit phase.</summary>
/// <remarks>Whole seconds of music are made from thousands of partials; a table read is several times cheaper than
/// a sine call and gives the same samples on every run.</remarks>
internal static class SineTable
{
    private const int Bits = 12;
    private const int Size = 1 << Bits;
    private const int FractionBits = 32 - Bits;
    private const float FractionScale = 1f / (1 << FractionBits);
    private static readonly float[] table = Build();

    /// <summary>Phase steps in one full cycle.</summary>
    public const double PhasePerCycle = 4294967296.0;

    /// <summary>sin(2π · phase / 2³²), linearly interpolated.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float At(uint phase)
    {
        uint index = phase >> FractionBits;
        float fraction = (phase & ((1u << FractionBits) - 1)) * FractionScale;
        float a = table[index];
        return a + (table[index + 1] - a) * fraction;
    }

    private static float[] Build()
    {
        // One extra entry so interpolation past the last step needs no wrap.
        var t = new float[Size + 1];
        for (int i = 0; i <= Size; i++)
            t[i] = (float)Math.Sin(2.0 * Math.PI * i / Size);
        return t;
    }
}
