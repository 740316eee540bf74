namespace Mivora.Audio;

/// <summary>How much higher a match chime plays when matches come in a quick streak: up the major scale one step
/// per match, so a run sounds like a tune rather than a siren.</summary>
public static class StreakPitch
{
    private static readonly int[] scaleSteps = [0, 2, 4, 5, 7, 9, 11, 12];

    /// <summary>Pitch factor for the <paramref name="streak"/>-th match of a streak (1 = the first, played as made);
    /// from the eighth match on it stays an octave up.</summary>
    public static float ForStreak(int streak)
    {
        int step = Math.Clamp(streak - 1, 0, scaleSteps.Length - 1);
        return MathF.Pow(2f, scaleSteps[step] / 12f);
    }
}
