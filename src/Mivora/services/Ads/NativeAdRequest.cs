namespace Mivora.Services;

/// <summary>One native-ad request: the devices that must be served test ads.</summary>
public sealed record NativeAdRequest(IReadOnlyList<string> TestDevices);
