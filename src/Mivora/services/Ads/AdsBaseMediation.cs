using System.Collections;
using Mivora.App;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;

namespace Mivora.Services;

/// <summary>The wrapper over the mediation network, used for rewarded videos. A showing earns its reward only once
/// both the network's "rewarded" and "closed" events have come, in either order; a video closed early grants
/// nothing.</summary>
public sealed class AdsBaseMediation : AdsBase
{
    /// <summary>Seconds of real time <see cref="AdsBase.IsShowingAds"/> stays set after a video closes.</summary>
    public const float ShowingHoldSeconds = 10f;

#pragma warning disable IDE1006 // the names the ads setup knows them by
    public string appKey = "";

    /// <summary>The product id of the video being shown, or null before the first showing.</summary>
    public string? rewardedAdProductId;

    /// <summary>Reward-related events seen for the current showing of each product id.</summary>
    public readonly Dictionary<string, int> rewardEarningCounter = [];
#pragma warning restore IDE1006

    private IRewardedVideoNetwork? network;
    private bool hooked;
    private Routine? hold;

    /// <summary>The network behind the wrapper. Setting it moves the event handlers to the new network.</summary>
    public IRewardedVideoNetwork? Network
    {
        get => network;
        set
        {
            Unhook();
            network = value;
            if (IsActiveAndEnabled)
                Hook();
        }
    }

    protected override void OnEnable() => Hook();

    protected override void OnDisable() => Unhook();

    public override void InitWithAppKey(string networkKey)
    {
        appKey = networkKey;
        if (network is null)
        {
            Log.Warning("gg: no rewarded-video network to start");
            return;
        }
        try
        {
            network.ValidateIntegration();
            network.Init(networkKey);
        }
        catch (Exception e)
        {
            Log.Error($"gg: the rewarded-video network failed to start: {e.Message}");
        }
    }

    /// <summary>Whether the network has a video ready; a network that throws has none.</summary>
    public override bool RewardAdAvailable()
    {
        if (network is null)
            return false;
        try
        {
            return network.IsRewardedVideoAvailable();
        }
        catch (Exception e)
        {
            Log.Warning($"gg: the rewarded-video network failed to say whether it has a video: {e.Message}");
            return false;
        }
    }

    /// <summary>Shows a video for <paramref name="productId"/>. Without a ready video nothing happens.</summary>
    public override void ShowRewardedAd(string productId)
    {
        if (!RewardAdAvailable())
        {
            Log.Info($"gg: no rewarded video ready for {productId}");
            return;
        }
        hold?.Stop();
        IsShowingAds = true;
        rewardEarningCounter[productId] = 0;
        rewardedAdProductId = productId;
        try
        {
            network!.ShowRewardedVideo(productId);
        }
        catch (Exception e)
        {
            Log.Error($"gg: the rewarded-video network failed to show {productId}: {e.Message}");
            OnShowFailed(e.Message);
        }
    }

    private void Hook()
    {
        if (hooked || network is null)
            return;
        network.RewardedVideoOpened += NetworkOpened;
        network.RewardedVideoRewarded += NetworkRewarded;
        network.RewardedVideoClosed += NetworkClosed;
        network.RewardedVideoShowFailed += NetworkShowFailed;
        hooked = true;
    }

    private void Unhook()
    {
        if (!hooked || network is null)
            return;
        network.RewardedVideoOpened -= NetworkOpened;
        network.RewardedVideoRewarded -= NetworkRewarded;
        network.RewardedVideoClosed -= NetworkClosed;
        network.RewardedVideoShowFailed -= NetworkShowFailed;
        hooked = false;
    }

    // The network's threads only queue the event; everything it changes is changed on the main thread.
    private void NetworkOpened() => FromNetwork(OnOpened);

    private void NetworkRewarded() => FromNetwork(CountRewardEvent);

    private void NetworkClosed() => FromNetwork(OnClosed);

    private void NetworkShowFailed(string message) => FromNetwork(() => OnShowFailed(message));

    private void OnOpened() => Deliver(new Signal.RewardAdLoaded());

    private void OnClosed()
    {
        Deliver(new Signal.CloseAds(rewardedAdProductId ?? ""));
        hold?.Stop();
        hold = StartRoutine(ClearShowingLater());
        CountRewardEvent();
    }

    private void OnShowFailed(string message)
    {
        Log.Warning($"gg: rewarded video {rewardedAdProductId} failed to show: {message}");
        hold?.Stop();
        IsShowingAds = false;
        Deliver(new Signal.RewardAdsShowFail(rewardedAdProductId ?? ""));
    }

    /// <summary>One more "rewarded" or "closed" event for the current showing; the second one grants the reward,
    /// later strays grant nothing more.</summary>
    private void CountRewardEvent()
    {
        if (rewardedAdProductId is not { } id)
        {
            Log.Warning("gg: a rewarded-video event came with no video shown");
            return;
        }
        int count = rewardEarningCounter.GetValueOrDefault(id) + 1;
        rewardEarningCounter[id] = count;
        if (count == 2)
            Deliver(new Signal.RewardAdsItem(id));
    }

    private IEnumerator ClearShowingLater()
    {
        yield return Wait.RealSeconds(ShowingHoldSeconds);
        IsShowingAds = false;
    }
}
