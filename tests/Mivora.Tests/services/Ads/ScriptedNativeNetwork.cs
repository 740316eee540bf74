using Mivora.Engine.Core;
using Mivora.Services;

namespace Mivora.Tests.Services;

/// <summary>A native-ad network whose loads answer at once, from a pool thread, with what the test queued: an ad, or
/// a failure when nothing is queued (or <see cref="FailAll"/> is set). It notes the real time each loader is made.</summary>
internal sealed class ScriptedNativeNetwork(GameLoop loop) : INativeAdNetwork
{
    private readonly Queue<NativeAd?> answers = new();

    public bool FailAll { get; set; }

    public bool ThrowOnCreate { get; set; }

    public bool Initialised { get; private set; }

    public bool MediationDisabled { get; private set; }

    public List<double> LoaderTimes { get; } = [];

    public List<NativeAdRequest> Requests { get; } = [];

    public List<Loader> Loaders { get; } = [];

    public void Succeed(NativeAd ad) => answers.Enqueue(ad);

    public void DisableMediationInitialization() => MediationDisabled = true;

    public void Initialize(Action onInitialized)
    {
        Initialised = true;
        Task.Run(onInitialized).Wait();
    }

    public INativeAdLoader CreateLoader(string adUnitId)
    {
        if (ThrowOnCreate)
            throw new InvalidOperationException("network gone");
        LoaderTimes.Add(loop.Time.UnscaledTime);
        var loader = new Loader(this);
        Loaders.Add(loader);
        return loader;
    }

    /// <summary>The gaps in seconds between consecutive loaders, rounded to whole seconds.</summary>
    public List<double> Gaps() => LoaderTimes.Zip(LoaderTimes.Skip(1), (a, b) => Math.Round(b - a)).ToList();

    internal sealed class Loader(ScriptedNativeNetwork network) : INativeAdLoader
    {
        public event Action<NativeAd>? Loaded;

        public event Action<string>? FailedToLoad;

        public event Action? Clicked;

        public void Load(NativeAdRequest request)
        {
            network.Requests.Add(request);
            var ad = network.FailAll || network.answers.Count == 0 ? null : network.answers.Dequeue();
            Task.Run(() =>
            {
                if (ad is null)
                    FailedToLoad?.Invoke("no fill");
                else
                    Loaded?.Invoke(ad);
            }).Wait();
        }

        public void Click() => Task.Run(() => Clicked?.Invoke()).Wait();
    }
}
