using Mivora.Engine.Core;

namespace Mivora.App;

/// <summary>Freezes the game while the app has no focus, and opens the pause popup on return when the player left
/// on their own. Departures the game causes itself (an ad, the store page, the game services) are counted first and
/// do not pause.</summary>
/// <remarks>A counted departure that is not followed by a real focus loss within <see cref="DepartureWindow"/> real
/// seconds (a video that failed to show, a board drawn inside the game) expires, so the next time the player leaves
/// on their own still pauses the game.</remarks>
public sealed class AppFocusManager : SingletonWithEvent<AppFocusManager>
{
    public const float DepartureWindow = 3f;

#pragma warning disable IDE1006 // the name the scene flow knows it by
    public int offScreenTimes;
#pragma warning restore IDE1006

    private double departureAskedAt = double.NegativeInfinity;
    private bool away;

    protected override void Awake()
    {
        Subscribe<Signal.ShowAds>(_ => HandleOffScreenEvent());
        Subscribe<Signal.OpenURL>(_ => HandleOffScreenEvent());
        Subscribe<Signal.ActiveGameService>(_ => HandleOffScreenEvent());
    }

    /// <summary>Counts a departure the game is about to cause.</summary>
    public void HandleOffScreenEvent()
    {
        offScreenTimes++;
        departureAskedAt = Loop.Time.UnscaledTime;
    }

    protected override void Update()
    {
        if (!away && offScreenTimes > 0 && Loop.Time.UnscaledTime - departureAskedAt > DepartureWindow)
            offScreenTimes = 0;
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
        {
            away = true;
            Loop.Time.TimeScale = 0f;
            return;
        }
        away = false;
        if (offScreenTimes == 0)
            EventHub.Fire(new Signal.ManualPause());
        else
            offScreenTimes = 0;
        Loop.Time.TimeScale = 1f;
    }
}
