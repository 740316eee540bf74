/*
 * Checks how HouseAdCatalogue reads its JSON, both from the game's own file through Load and from
 * text through Parse. Broken input is expected to give a usable catalogue and warnings in the log,
 * not an exception. Each test therefore starts recording the log before it reads, then checks the
 * catalogue and the logged lines together.
 */
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Mathematics;
using Mivora.Services;

namespace Mivora.Tests.Services;

public sealed class HouseAdCatalogueTests
{
    [Fact]
    public void TheGamesFile_ReadsCleanly_AndCoversEveryMotif()
    {
        using var log = Log.Record();
        var catalogue = HouseAdCatalogue.Load(HouseAdCatalogue.DefaultPath);
        Assert.Empty(log.Lines(LogLevel.Warning));
        Assert.True(catalogue.Creatives.Count >= 5);
        // Distinct and Order turn both sides into sorted sets, so several creatives may share a
        // motif, but a motif with no creative, or a creative with an unlisted one, fails.
        Assert.Equal(HouseAdArt.Motifs.Order(), catalogue.Creatives.Select(c => c.Art).Distinct().Order());
        Assert.All(catalogue.Creatives, c => Assert.False(string.IsNullOrEmpty(c.CallToAction)));
        Assert.InRange(catalogue.FillRate, 0.5f, 1f);
        Assert.Equal(5f, catalogue.ClipSeconds);
    }

    [Theory]
    [InlineData("not json", "is not valid JSON")]
    [InlineData("[1, 2]", "should hold an object")]
    [InlineData("{}", "has no \"creatives\" list")]
    public void AFileThatIsNotACatalogue_GivesNoCreatives(string json, string logged)
    {
        using var log = Log.Record();
        Assert.Empty(HouseAdCatalogue.Parse(json).Creatives);
        Assert.Equal(1, log.Count(logged));
    }

    [Fact]
    public void BadCreatives_AreLeftOut_AndBadValuesFallBackToTheirDefaults()
    {
        using var log = Log.Record();
        var catalogue = HouseAdCatalogue.Parse("""
            {
              "fillRate": 3,
              "clipSeconds": "long",
              "creatives": [
                { "id": "a", "headline": "Kept", "rating": 9, "primary": "blue", "art": "dragon", "body": 5 },
                { "id": "b" },
                { "id": "a", "headline": "Again" },
                "text",
              ],
            }
            """);
        var only = Assert.Single(catalogue.Creatives);
        Assert.Equal(("Kept", 0d, HouseAdArt.DefaultMotif, ""), (only.Headline, only.Rating, only.Art, only.Body));
        Assert.Equal(Color.FromHex("#4DB0F5"), only.Primary);
        Assert.Equal((HouseAdCatalogue.DefaultFillRate, HouseAdCatalogue.DefaultClipSeconds), (catalogue.FillRate, catalogue.ClipSeconds));
        // One warning for each bad value: fillRate and clipSeconds make two, the first creative's
        // rating, primary, art and body four, and the left-out entries three (no headline,
        // repeated id, not an object). The trailing commas add none.
        Assert.Equal(9, log.Lines(LogLevel.Warning).Count());
    }

    [Fact]
    public void AMissingFile_GivesAnEmptyCatalogue()
    {
        using var log = Log.Record();
        Assert.Empty(HouseAdCatalogue.Load(Path.Combine(Path.GetTempPath(), "no-such-folder-mivora", "house-ads.json")).Creatives);
        Assert.Equal(1, log.Count("cannot read the house ads"));
    }
}
