using Mivora.App;
using Mivora.Engine.Diagnostics;

namespace Mivora.Services;

/// <summary>The game's own rewarded-video network: plays a sponsor clip of a house creative on an
/// <see cref="ISponsorClipScreen"/>. The reward is earned by watching the clip to its end; closing it early earns
/// nothing. Like an outside network it prepares the next clip in the background and raises every event on a pool
/// thread.</summary>
/// <remarks>Methods are called on the main thread. Events come in the order opened, rewarded (when earned), closed;
/// or show-failed alone.</remarks>
public sealed class SponsorVideoNetwork : IRewardedVideoNetwork
{
    public const string AppKey = "mivora-desktop-sponsor";

    private readonly ISponsorClipScreen screen;
    private readonly HouseAdCatalogue catalogue;
    private readonly NetworkCallbacks callbacks = new();
    private SponsorClip? ready;
    private bool initialised;
    private bool showing;
    private volatile bool preparing;
    private int next;

    public SponsorVideoNetwork(ISponsorClipScreen screen, HouseAdCatalogue catalogue)
    {
        this.screen = screen;
        this.catalogue = catalogue;
    }

    public event Action? RewardedVideoOpened;

    public event Action? RewardedVideoRewarded;

    public event Action? RewardedVideoClosed;

    public event Action<string>? RewardedVideoShowFailed;

    /// <summary>A task that completes once every event raised so far (and the clip being prepared) has been delivered.</summary>
    public Task Drained => callbacks.Drained;

    public void ValidateIntegration()
    {
        if (catalogue.Creatives.Count == 0)
            Log.Warning("gg: the sponsor network has no creatives; it will never have a clip to show");
    }

    public void Init(string appKey)
    {
        if (appKey != AppKey)
            Log.Warning($"gg: the sponsor network does not know the app key {appKey}; starting anyway");
        initialised = true;
        PrepareNextClip();
    }

    public bool IsRewardedVideoAvailable() =>
        GameSettings.Current.AdsEnabled && initialised && !showing && Volatile.Read(ref ready) is not null && screen.CanPresent;

    public void ShowRewardedVideo(string placement)
    {
        var clip = showing ? null : Interlocked.Exchange(ref ready, null);
        if (clip is null || !GameSettings.Current.AdsEnabled)
        {
            Raise(RewardedVideoShowFailed, showing ? "a clip is already playing" : "no clip is ready");
            return;
        }
        showing = true;
        Log.Info($"gg: sponsor clip {clip.Creative.Id} for {placement}");
        if (!screen.Present(clip, () => callbacks.Raise(() => RewardedVideoOpened?.Invoke()), watched => OnClosed(watched)))
        {
            showing = false;
            Volatile.Write(ref ready, clip);
            Raise(RewardedVideoShowFailed, "the clip screen could not open");
        }
    }

    private void OnClosed(bool watchedToEnd)
    {
        showing = false;
        if (watchedToEnd)
            callbacks.Raise(() => RewardedVideoRewarded?.Invoke());
        callbacks.Raise(() => RewardedVideoClosed?.Invoke());
        PrepareNextClip();
    }

    /// <summary>Draws the next creative's clip on a pool thread; a creative that cannot be drawn is skipped.</summary>
    private void PrepareNextClip()
    {
        if (preparing || catalogue.Creatives.Count == 0 || Volatile.Read(ref ready) is not null)
            return;
        preparing = true;
        var creatives = catalogue.Creatives;
        var first = next++;
        var seconds = catalogue.ClipSeconds;
        callbacks.Raise(() =>
        {
            for (int i = 0; i < creatives.Count; i++)
            {
                var creative = creatives[(first + i) % creatives.Count];
                try
                {
                    Volatile.Write(ref ready, new SponsorClip(creative, HouseAdArt.Icon(creative, 320), HouseAdArt.Media(creative, 360), seconds));
                    break;
                }
                catch (Exception e)
                {
                    Log.Error($"gg: sponsor clip {creative.Id} could not be drawn: {e.Message}");
                }
            }
            preparing = false;
        });
    }

    private void Raise(Action<string>? handler, string message) => callbacks.Raise(() => handler?.Invoke(message));
}
