using System.Collections;
using Mivora.App;
using Mivora.Engine.Core;

namespace Mivora.Services;

/// <summary>Base of the thin wrappers over the outside ad networks. A wrapper turns its network's callbacks, which
/// may come on any thread, into game signals fired on the main thread.</summary>
/// <remarks>Network callbacks only queue work on the main thread (<see cref="FromNetwork"/>); the wrapper's state
/// is read and written there alone, so it needs no locks.</remarks>
public abstract class AdsBase : Component
{
    private MainThreadQueue? mainThread;

    /// <summary>True while a full-screen ad is up, and for a while after it closes.</summary>
    public bool IsShowingAds { get; protected set; }

    public abstract bool RewardAdAvailable();

    public abstract void ShowRewardedAd(string productId);

    public abstract void InitWithAppKey(string networkKey);

    protected override void Awake() => mainThread = Loop.MainThread;

    /// <summary>Runs <paramref name="work"/> on the main thread at the next chance; safe from any thread. Work for a
    /// wrapper that has been destroyed meanwhile is dropped.</summary>
    protected void FromNetwork(Action work)
    {
        var queue = mainThread;
        if (queue is null)
            return;
        queue.Post(() =>
        {
            if (!IsDestroyed)
                work();
        });
    }

    /// <summary>Fires <paramref name="signal"/> through the hub in the next frame (main thread).</summary>
    /// <remarks>The loop owns the wait, so a signal already on its way still arrives if the wrapper is disabled.</remarks>
    protected void Deliver<T>(T signal)
        where T : class => DeliverNextFrame(Loop, signal);

    /// <summary>Fires <paramref name="signal"/> in the frame after this one, during its routines.</summary>
    internal static void DeliverNextFrame<T>(GameLoop loop, T signal)
        where T : class => loop.StartRoutine(FireNextFrame(loop, signal));

    private static IEnumerator FireNextFrame<T>(GameLoop loop, T signal)
        where T : class
    {
        // A routine that waits "a frame" resumes later in the frame it started in; count a whole frame instead.
        long frame = loop.Time.FrameCount;
        yield return Wait.Until(() => loop.Time.FrameCount > frame);
        EventHub.Fire(signal);
    }
}
