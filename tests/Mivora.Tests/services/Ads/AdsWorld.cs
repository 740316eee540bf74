using Mivora.App;
using Mivora.Engine.Core;
using Mivora.Services;
using Mivora.Tests.Helpers;

namespace Mivora.Tests.Services;

/// <summary>A game with the ads manager and both wrappers on scripted networks, and a record of every ad signal:
/// what fired, with which id, in which frame and whether on the main thread.</summary>
internal sealed class AdsWorld : IDisposable
{
    private readonly GameSettings previousSettings = GameSettings.Current;

    public AdsWorld(string settings = "{}", bool init = true)
    {
        GameSettings.Current = GameSettings.InMemory(settings);
        AdsManager.ResetForTests();
        Game = new GameFixture();
        Video = new ScriptedVideoNetwork();
        Native = new ScriptedNativeNetwork(Game.Loop);
        Ads = new GameObject("Ads").AddComponent<AdsManager>();
        Mediation.Network = Video;
        NativeAds.Network = Native;
        NativeAds.InternetAvailable = () => Online;
        Listen<Signal.ShowAds>(_ => "ShowAds");
        Listen<Signal.RewardAdLoaded>(_ => "RewardAdLoaded");
        Listen<Signal.RewardAdsItem>(s => "RewardAdsItem " + s!.id);
        Listen<Signal.RewardAdsShowFail>(s => "RewardAdsShowFail " + s!.id);
        Listen<Signal.CloseAds>(s => "CloseAds " + s!.id);
        Listen<Signal.LogException>(s => "LogException " + s!.content);
        if (init)
            Ads.Init();
    }

    public GameFixture Game { get; }

    public ScriptedVideoNetwork Video { get; }

    public ScriptedNativeNetwork Native { get; }

    public AdsManager Ads { get; }

    public AdsBaseMediation Mediation => Ads.adsBaseMediation!;

    public AdsBaseNative NativeAds => Ads.nativeAdsBase!;

    public bool Online { get; set; } = true;

    /// <summary>Every ad signal so far: its name and id, the frame it fired in and whether on the main thread.</summary>
    public List<(string Signal, long Frame, bool OnMainThread)> Fired { get; } = [];

    public IEnumerable<string> Names => Fired.Select(f => f.Signal);

    public int Count(string signal) => Fired.Count(f => f.Signal == signal);

    public void Step(int frames = 1) => Game.Step(frames);

    public void Dispose()
    {
        AdsManager.ResetForTests();
        Game.Dispose();
        GameSettings.Current = previousSettings;
    }

    private void Listen<T>(Func<T?, string> describe)
        where T : class =>
        EventHub.SubscribeManually<T>(s => Fired.Add((describe(s), Game.Loop.Time.FrameCount, Game.Loop.IsMainThread)));
}
