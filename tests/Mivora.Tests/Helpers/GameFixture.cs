using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Hosting;
using Mivora.Engine.Storage;
using Mivora.Services;
using Mivora.Tests.Services;

namespace Mivora.Tests.Helpers;

/// <summary>A fresh game world for one test: a headless loop with a start scene, an empty in-memory preference store,
/// default configuration, an empty signal hub and no singletons left over from other tests.</summary>
internal sealed class GameFixture : IDisposable
{
    public GameFixture(DateTime? now = null, int seed = 1)
    {
        Clock = new ManualClock(now ?? new DateTime(2026, 6, 1, 12, 0, 0));
        Host = new HeadlessHost(Clock, seed);
        Prefs.Store = Store;
        Config.ResetToDefaults();
        EventHub.ResetForTests();
        ParamHub.ResetForTests();
        SceneHelper.ResetForTests();
        GameData.ResetForTests();
        AnalyticsHelper.Instance.ResetForTests();
        AnalyticsHelper.Instance.Service = Analytics;
        Host.LoadScene("Start");
    }

    public HeadlessHost Host { get; }

    public ManualClock Clock { get; }

    public MemoryPreferenceStore Store { get; } = new();

    internal RecordingAnalyticsService Analytics { get; } = new();

    public GameLoop Loop => Host.Loop;

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose()
    {
        Host.Dispose();
        GameData.ResetForTests();
        EventHub.ResetForTests();
        ParamHub.ResetForTests();
        SceneHelper.ResetForTests();
        Config.ResetToDefaults();
        AnalyticsHelper.Instance.Service = null!;
    }
}
