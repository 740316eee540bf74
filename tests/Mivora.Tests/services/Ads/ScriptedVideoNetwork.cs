/*
 * Stands in for a rewarded-video network in tests, recording what it is asked and answering only
 * when told to. Init, ShowRewardedVideo and ValidateIntegration just note the call, so showing a
 * video raises nothing by itself. The test then calls Opened, Rewarded, Closed or ShowFailed, or
 * Raise for a sequence, to play the network's part.
 */
using Mivora.Services;

namespace Mivora.Tests.Services;

/// <summary>A rewarded-video network the test drives by hand; its events are raised from a pool thread, as an
/// outside network's are, and the call returns once the handlers have run there.</summary>
internal sealed class ScriptedVideoNetwork : IRewardedVideoNetwork
{
    public event Action? RewardedVideoOpened;

    public event Action? RewardedVideoRewarded;

    public event Action? RewardedVideoClosed;

    public event Action<string>? RewardedVideoShowFailed;

    public bool Available { get; set; } = true;

    public bool AvailabilityThrows { get; set; }

    public List<string> Shown { get; } = [];

    public List<string> Inits { get; } = [];

    public int Validations { get; private set; }

    public void ValidateIntegration() => Validations++;

    public void Init(string appKey) => Inits.Add(appKey);

    /// <summary>
    /// AvailabilityThrows wins over Available, so a test can make the query itself fail.
    /// </summary>
    public bool IsRewardedVideoAvailable() =>
        AvailabilityThrows ? throw new InvalidOperationException("adapter not ready") : Available;

    public void ShowRewardedVideo(string placement) => Shown.Add(placement);

    public void Opened() => OnPoolThread(() => RewardedVideoOpened?.Invoke());

    public void Rewarded() => OnPoolThread(() => RewardedVideoRewarded?.Invoke());

    public void Closed() => OnPoolThread(() => RewardedVideoClosed?.Invoke());

    public void ShowFailed(string message) => OnPoolThread(() => RewardedVideoShowFailed?.Invoke(message));

    /// <summary>Raises the named events in order: "rewarded", "closed", "opened".</summary>
    public void Raise(string events)
    {
        // Spaces and empty items are dropped, so "rewarded, closed" raises two events in that
        // order. Names are case-sensitive, and an unknown one throws only after those before it
        // have been raised.
        foreach (var e in events.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            switch (e)
            {
                case "rewarded":
                    Rewarded();
                    break;
                case "closed":
                    Closed();
                    break;
                case "opened":
                    Opened();
                    break;
                default:
                    throw new ArgumentException($"unknown event {e}");
            }
        }
    }

    /// <summary>
    /// Wait passes a handler's exception on to the test, wrapped in an AggregateException. A
    /// handler that itself waits for the calling thread would deadlock here.
    /// </summary>
    private static void OnPoolThread(Action raise) => Task.Run(raise).Wait();
}
