/*
 * Tests the hourly gift clock. GetCurrentTimeCountdown counts up from the last claim, and a value
 * one second past the period means the gift can be claimed. Each test creates the component
 * through Started or by hand, moves the fixture's clock and reads the count; the static state is
 * reset around every test.
 */
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Storage;
using Mivora.Meta;
using Mivora.Tests.Helpers;

namespace Mivora.Tests.Meta;

[Collection("Sequential")]
public sealed class TimeManagerTests : IDisposable
{
    private readonly GameFixture game = new();

    public TimeManagerTests() => TimeManager.ResetForTests();

    public void Dispose()
    {
        TimeManager.ResetForTests();
        game.Dispose();
    }

    private TimeManager Started()
    {
        var tm = new GameObject("Time").AddComponent<TimeManager>();
        // The component takes up its configured period in this first frame, so tests that need it
        // must step before reading.
        game.Step();
        return tm;
    }

    [Fact]
    public void NoClaimStored_GiftIsClaimableAtOnce()
    {
        var tm = Started();
        Assert.Equal(tm.GiftSeconds + 1, tm.GetCurrentTimeCountdown());
    }

    [Fact]
    public void Claim_CountsUpFromZero_AndCapsPastThePeriod_AcrossARestart()
    {
        var tm = Started();
        tm.OpenHourlyGift();
        game.Clock.Advance(TimeSpan.FromSeconds(10));
        Assert.Equal(10, tm.GetCurrentTimeCountdown());

        // Imitates a restart: the old object goes, a frame completes its removal, and the static
        // state is cleared, so only the stored claim time can carry the 10 seconds over.
        GameObject.Destroy(tm.GameObject);
        game.Step();
        TimeManager.ResetForTests();
        var restarted = Started();
        Assert.Equal(10, restarted.GetCurrentTimeCountdown());

        // Brings the total to 18000.5 seconds, just past the 18000-second period, where the count
        // reads 18001.
        game.Clock.Advance(TimeSpan.FromSeconds(18000.5 - 10));
        Assert.Equal(18001, restarted.GetCurrentTimeCountdown());
    }

    [Fact]
    public void ClockSetBackAfterAClaim_GivesANegativeCountdown()
    {
        var tm = Started();
        tm.OpenHourlyGift();
        game.Clock.Advance(TimeSpan.FromMinutes(-30));
        // The count is not clamped at zero, so callers must expect values below it.
        Assert.True(tm.GetCurrentTimeCountdown() < 0);
    }

    [Fact]
    public void GiftPeriod_IsTheDefaultUntilStart_ThenTheConfiguredOne()
    {
        Config.HourGiftIntervalInMinutes = 60;
        var tm = new GameObject("Time").AddComponent<TimeManager>();
        Assert.Equal(18000, tm.GiftSeconds);
        // Before this frame the period is the default 18000 seconds; afterwards the configured 60
        // minutes apply as 3600.
        game.Step();
        Assert.Equal(3600, tm.GiftSeconds);
    }

    [Fact]
    public void UnreadableClaimTime_CountsAsClaimable()
    {
        Prefs.SetString("HourlyGiftTime", "garbage");
        var tm = Started();
        Assert.Equal(tm.GiftSeconds + 1, tm.GetCurrentTimeCountdown());
    }

    [Fact]
    public void CurrentTimeString_OneSecondApart_Differs_By10MillionTicks()
    {
        long a = long.Parse(TimeManager.CurrentTimeString);
        game.Clock.Advance(TimeSpan.FromSeconds(1));
        long b = long.Parse(TimeManager.CurrentTimeString);
        // A tick is 100 nanoseconds, so one second is ten million of them.
        Assert.Equal(10_000_000, b - a);
    }
}
