/*
 * Pins the streak-to-pitch curve: 1 for streaks of 1 or less, strictly rising from 1 to 8, and
 * held at 2, one octave up, for longer streaks.
 */
using Mivora.Audio;

namespace Mivora.Tests.Audio;

public class StreakPitchTests
{
    [Theory]
    [InlineData(-3, 1f)]
    [InlineData(0, 1f)]
    [InlineData(1, 1f)]
    [InlineData(8, 2f)]
    [InlineData(50, 2f)]
    public void ForStreak_PlaysTheFirstAsMade_AndStopsAnOctaveUp(int streak, float expected)
    {
        Assert.Equal(expected, StreakPitch.ForStreak(streak), 5);
    }

    [Fact]
    public void ForStreak_RisesWithEveryMatch_UpToTheOctave()
    {
        var pitches = Enumerable.Range(1, 8).Select(StreakPitch.ForStreak).ToList();

        // Zip pairs each pitch with its successor, so eight pitches give seven comparisons.
        Assert.All(pitches.Zip(pitches.Skip(1)), p => Assert.True(p.Second > p.First));
    }
}
