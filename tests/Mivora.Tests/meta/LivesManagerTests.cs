/*
 * Tests how lives are spent, refilled over time, restored from storage and announced by
 * notifications. Each test may seed Prefs, then calls Start to bring up LivesManager, and moves
 * the clock and the frames to let refills happen. The managers are static singletons, so they are
 * reset before and after each test. Notifications go to a recording platform instead of the
 * desktop.
 */
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Storage;
using Mivora.Meta;
using Mivora.Services;
using Mivora.Tests.Helpers;

namespace Mivora.Tests.Meta;

[Collection("Sequential")]
public sealed class LivesManagerTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly RecordingNotifications notifications = new();

    public LivesManagerTests()
    {
        LivesManager.ResetForTests();
        LocalNotificationManager.ResetForTests();
        // The factory is replaced before the notification manager is first used, so that manager
        // is built on the recorder.
        LocalNotificationManager.PlatformFactory = () => notifications;
    }

    public void Dispose()
    {
        LivesManager.ResetForTests();
        LocalNotificationManager.ResetForTests();
        // The factory is static and outlives this class; left alone, later tests would go on
        // writing to this recorder.
        LocalNotificationManager.PlatformFactory = () => new DesktopNotifications();
        game.Dispose();
    }

    private sealed class RecordingNotifications : ILocalNotificationsPlatform
    {
        public List<(string Title, DateTime At)> Scheduled { get; } = [];

        public int Cancels { get; private set; }

        public void ScheduleNotification(string title, string subTitle, string body, DateTime deliveryTime) =>
            Scheduled.Add((title, deliveryTime));

        /// <summary>
        /// Cancelling also clears the list, so Scheduled holds only notifications still due, and an
        /// empty list can mean either none made or all withdrawn.
        /// </summary>
        public void CancelAllNotifications()
        {
            Cancels++;
            Scheduled.Clear();
        }
    }

    /// <summary>
    /// Stored lives and timer values are read while the manager starts, so a test has to write its
    /// Prefs before calling this.
    /// </summary>
    private LivesManager Start()
    {
        var lives = LivesManager.Instance!;
        game.Step();
        return lives;
    }

    private void Restart()
    {
        GameObject.Destroy(LivesManager.Instance!.GameObject);
        game.Step();
        LivesManager.ResetForTests();
    }

    [Fact]
    public void FreshInstall_IsFull_WithNoCountdown_AndNothingStored()
    {
        var lives = Start();
        Assert.Equal(5, lives.lives);
        Assert.True(lives.IsFull);
        Assert.True(lives.Timer.IsIdle);
        Assert.False(Prefs.HasKey(LivesManager.LiveKey));
    }

    [Fact]
    public void UseLive_StartsTheRefill_AndItsTimeoutGivesTheLifeBack()
    {
        var lives = Start();
        lives.UseLive();
        Assert.Equal(4, Prefs.GetInt(LivesManager.LiveKey));
        Assert.Equal(120, lives.Timer.Remain.Value);

        // The clock and the frames are moved by separate calls, and both must cover the 120-second
        // refill. The extra 0.1 second lets the last tick land.
        game.Clock.Advance(TimeSpan.FromSeconds(120));
        game.Host.StepSeconds(120.1f);

        Assert.Equal(5, lives.lives);
        Assert.True(lives.Timer.IsIdle);
        Assert.Equal(0, lives.Timer.Remain.Value);
        Assert.Equal(5, Prefs.GetInt(LivesManager.LiveKey));
    }

    [Fact]
    public void ClosedWithOneLife_250SecondsPastTheEnd_ResumesWithFour_ThenFullOneSecondLater()
    {
        Prefs.SetInt(LivesManager.LiveKey, 1);
        // The timer ended 250 seconds ago and a refill takes 120, so lives came due at 0, 120 and
        // 240 seconds after that end. Three added to the stored one make four.
        Prefs.SetString(LivesManager.LiveTimerOffsetKey, TimeUtil.DateTime2String(TimeManager.Now.AddSeconds(-250)));

        var lives = Start();
        Assert.Equal(4, lives.lives);
        game.Host.StepSeconds(1.1f);
        Assert.Equal(5, lives.lives);
        Assert.True(lives.IsFull);
    }

    [Fact]
    public void ClosedWithTwoLives_EndAhead_ResumesTheRestOfTheInterval()
    {
        Prefs.SetInt(LivesManager.LiveKey, 2);
        Prefs.SetString(LivesManager.LiveTimerOffsetKey, TimeUtil.DateTime2String(TimeManager.Now.AddSeconds(50)));
        var lives = Start();
        Assert.Equal(2, lives.lives);
        // Whole seconds are read after a frame has run, so 49 is accepted as well as 50.
        Assert.InRange(lives.Timer.Remain.Value, 49, 50);
    }

    [Fact]
    public void Package_WithThreeLives_CapsAtTheMaximum_AndStopsTheCountdown()
    {
        var lives = Start();
        lives.UseLive();
        lives.UseLive();
        // Three lives plus five would be eight; the count stops at five, and with nothing left to
        // refill the countdown ends.
        lives.AddLive(5);
        Assert.Equal(5, lives.lives);
        Assert.True(lives.Timer.IsIdle);
    }

    [Fact]
    public void GoingToTheBackground_SchedulesOneNotificationPerMissingLife_AndComingBackCancelsThem()
    {
        // Reading Instance brings the notification manager up before the pause. GetHashCode is
        // there only because C# does not accept a bare property read as a statement.
        LocalNotificationManager.Instance!.GetHashCode();
        var lives = Start();
        lives.UseLive();
        lives.UseLive();
        lives.UseLive();
        game.Clock.Advance(TimeSpan.FromSeconds(75));
        game.Host.StepSeconds(75f);
        var now = TimeManager.Now;

        game.Loop.SetPaused(true);

        var offsets = notifications.Scheduled.Select(n => (n.Title, Math.Round((n.At - now).TotalSeconds))).ToList();
        // 75 of 120 seconds have passed, so the first life is due in 45 and the others 120 apart,
        // at 165 and 285. The last one fills the count and carries the other title.
        Assert.Equal([("You got 1 more live!", 45d), ("You got 1 more live!", 165d), ("Your lives are full!", 285d)], offsets);
        game.Loop.SetPaused(false);
        Assert.Empty(notifications.Scheduled);
    }

    [Fact]
    public void GoingToTheBackground_WithFullLives_SchedulesNothing()
    {
        LocalNotificationManager.Instance!.GetHashCode();
        Start();
        game.Loop.SetPaused(true);
        Assert.Empty(notifications.Scheduled);
    }

    [Fact]
    public void StoredLivesAboveAMaximumLoweredRemotely_ReadAsFull()
    {
        Prefs.SetInt(LivesManager.LiveKey, 8);
        var lives = Start();
        Assert.True(lives.IsFull);
        // The stored eight is kept rather than cut to the maximum, so fullness has to mean at or
        // above it.
        Assert.Equal(8, lives.lives);
    }
}
