using Mivora.App;
using GameLog = Mivora.Engine.Diagnostics.Log;

namespace Mivora.Services;

/// <summary>The game's one way into analytics. Custom events wait for the service's dependency check; currency
/// events do not. Nothing here ever throws into the game: a failing service is logged and play goes on.</summary>
public sealed class AnalyticsHelper : SingletonBase<AnalyticsHelper>
{
    public const string ExceptionKey = "game_exception";
    public const string DefaultParamValue = "1";
    public const string UsedPowerUpKey = "used_power_up";

    private volatile IAnalyticsService service;
    private volatile bool isFireDependencyChecked;

    private AnalyticsHelper()
        : this(NullAnalyticsService.Instance)
    {
    }

    internal AnalyticsHelper(IAnalyticsService service) => this.service = service;

    /// <summary>The service events go to; the host sets it at start-up. Null stands for "no service".</summary>
    public IAnalyticsService Service
    {
        get => service;
        set => service = value ?? NullAnalyticsService.Instance;
    }

    /// <summary>True where events must never leave the machine (a development build); false in the game.</summary>
    public bool IsInEditor { get; set; }

    /// <summary>Whether the service has reported its dependencies available this run.</summary>
    public bool IsFireDependencyChecked => isFireDependencyChecked;

    /// <summary>Called once the dependency check has passed; custom events flow from here on.</summary>
    public void Init() => isFireDependencyChecked = true;

    /// <summary>Forgets the dependency check; tests run many games in one process.</summary>
    internal void ResetForTests()
    {
        isFireDependencyChecked = false;
        IsInEditor = false;
    }

    /// <summary>One custom event with one text parameter.</summary>
    public void Log(string name, string paramName, string paramValue)
    {
        if (!CustomEventsOpen)
            return;
        try
        {
            service.LogEvent(name, [AnalyticsParameter.Of(paramName, paramValue)]);
        }
        catch (Exception e)
        {
            GameLog.Error($"gg: logging analytics event {name} failed: {e.Message}");
        }
    }

    /// <summary>Forwards a <see cref="Signal.Log"/> record as a custom event.</summary>
    public void Log(Signal.Log signal)
    {
        if (signal is not null)
            Log(signal.name, signal.paramName, signal.paramValue);
    }

    public void LogTutorialStart()
    {
        if (!CustomEventsOpen)
            return;
        Guard("tutorial start", s => s.LogTutorialBegin());
    }

    public void LogTutorialComplete()
    {
        if (!CustomEventsOpen)
            return;
        Guard("tutorial complete", s => s.LogTutorialComplete());
    }

    /// <summary>Coins, hints or shuffles granted; sent even before the dependency check.</summary>
    public void LogEarnVirtualCurrency(int value, string currencyName)
    {
        if (IsInEditor)
            return;
        Guard("earn " + currencyName, s => s.LogEarnVirtualCurrency(currencyName, value));
    }

    /// <summary>Hints, shuffles or coins spent on an item; sent even before the dependency check.</summary>
    public void LogSpendVirtualCurrency(string itemName, int value, string currencyName)
    {
        if (IsInEditor)
            return;
        Guard("spend " + currencyName, s => s.LogSpendVirtualCurrency(itemName, currencyName, value));
    }

    public void LogUsedPowerUp(string productId)
    {
        if (!CustomEventsOpen)
            return;
        try
        {
            service.LogEvent(UsedPowerUpKey,
                [AnalyticsParameter.Of(AnalyticsNames.ItemName, productId), AnalyticsParameter.Of(AnalyticsNames.Value, 1)]);
        }
        catch (Exception e)
        {
            GameLog.Error("gg: aaa LogUsePowerUp: " + e.Message);
        }
    }

    /// <summary>Follows the player's analytics switch for the rest of the run.</summary>
    public void SetCollectionEnabled(bool enabled) => Guard("switching collection", s => s.SetCollectionEnabled(enabled));

    private bool CustomEventsOpen => !IsInEditor && isFireDependencyChecked;

    private void Guard(string what, Action<IAnalyticsService> call)
    {
        try
        {
            call(service);
        }
        catch (Exception e)
        {
            GameLog.Error($"gg: analytics {what} failed: {e.Message}");
        }
    }
}
