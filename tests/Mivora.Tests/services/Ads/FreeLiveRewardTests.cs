/*
 * Fires the rewarded-video signal through EventHub at a freshly reset LivesManager, after two
 * lives are spent, and checks that only the product id FreeLive adds a life.
 */
using Mivora.App;
using Mivora.Meta;
using Mivora.Tests.Helpers;

namespace Mivora.Tests.Services;

[Collection("Sequential")]
public sealed class FreeLiveRewardTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly LivesManager lives;

    public FreeLiveRewardTests()
    {
        LivesManager.ResetForTests();
        lives = LivesManager.Instance!;
        game.Step();
        lives.UseLive();
        lives.UseLive();
    }

    public void Dispose()
    {
        LivesManager.ResetForTests();
        game.Dispose();
    }

    [Theory]
    [InlineData("FreeLive", 1)]
    [InlineData("Coin", 0)]
    [InlineData("Continue", 0)]
    public void RewardedVideo_GrantsALife_OnlyForTheFreeLifeVideo(string productId, int gained)
    {
        // Read just before the event, so the assertion measures the change and not the starting
        // number.
        int before = lives.lives;
        EventHub.Fire(new Signal.RewardAdsItem(productId));
        Assert.Equal(before + gained, lives.lives);
    }
}
