namespace Mivora.Services;

/// <summary>An outside network that shows rewarded videos, as the mediation wrapper sees it.</summary>
/// <remarks>The events may be raised on any thread; listeners must not assume the main thread. The methods are
/// called on the main thread.</remarks>
public interface IRewardedVideoNetwork
{
    /// <summary>The video took the screen.</summary>
    event Action? RewardedVideoOpened;

    /// <summary>The player watched enough of the video to earn its reward. May come before or after the close.</summary>
    event Action? RewardedVideoRewarded;

    /// <summary>The video left the screen, watched or not.</summary>
    event Action? RewardedVideoClosed;

    /// <summary>A video that was asked for could not be shown; the text says why.</summary>
    event Action<string>? RewardedVideoShowFailed;

    /// <summary>Checks that the network is set up well enough to run, logging what is missing.</summary>
    void ValidateIntegration();

    /// <summary>Starts the network with the game's app key; videos become available some time later.</summary>
    void Init(string appKey);

    /// <summary>Whether a video is ready to show now.</summary>
    bool IsRewardedVideoAvailable();

    /// <summary>Shows the ready video for <paramref name="placement"/> (the product id).</summary>
    void ShowRewardedVideo(string placement);
}
