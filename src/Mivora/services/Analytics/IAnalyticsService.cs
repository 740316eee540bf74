namespace Mivora.Services;

/// <summary>An analytics back end. <see cref="AnalyticsHelper"/> is the only caller and guards every call.</summary>
public interface IAnalyticsService
{
    /// <summary>Checks (and where it can, repairs) what the service needs to record events.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>Switches collection on or off for the rest of the run (the player's choice).</summary>
    void SetCollectionEnabled(bool enabled);

    /// <summary>One custom event with its parameters, names and values passed on unchanged.</summary>
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);

    void LogEarnVirtualCurrency(string currencyName, long value);

    void LogSpendVirtualCurrency(string itemName, string currencyName, long value);

    void LogTutorialBegin();

    void LogTutorialComplete();
}
