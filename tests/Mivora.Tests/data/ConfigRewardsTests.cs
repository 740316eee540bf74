/*
 * Pins the star chest targets and random gift amounts that Config computes, from its defaults and
 * from values a test sets. The constructor also seeds the shared random source, so the draws
 * repeat from run to run.
 */
using Mivora.Data;
using Mivora.Engine.Core;

namespace Mivora.Tests.Data;

[Collection("Sequential")]
public sealed class ConfigRewardsTests
{
    public ConfigRewardsTests()
    {
        Config.ResetToDefaults();
        GameRandom.Shared = new GameRandom(1234);
    }

    /// <summary>
    /// Reaching an offset moves on to the next one: 9 gives 10, but 10 gives 50. From 100 on the
    /// target grows by a tenth, without the fraction: 121 gives 133.1, expected as 133.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(9, 10)]
    [InlineData(10, 50)]
    [InlineData(49, 50)]
    [InlineData(50, 100)]
    [InlineData(100, 110)]
    [InlineData(110, 121)]
    [InlineData(121, 133)]
    [InlineData(133, 146)]
    [InlineData(1000, 1100)]
    public void GetNextTargetStars_FollowsTheOffsetsThenGrows(int current, int expected) =>
        Assert.Equal(expected, Config.GetNextTargetStars(current));

    [Fact]
    public void GetNextTargetStars_UsesTheConfiguredOffsetsAndRate()
    {
        Config.StarChestOffsets = [5, 20];
        Config.StarChestOffsetRate = 0.5f;

        Assert.Equal(5, Config.GetNextTargetStars(3));
        Assert.Equal(20, Config.GetNextTargetStars(5));
        // 20 is the last offset, so the rate applies: 20 × 1.5 = 30.
        Assert.Equal(30, Config.GetNextTargetStars(20));
    }

    [Fact]
    public void GetNextTargetStars_Grows_WhenTheOffsetsAreEmpty()
    {
        Config.StarChestOffsets = [];

        Assert.Equal(110, Config.GetNextTargetStars(100));
    }

    [Fact]
    public void GetGiftCoins_DrawsFromMinUpToButNotIncludingMax()
    {
        // 5000 draws over the 30 values 90 to 119 are enough to meet each one.
        var seen = Enumerable.Range(0, 5000).Select(_ => Config.GetGiftCoins()).ToHashSet();

        Assert.Equal(Enumerable.Range(90, 30).ToHashSet(), seen);
    }

    [Fact]
    public void GetGiftFillAmount_StaysWithinTheConfiguredBounds()
    {
        var draws = Enumerable.Range(0, 2000).Select(_ => Config.GetGiftFillAmount()).ToList();

        Assert.All(draws, v => Assert.InRange(v, 0.1f, 0.25f));
        Assert.True(draws.Max() - draws.Min() > 0.1f);
    }
}
