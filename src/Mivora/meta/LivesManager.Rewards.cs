using Mivora.App;

namespace Mivora.Meta;

public sealed partial class LivesManager
{
    /// <summary>The rewarded-video product id that earns one life.</summary>
    public const string FreeLiveProductId = "FreeLive";

    // The lives popup offers the free-life video over the lobby and over a lost level alike, so the life is granted
    // here, by the service that lives for the whole run, rather than by whichever screen happens to be open.
    protected override void OnEnable() => EventHub.Subscribe<Signal.RewardAdsItem>(OnRewarded, this);

    protected override void OnDisable() => EventHub.UnsubscribeAll(this);

    private void OnRewarded(Signal.RewardAdsItem? reward)
    {
        if (reward is not null && reward.Equals(FreeLiveProductId))
            AddLive(1);
    }
}
