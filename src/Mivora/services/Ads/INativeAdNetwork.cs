namespace Mivora.Services;

/// <summary>An outside network that serves native ads, as the native-ads wrapper sees it.</summary>
/// <remarks>Methods are called on the main thread; the initialisation callback may come on any thread.</remarks>
public interface INativeAdNetwork
{
    /// <summary>Keeps the network from starting the mediation adapters it would otherwise start: the game uses this
    /// network for native ads only.</summary>
    void DisableMediationInitialization();

    /// <summary>Starts the network; <paramref name="onInitialized"/> runs once it is ready to load ads.</summary>
    void Initialize(Action onInitialized);

    /// <summary>Makes a loader for unified native ads of one ad unit.</summary>
    INativeAdLoader CreateLoader(string adUnitId);
}
