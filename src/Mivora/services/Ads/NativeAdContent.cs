using Mivora.Engine.Rendering;

namespace Mivora.Services;

/// <summary>What a native ad shows. Texts are never null; <see cref="StarRating"/> is 0 for an ad without a rating.</summary>
public sealed record NativeAdContent
{
    public string Headline { get; init; } = "";

    public string Body { get; init; } = "";

    public string CallToAction { get; init; } = "";

    public string Advertiser { get; init; } = "";

    public double StarRating { get; init; }

    /// <summary>"Google Play", "App Store" or empty.</summary>
    public string Store { get; init; } = "";

    public Sprite? Icon { get; init; }

    public Sprite? AdChoicesLogo { get; init; }

    public IReadOnlyList<Sprite> Images { get; init; } = [];
}
