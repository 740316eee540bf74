namespace Mivora.Services;

/// <summary>Loads native ads of one ad unit. Each <see cref="Load"/> answers once, with <see cref="Loaded"/> or
/// <see cref="FailedToLoad"/>; <see cref="Clicked"/> comes whenever the player presses a registered view of an ad
/// it loaded.</summary>
/// <remarks>The events may be raised on any thread.</remarks>
public interface INativeAdLoader
{
    event Action<NativeAd>? Loaded;

    /// <summary>The load failed; the text is the network's message.</summary>
    event Action<string>? FailedToLoad;

    event Action? Clicked;

    void Load(NativeAdRequest request);
}
