using Mivora.Engine.Mathematics;

namespace Mivora.Services;

/// <summary>One house creative of the data file: the texts and rating an ad shows, the picture motif and colours
/// the game draws its icon and media with, and where a press leads.</summary>
public sealed record HouseCreative
{
    public required string Id { get; init; }

    public required string Headline { get; init; }

    public string Body { get; init; } = "";

    public string CallToAction { get; init; } = "";

    public string Advertiser { get; init; } = "";

    /// <summary>The store rating shown as stars; 0 for none.</summary>
    public double Rating { get; init; }

    /// <summary>"Google Play", "App Store" or empty.</summary>
    public string Store { get; init; } = "";

    /// <summary>The motif <see cref="HouseAdArt"/> draws: one of <see cref="HouseAdArt.Motifs"/>.</summary>
    public string Art { get; init; } = HouseAdArt.DefaultMotif;

    public Color Primary { get; init; } = Color.FromHex("#4DB0F5");

    public Color Accent { get; init; } = Color.FromHex("#FFC933");

    /// <summary>Where a press on the ad leads; empty for nowhere.</summary>
    public string Link { get; init; } = "";
}
