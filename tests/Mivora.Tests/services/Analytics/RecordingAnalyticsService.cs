/*
 * Stands in for the analytics service by turning each logging call into one line of text that a
 * test can compare. The typed methods build their parameter lists and join LogEvent on one private
 * path, which throws Failure if it is set and otherwise appends to the list. Tests script the
 * outcome through Check and Failure, then read Events and CollectionEnabled. Nothing is locked, so
 * calls and reads must not overlap.
 */
using Mivora.Services;

namespace Mivora.Tests.Services;

/// <summary>An analytics service that writes each call down as "name(param=value,…)".</summary>
internal sealed class RecordingAnalyticsService : IAnalyticsService
{
    private readonly List<string> events = [];

    /// <summary>
    /// The live list, not a snapshot: later calls show up in a reference taken earlier.
    /// </summary>
    public IReadOnlyList<string> Events => events;

    /// <summary>What the dependency check does; reports "available" unless replaced.</summary>
    public Func<Task<DependencyStatus>> Check { get; set; } = () => Task.FromResult(DependencyStatus.Available);

    /// <summary>When set, every logging call throws it.</summary>
    public Exception? Failure { get; set; }

    /// <summary>
    /// Null until a SetCollectionEnabled call succeeds, which tells "never set" from "set to
    /// false".
    /// </summary>
    public bool? CollectionEnabled { get; private set; }

    /// <summary>
    /// Failure plays no part here; a failing check is scripted through Check itself.
    /// </summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Check();

    public void SetCollectionEnabled(bool enabled)
    {
        ThrowIfFailing();
        CollectionEnabled = enabled;
    }

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => Add(name, parameters);

    public void LogEarnVirtualCurrency(string currencyName, long value) =>
        Add(AnalyticsNames.EarnVirtualCurrency,
            [AnalyticsParameter.Of(AnalyticsNames.VirtualCurrencyName, currencyName), AnalyticsParameter.Of(AnalyticsNames.Value, value)]);

    public void LogSpendVirtualCurrency(string itemName, string currencyName, long value) =>
        Add(AnalyticsNames.SpendVirtualCurrency,
            [
                AnalyticsParameter.Of(AnalyticsNames.ItemName, itemName),
                AnalyticsParameter.Of(AnalyticsNames.VirtualCurrencyName, currencyName),
                AnalyticsParameter.Of(AnalyticsNames.Value, value),
            ]);

    public void LogTutorialBegin() => Add(AnalyticsNames.TutorialBegin, []);

    public void LogTutorialComplete() => Add(AnalyticsNames.TutorialComplete, []);

    private void Add(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        ThrowIfFailing();
        events.Add($"{name}({string.Join(",", parameters)})");
    }

    private void ThrowIfFailing()
    {
        if (Failure is not null)
            throw Failure;
    }
}
