/*
 * Pins down how EventHub delivers enum and typed signals, and how ParamHub hands over a stored
 * record. Both hubs keep static state, so the constructor clears EventHub before each test and
 * Dispose clears both afterwards. Handlers write a name into the shared calls list or raise a
 * counter, and the tests compare that with what was fired. Several tests fix exact behaviour that
 * callers may lean on, such as the order of calls when the subscriber list changes during a
 * firing.
 */
using Mivora.App;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Hosting;

namespace Mivora.Tests.App;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters here because a reset in
/// one test would wipe another's subscriptions.
/// </summary>
[Collection("Sequential")]
public sealed class EventHubTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this list starts empty every time.
    /// </summary>
    private readonly List<string> calls = [];

    public EventHubTests() => EventHub.ResetForTests();

    public void Dispose()
    {
        EventHub.ResetForTests();
        ParamHub.ResetForTests();
    }

    /// <summary>
    /// Both handlers add the listener's name, so the list shows who was called but not by which
    /// signal.
    /// </summary>
    private sealed class Listener(List<string> calls, string name)
    {
        public void OnMatch() => calls.Add(name);

        public void OnAds(Signal.ShowAds? s) => calls.Add(name);
    }

    [Fact]
    public void Fire_WithoutSubscriber_WarnsOnceAndCallsNothing()
    {
        using var log = Log.Record();
        EventHub.Fire(new Signal.RewardAdLoaded());
        EventHub.Fire(EnumSignal.Match);
        // A typed signal is reported by its full type name, with + before the nested type, and an
        // enum signal by its member name.
        Assert.Equal(["No listener of type Mivora.App.Signal+RewardAdLoaded", "No listener of type Match"], log.Lines(LogLevel.Warning));
    }

    [Fact]
    public void Subscribe_SameMethodOfSameObjectTwice_IsCalledOncePerFiring()
    {
        var a = new Listener(calls, "a");
        EventHub.Subscribe(EnumSignal.Match, a.OnMatch, a);
        EventHub.Subscribe(EnumSignal.Match, a.OnMatch, a);
        EventHub.Fire(EnumSignal.Match);
        // The two subscriptions pass separate delegate objects, but these are equal because target
        // and method match, so the second adds nothing.
        Assert.Equal(["a"], calls);
    }

    [Fact]
    public void UnsubscribeAll_DropsEveryTypedAndEnumSubscriptionOfTheCaller_Only()
    {
        var a = new Listener(calls, "a");
        var b = new Listener(calls, "b");
        EventHub.Subscribe(EnumSignal.Match, a.OnMatch, a);
        EventHub.Subscribe<Signal.ShowAds>(a.OnAds, a);
        EventHub.Subscribe(EnumSignal.Match, b.OnMatch, b);
        EventHub.Subscribe<Signal.ShowAds>(b.OnAds, b);

        EventHub.UnsubscribeAll(a);
        EventHub.Fire(EnumSignal.Match);
        EventHub.Fire(new Signal.ShowAds());

        // One entry comes from the enum firing and one from the typed firing; a is gone from both.
        Assert.Equal(["b", "b"], calls);
    }

    [Fact]
    public void Firing_WhileSubscribersChange_FollowsTheLiveList()
    {
        // Declared as null first because the lambda must refer to its own variable to unsubscribe
        // itself.
        Action? aCallback = null;
        Action bCallback = () => calls.Add("B");
        Action cCallback = () => calls.Add("C");
        Action dCallback = () => calls.Add("D");
        aCallback = () =>
        {
            calls.Add("A");
            EventHub.UnsubscribeManually(EnumSignal.CloseShop, aCallback!);
            EventHub.Subscribe(EnumSignal.CloseShop, dCallback);
        };
        EventHub.Subscribe(EnumSignal.CloseShop, aCallback);
        EventHub.Subscribe(EnumSignal.CloseShop, bCallback);
        EventHub.Subscribe(EnumSignal.CloseShop, cCallback);

        EventHub.Fire(EnumSignal.CloseShop);

        // A's removal shifts B into the walked position: B is skipped, C runs, the new D runs in the same firing.
        Assert.Equal(["A", "C", "D"], calls);
    }

    [Fact]
    public void DerivedSignal_DoesNotReachBaseSubscriber()
    {
        EventHub.SubscribeManually<Signal.OffScreen>(_ => calls.Add("base"));
        using var log = Log.Record();
        // Delivery goes by the signal's own type, so a subscriber to the base type counts as no
        // listener and the warning is logged.
        EventHub.Fire(new Signal.ShowAds());
        Assert.Empty(calls);
        Assert.Equal(1, log.Count("No listener of type"));
    }

    [Fact]
    public void ComponentWithEvent_WhenDisabled_HearsNothingMore_WhileOthersStillDo()
    {
        using var host = new HeadlessHost();
        host.LoadScene("Main");
        var deaf = new Engine.Core.GameObject("Deaf").AddComponent<FiveSignalListener>();
        var other = new Engine.Core.GameObject("Other").AddComponent<FiveSignalListener>();
        // Disabling drops the subscriptions. They are made in Awake, and enabling the component
        // again does not bring them back, so it stays deaf.
        deaf.Enabled = false;
        deaf.Enabled = true;

        EventHub.Fire(EnumSignal.Match);
        EventHub.Fire(EnumSignal.CloseShop);
        EventHub.Fire(new Signal.ManualPause());
        EventHub.Fire(new Signal.UpdateLayout());
        EventHub.Fire(new Signal.CloseAds("Coin"));

        Assert.Equal(0, deaf.Heard);
        Assert.Equal(5, other.Heard);
    }

    [Fact]
    public void ParamHub_FetchConsumesTheRecord_AndTheLastSetWins()
    {
        ParamHub.SetParam(new Signal.RewardAdsItem("first"));
        ParamHub.SetParam(new Signal.RewardAdsItem("second"));
        // Setting a second record of the same type replaces the first, and fetching removes it, so
        // the next fetch gives null.
        Assert.Equal("second", ParamHub.FetchParam<Signal.RewardAdsItem>()!.id);
        Assert.Null(ParamHub.FetchParam<Signal.RewardAdsItem>());
    }

    [Fact]
    public void RewardAdsItem_EqualsString_ComparesTheId()
    {
        // This calls Equals with a plain string, which is matched against the id.
        Assert.True(new Signal.RewardAdsItem("Coin").Equals("Coin"));
        Assert.False(new Signal.RewardAdsItem("Coin").Equals("Continue"));
    }

    private sealed class FiveSignalListener : ComponentWithEvent
    {
        public int Heard;

        /// <summary>
        /// Two enum and three typed subscriptions, each adding one, so a listener that hears all
        /// five firings ends at 5.
        /// </summary>
        protected override void Awake()
        {
            Subscribe(EnumSignal.Match, () => Heard++);
            Subscribe(EnumSignal.CloseShop, () => Heard++);
            Subscribe<Signal.ManualPause>(_ => Heard++);
            Subscribe<Signal.UpdateLayout>(_ => Heard++);
            Subscribe<Signal.CloseAds>(_ => Heard++);
        }
    }
}
