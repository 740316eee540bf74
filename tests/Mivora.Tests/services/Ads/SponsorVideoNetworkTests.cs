/*
 * Tests SponsorVideoNetwork on its own, with a fake clip screen in place of the real one.
 * StartAndPrepare initialises the network and waits until its background work is drained; a test
 * then asks for a video and plays the screen's part by invoking the callbacks that FakeScreen
 * kept. The network's events are noted with the kind of thread they arrive on, and Events waits
 * for the drain before it returns their names in order. GameSettings is shared, so it is swapped
 * for an in-memory copy and restored in Dispose.
 */
using Mivora.App;
using Mivora.Services;

namespace Mivora.Tests.Services;

[Collection("Sequential")]
public sealed class SponsorVideoNetworkTests : IDisposable
{
    private readonly GameSettings previousSettings = GameSettings.Current;
    private readonly FakeScreen screen = new();
    private readonly SponsorVideoNetwork network;
    private readonly List<(string Event, bool OnPool)> events = [];
    /// <summary>
    /// The thread that builds the test; Note treats an event from any other thread as raised on the
    /// pool.
    /// </summary>
    private readonly int mainThread = Environment.CurrentManagedThreadId;

    public SponsorVideoNetworkTests()
    {
        GameSettings.Current = GameSettings.InMemory();
        var catalogue = new HouseAdCatalogue([new HouseCreative { Id = "pebbles", Headline = "Pebble Towers" }], clipSeconds: 5f);
        network = new SponsorVideoNetwork(screen, catalogue);
        network.RewardedVideoOpened += () => Note("opened");
        network.RewardedVideoRewarded += () => Note("rewarded");
        network.RewardedVideoClosed += () => Note("closed");
        network.RewardedVideoShowFailed += message => Note("failed: " + message);
    }

    public void Dispose() => GameSettings.Current = previousSettings;

    private void Note(string e)
    {
        // Events arrive on another thread than the one that reads the list, so both sides take
        // this lock.
        lock (events)
            events.Add((e, Environment.CurrentManagedThreadId != mainThread));
    }

    private List<string> Events()
    {
        // Drained is awaited before the lock is taken. A Note still on its way needs the same
        // lock, so waiting inside it would block until the time limit.
        Assert.True(network.Drained.Wait(TimeSpan.FromSeconds(10)));
        lock (events)
            return [.. events.Select(e => e.Event)];
    }

    /// <summary>
    /// A clip becomes available only after Init and the work it starts, so a test that showed a
    /// video without this wait would race with it.
    /// </summary>
    private void StartAndPrepare()
    {
        network.Init(SponsorVideoNetwork.AppKey);
        Assert.True(network.Drained.Wait(TimeSpan.FromSeconds(10)));
    }

    private sealed class FakeScreen : ISponsorClipScreen
    {
        public bool CanPresent { get; set; } = true;

        public bool Refuse { get; set; }

        public SponsorClip? Clip { get; private set; }

        public Action? Opened { get; private set; }

        public Action<bool>? Closed { get; private set; }

        public bool Present(SponsorClip clip, Action opened, Action<bool> closed)
        {
            // A refusal returns before anything is stored, so Clip and both callbacks stay as they
            // were and neither callback is run.
            if (Refuse)
                return false;
            (Clip, Opened, Closed) = (clip, opened, closed);
            return true;
        }
    }

    [Theory]
    [InlineData(true, "opened,rewarded,closed")]
    [InlineData(false, "opened,closed")]
    public void AClip_EarnsItsReward_OnlyWhenWatchedToTheEnd(bool watched, string expected)
    {
        StartAndPrepare();
        Assert.True(network.IsRewardedVideoAvailable());
        network.ShowRewardedVideo("Coin");
        Assert.Equal(("pebbles", 5f), (screen.Clip!.Creative.Id, screen.Clip.Seconds));
        // The clip is in use from the moment it is handed to the screen, even before the screen
        // reports that it opened.
        Assert.False(network.IsRewardedVideoAvailable());

        screen.Opened!();
        // The flag says whether the clip was watched to the end. True puts a rewarded event before
        // the closed one; false gives closed alone.
        screen.Closed!(watched);
        Assert.Equal(expected.Split(','), Events());
        lock (events)
            Assert.All(events, e => Assert.True(e.OnPool));
        // The Events call above has waited for the drain, so the next clip is ready without
        // another Init.
        Assert.True(network.IsRewardedVideoAvailable());
    }

    [Fact]
    public void BeforeInit_OrWithAdsOff_OrWithNoRoomOnScreen_NoClipIsAvailable()
    {
        Assert.False(network.IsRewardedVideoAvailable());
        StartAndPrepare();
        screen.CanPresent = false;
        Assert.False(network.IsRewardedVideoAvailable());
        // Restored so that the next check can fail only because ads are switched off.
        screen.CanPresent = true;
        GameSettings.Current.AdsEnabled = false;
        Assert.False(network.IsRewardedVideoAvailable());
    }

    [Fact]
    public void AShowTheScreenRefuses_Fails_AndKeepsTheClipForNextTime()
    {
        StartAndPrepare();
        screen.Refuse = true;
        network.ShowRewardedVideo("Continue");
        Assert.Equal(["failed: the clip screen could not open"], Events());
        // No second Init is made: the refused clip was not used up and can still be shown.
        Assert.True(network.IsRewardedVideoAvailable());
    }

    [Fact]
    public void AShowWithNoClipReady_Fails()
    {
        // StartAndPrepare is left out on purpose here, so the network has no clip and must answer
        // with a failure event rather than an exception.
        network.ShowRewardedVideo("Continue");
        Assert.Equal(["failed: no clip is ready"], Events());
    }
}
