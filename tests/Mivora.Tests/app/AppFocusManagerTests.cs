/*
 * Tests how losing and regaining focus affects the time scale and the manual-pause signal,
 * depending on whether a signal announced the departure. Each test gets a new instance, so the
 * pause count starts at zero, while the manager's static state is reset before and after.
 */
using Mivora.App;
using Mivora.Engine.Core;
using Mivora.Tests.Helpers;

namespace Mivora.Tests.App;

[Collection("Sequential")]
public sealed class AppFocusManagerTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly AppFocusManager focus;
    private int pauses;

    public AppFocusManagerTests()
    {
        AppFocusManager.ResetForTests();
        focus = new GameObject("Focus").AddComponent<AppFocusManager>();
        // Must come after the fixture is built, since its constructor resets the event hub; the
        // field initialiser ensures that.
        EventHub.SubscribeManually<Signal.ManualPause>(_ => pauses++);
        game.Step();
    }

    public void Dispose()
    {
        AppFocusManager.ResetForTests();
        game.Dispose();
    }

    [Fact]
    public void LeavingOnTheirOwn_FreezesTheGame_AndPausesOnReturn()
    {
        game.Loop.SetFocus(false);
        Assert.Equal(0f, game.Loop.Time.TimeScale);
        game.Step(30);
        game.Loop.SetFocus(true);
        Assert.Equal(1, pauses);
        Assert.Equal(1f, game.Loop.Time.TimeScale);
    }

    [Fact]
    public void WatchingAVideo_DoesNotPause_AndTheCountReturnsToZero()
    {
        // The signal goes out before focus is lost, which marks the absence as expected, so the
        // return raises no pause.
        EventHub.Fire(new Signal.ShowAds());
        game.Step();
        game.Loop.SetFocus(false);
        game.Host.StepSeconds(10f);
        game.Loop.SetFocus(true);
        Assert.Equal(0, pauses);
        Assert.Equal(0, focus.offScreenTimes);
        Assert.Equal(1f, game.Loop.Time.TimeScale);
    }

    [Fact]
    public void ADepartureThatNeverLeavesTheForeground_Expires_SoTheNextRealOneStillPauses()
    {
        EventHub.Fire(new Signal.ActiveGameService());
        // Waits half a second past the window with focus kept, so the announcement has lapsed and
        // the next loss counts as the player's own.
        game.Host.StepSeconds(AppFocusManager.DepartureWindow + 0.5f);
        game.Loop.SetFocus(false);
        game.Loop.SetFocus(true);
        Assert.Equal(1, pauses);
    }
}
