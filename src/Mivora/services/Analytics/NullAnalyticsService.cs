namespace Mivora.Services;

/// <summary>Stands in until the host sets a real service: records nothing and never reports itself available.</summary>
internal sealed class NullAnalyticsService : IAnalyticsService
{
    public static readonly NullAnalyticsService Instance = new();

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.UnavailableMissing);

    public void SetCollectionEnabled(bool enabled)
    {
    }

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
    }

    public void LogEarnVirtualCurrency(string currencyName, long value)
    {
    }

    public void LogSpendVirtualCurrency(string itemName, string currencyName, long value)
    {
    }

    public void LogTutorialBegin()
    {
    }

    public void LogTutorialComplete()
    {
    }
}
