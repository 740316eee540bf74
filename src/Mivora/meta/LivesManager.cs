using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Storage;
using Mivora.Services;
using R3;

namespace Mivora.Meta;

/// <summary>The player's lives: a pool capped at <see cref="Config.MaxLives"/>, one taken per level start, one given
/// back per win, and one refilled every <see cref="Config.TimePerLive"/> seconds, also while the game is closed.</summary>
public sealed partial class LivesManager : Singleton<LivesManager>
{
    public const string LiveKey = "LIVE";
    public const string LiveTimerOffsetKey = "LIVE_TIMER_OFFSET";

    private readonly Timer timer = new();

    /// <summary>Lives owned, 0 … the maximum.</summary>
    public ReactiveProperty<int> Lives { get; } = new(0);

#pragma warning disable IDE1006 // the name the screens know it by
    public int lives
    {
        get => Lives.Value;
        set => Lives.Value = value;
    }
#pragma warning restore IDE1006

    public bool IsFull => lives >= Config.MaxLives;

    public bool IsEmpty => lives <= 0;

    /// <summary>The refill countdown for the next life.</summary>
    public Timer Timer => timer;

    protected override void Awake()
    {
        lives = Prefs.GetInt(LiveKey, Config.MaxLives);
        timer.Init(LiveTimerOffsetKey);
        if (IsFull)
            return;
        int perLive = Math.Max(1, Config.TimePerLive);
        lives += timer.GetNumOfIdleInterval(perLive);
        if (IsFull)
        {
            lives = Config.MaxLives;
            return;
        }
        StartCountdown(timer.RemainSeconds % perLive);
    }

    /// <summary>Takes one life for a level start; nothing happens with none left.</summary>
    public void UseLive()
    {
        if (lives <= 0)
            return;
        lives -= 1;
        StartCountdown(Config.TimePerLive);
    }

    /// <summary>Gives lives (a win, a refill, a package, a video); nothing happens when the pool is full.</summary>
    public void AddLive(int value)
    {
        if (IsFull)
            return;
        lives += value;
        if (IsFull)
        {
            lives = Config.MaxLives;
            timer.TimeOutAndStop();
        }
        else
            StartCountdown(Config.TimePerLive);
        SaveAll();
    }

    public void OnLevelFinished(bool won)
    {
        if (won)
            AddLive(1);
        else if (!IsFull)
            StartCountdown(Config.TimePerLive);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused || IsFull)
            return;
        var t0 = TimeManager.Now.AddSeconds(timer.IsIdle ? Config.TimePerLive : timer.RemainSeconds);
        int missing = Config.MaxLives - lives;
        var notifications = LocalNotificationManager.Instance;
        for (int i = 0; i < missing; i++)
        {
            var title = i == missing - 1 ? "Your lives are full!" : "You got 1 more live!";
            notifications?.ScheduleNotification(title, "", "Go back to play", t0.AddSeconds(i * (double)Config.TimePerLive));
        }
    }

    private void StartCountdown(int interval)
    {
        if (timer.IsIdle)
            timer.Start(interval, null, () => AddLive(1), this);
        SaveAll();
    }

    private void SaveAll()
    {
        Prefs.SetInt(LiveKey, lives);
        Prefs.SetString(LiveTimerOffsetKey, timer.endOffsetString);
        Prefs.Flush();
    }
}
