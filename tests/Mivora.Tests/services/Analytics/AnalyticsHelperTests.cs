/*
 * Tests AnalyticsHelper, which stands between the game and an analytics service. One table, calls,
 * pairs each logging call with the exact text the service should record, and the theories run over
 * that table by case name. They cover when a call is sent or dropped, depending on Init and the
 * editor flag, and what is logged when the service throws. RecordingAnalyticsService takes the
 * service's place and keeps the events it receives.
 */
using Mivora.Engine.Diagnostics;
using Mivora.Services;

namespace Mivora.Tests.Services;

public class AnalyticsHelperTests
{
    /// <summary>Every call the game makes, what the service must receive, and whether it is a currency event
    /// (those do not wait for the dependency check).</summary>
    private static readonly (string Case, Action<AnalyticsHelper> Call, bool IsCurrency, string Expected)[] calls =
    [
        ("win", h => h.Log(LogEvent.EndGameSuccess, LogEvent.Param.Level, "3"), false, "endgame_success(level=3)"),
        ("moves", h => h.Log(LogEvent.TotalMoves, "L4", "17"), false, "total_moves(L4=17)"),
        ("retry", h => h.Log(LogEvent.EndGameFail, LogEvent.Param.Retry, "5"), false, "endgame_failed(retry=5)"),
        ("hint", h => h.Log(LogEvent.GameHint, LogEvent.Param.Hint, LogEvent.DefaultValue), false, "game_hint(hint=1)"),
        ("shuffle", h => h.Log(LogEvent.GameShuffle, LogEvent.Param.Shuffle, LogEvent.DefaultValue), false,
            "game_shuffle(shuffle=1)"),
        ("tutorial start", h => h.LogTutorialStart(), false, "tutorial_begin()"),
        ("tutorial complete", h => h.LogTutorialComplete(), false, "tutorial_complete()"),
        ("power-up", h => h.LogUsedPowerUp("Hint"), false, "used_power_up(item_name=Hint,value=1)"),
        ("earn coins", h => h.LogEarnVirtualCurrency(50, "coin"), true,
            "earn_virtual_currency(virtual_currency_name=coin,value=50)"),
        ("spend hint", h => h.LogSpendVirtualCurrency("ItemHint", 1, "hint"), true,
            "spend_virtual_currency(item_name=ItemHint,virtual_currency_name=hint,value=1)"),
        ("spend coins", h => h.LogSpendVirtualCurrency("GateTheme", 500, "coin"), true,
            "spend_virtual_currency(item_name=GateTheme,virtual_currency_name=coin,value=500)"),
    ];

    /// <summary>
    /// Crosses each case with both values of both flags: 11 calls times 4 states gives 44 rows. A
    /// row carries the case name, not the delegate, and the test looks the call up again.
    /// </summary>
    public static TheoryData<string, bool, bool> CallsByState()
    {
        var data = new TheoryData<string, bool, bool>();
        foreach (var c in calls)
        {
            foreach (var dependencyChecked in new[] { false, true })
            {
                foreach (var inEditor in new[] { false, true })
                    data.Add(c.Case, dependencyChecked, inEditor);
            }
        }
        return data;
    }

    public static TheoryData<string> CallNames() => [.. calls.Select(c => c.Case)];

    [Theory]
    [MemberData(nameof(CallsByState))]
    public void Call_IsSentUnchangedOrDropped_ByDependencyCheckAndEditor(string name, bool dependencyChecked, bool inEditor)
    {
        // Single throws if two entries share a name, so the case names in the table must stay
        // unique.
        var call = calls.Single(c => c.Case == name);
        var service = new RecordingAnalyticsService();
        var helper = new AnalyticsHelper(service) { IsInEditor = inEditor };
        // Init is what marks the dependency check as done; without it the helper stays in its
        // unchecked state.
        if (dependencyChecked)
            helper.Init();

        call.Call(helper);

        // The editor blocks everything, currency events included. Outside it, "win" is dropped
        // before Init and sent after it, while "earn coins" is sent in both states.
        var sent = !inEditor && (dependencyChecked || call.IsCurrency);
        Assert.Equal(sent ? [call.Expected] : Array.Empty<string>(), service.Events);
    }

    [Theory]
    [MemberData(nameof(CallNames))]
    public void Call_LogsErrorAndCarriesOn_WhenServiceThrows(string name)
    {
        var service = new RecordingAnalyticsService { Failure = new InvalidOperationException("service down") };
        var helper = new AnalyticsHelper(service);
        // Needed so that calls other than currency events reach the throwing service; before Init
        // they would be dropped and log no error.
        helper.Init();
        // Recording starts after Init, so the single error expected below can come only from the
        // call under test.
        using var log = Log.Record();

        calls.Single(c => c.Case == name).Call(helper);

        var error = Assert.Single(log.Lines(LogLevel.Error));
        Assert.StartsWith("gg: ", error);
        Assert.Contains("service down", error);
    }

    [Fact]
    public void LogUsedPowerUp_LogsItsOwnLine_WhenServiceThrows()
    {
        var helper = new AnalyticsHelper(new RecordingAnalyticsService { Failure = new InvalidOperationException("x") });
        helper.Init();
        using var log = Log.Record();

        helper.LogUsedPowerUp("Shuffle");

        // The whole line is compared, so the wording is fixed, including LogUsePowerUp, which is
        // spelt differently from the method's own name.
        Assert.Equal(["gg: aaa LogUsePowerUp: x"], log.Lines(LogLevel.Error));
    }

    [Fact]
    public void SetCollectionEnabled_ReachesService_AndNullServiceMeansNone()
    {
        var service = new RecordingAnalyticsService();
        var helper = new AnalyticsHelper(service);

        // Called before Init, so this setting must reach the service without waiting for the
        // dependency check.
        helper.SetCollectionEnabled(false);
        // Setting null detaches the recorder, yet the property must read back as an object. Init
        // and Log then have to run without throwing, and the recorder must see no events.
        helper.Service = null!;
        helper.Init();
        helper.Log(LogEvent.EndGameSuccess, LogEvent.Param.Level, "1");

        Assert.False(service.CollectionEnabled);
        Assert.Empty(service.Events);
        Assert.NotNull(helper.Service);
    }
}
