namespace Mivora.Audio.Synth;

/// <summary>Note numbers to frequencies (equal temperament, A4 = note 69 = 440 Hz).</summary>
internal static class Pitch
{
    public const int C4 = 60;

    public static float Hz(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>Frequency of a note moved by a number of cents (hundredths of a semitone).</summary>
    public static float Hz(int note, float cents) => Hz(note) * MathF.Pow(2f, cents / 1200f);
}
