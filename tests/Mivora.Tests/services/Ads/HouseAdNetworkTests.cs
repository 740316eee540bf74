/*
 * Tests HouseAdNetwork, from creating a loader to the answer it raises, and the pictures
 * HouseAdArt draws for its ads. Most tests build a small catalogue, initialise a network with a
 * seeded GameRandom and call LoadOnce, which blocks until the loader reports an ad or a failure.
 * Answers arrive on pool threads, so results are handed over through a TaskCompletionSource. The
 * constructor swaps the shared GameSettings for an in-memory one and Dispose puts the old one
 * back.
 */
using Mivora.App;
using Mivora.Engine.Core;
using Mivora.Services;

namespace Mivora.Tests.Services;

[Collection("Sequential")]
public sealed class HouseAdNetworkTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the settings that were
    /// current before the swap.
    /// </summary>
    private readonly GameSettings previousSettings = GameSettings.Current;
    private readonly int mainThread = Environment.CurrentManagedThreadId;

    /// <summary>
    /// Each thread has its own copy of this flag. A Clicked handler reads true only when it runs on
    /// the pressing thread during the press; on another thread it reads that thread's own false.
    /// </summary>
    [ThreadStatic]
    private static bool insideThePress;

    public HouseAdNetworkTests() => GameSettings.Current = GameSettings.InMemory();

    public void Dispose() => GameSettings.Current = previousSettings;

    private static HouseAdCatalogue Catalogue(float fillRate = 1f, params string[] ids) =>
        new([.. ids.Select(id => new HouseCreative { Id = id, Headline = id.ToUpperInvariant(), Link = "market://details?id=" + id })], fillRate);

    /// <summary>Loads once and waits for the answer: the ad's headline, or "failed: " and the message.</summary>
    private static (string Answer, int Thread) LoadOnce(HouseAdNetwork network, INativeAdLoader? loader = null)
    {
        loader ??= network.CreateLoader(HouseAdNetwork.AdUnitId);
        // Whichever event comes first completes the task. TrySetResult ignores a later one, where
        // SetResult would throw inside the network's callback.
        var answer = new TaskCompletionSource<(string, int)>();
        loader.Loaded += ad => answer.TrySetResult((ad.GetHeadlineText(), Environment.CurrentManagedThreadId));
        loader.FailedToLoad += message => answer.TrySetResult(("failed: " + message, Environment.CurrentManagedThreadId));
        loader.Load(new NativeAdRequest([]));
        // The limit turns a loader that never answers into a failed assertion instead of a hung
        // test run.
        Assert.True(answer.Task.Wait(TimeSpan.FromSeconds(10)));
        return answer.Task.Result;
    }

    /// <summary>
    /// Initialises the network, since a load before that fails with its own message. The fixed
    /// default seed keeps the draws the same on every run.
    /// </summary>
    private static HouseAdNetwork Started(HouseAdCatalogue catalogue, GameRandom? random = null)
    {
        var network = new HouseAdNetwork(catalogue, random ?? new GameRandom(7));
        network.Initialize(() => { });
        return network;
    }

    [Fact]
    public void Loads_ServeTheCreativesInTurn_FromAPoolThread()
    {
        var network = Started(Catalogue(1f, "a", "b"));
        var answers = Enumerable.Range(0, 3).Select(_ => LoadOnce(network)).ToList();
        Assert.Equal(["A", "B", "A"], answers.Select(a => a.Answer));
        // The test thread is blocked inside LoadOnce while the answer is raised, so a pool thread
        // cannot share its id.
        Assert.All(answers, a => Assert.NotEqual(mainThread, a.Thread));
    }

    [Theory]
    [InlineData(false, true, "a", "failed: ads are switched off")]
    [InlineData(true, false, "a", "failed: the network is not initialised")]
    [InlineData(true, true, "", "failed: no creatives")]
    public void Loads_FailWhenTheyCannotBeServed(bool adsOn, bool initialised, string ids, string expected)
    {
        GameSettings.Current.AdsEnabled = adsOn;
        var network = new HouseAdNetwork(Catalogue(1f, [.. ids.Split(',', StringSplitOptions.RemoveEmptyEntries)]), new GameRandom(1));
        if (initialised)
            network.Initialize(() => { });
        Assert.Equal(expected, LoadOnce(network).Answer);
    }

    [Fact]
    public void TheFillRate_DecidesTheShareOfLoadsServed()
    {
        var never = Started(Catalogue(0f, "a"));
        // With a fill rate of 0 no load is served even though a creative exists, and the message
        // differs from the one for an empty catalogue.
        Assert.Equal("failed: no fill", LoadOnce(never).Answer);

        var half = Started(Catalogue(0.5f, "a"), new GameRandom(3));
        int served = Enumerable.Range(0, 200).Count(_ => !LoadOnce(half).Answer.StartsWith("failed", StringComparison.Ordinal));
        // At a rate of 0.5, 200 loads should serve about 100. The standard deviation is about 7,
        // so 70 to 130 leaves more than four deviations on either side.
        Assert.InRange(served, 70, 130);
    }

    [Fact]
    public async Task AServedAd_CarriesItsPictures_AndAPressRaisesClicked_AndOpensItsLink()
    {
        var network = Started(Catalogue(1f, "pebbles"));
        var links = new List<string>();
        network.OpenLink = links.Add;
        var loader = network.CreateLoader(HouseAdNetwork.AdUnitId);
        NativeAd? ad = null;
        // Subscribed before LoadOnce adds its own handler, so the ad is already stored when
        // LoadOnce sees the answer and returns.
        loader.Loaded += a => ad = a;
        var clicked = new TaskCompletionSource<bool>();
        loader.Clicked += () => clicked.TrySetResult(insideThePress);
        LoadOnce(network, loader);

        Assert.NotNull(ad!.GetIconTexture());
        Assert.NotNull(ad.GetAdChoicesLogoTexture());
        var media = Assert.Single(ad.GetImageTextures());
        Assert.Equal(HouseAdArt.MediaAspect, media.Width / (float)media.Height, 2);

        // The click must come back later from the pool, not inline from the press. Comparing thread ids cannot tell:
        // once this test awaits, the pool may well run the callback on the thread the test just gave back.
        insideThePress = true;
        ad.PerformClick();
        insideThePress = false;
        Assert.False(await clicked.Task.WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Equal(["market://details?id=pebbles"], links);
    }

    [Theory]
    [InlineData("stack")]
    [InlineData("bubble")]
    [InlineData("garden")]
    [InlineData("rocket")]
    [InlineData("tiles")]
    public void EveryMotif_DrawsAnIconAndAMediaPicture(string motif)
    {
        var creative = new HouseCreative { Id = motif, Headline = motif, Art = motif };
        var icon = HouseAdArt.Icon(creative, 64);
        var media = HouseAdArt.Media(creative, 90);
        // The icon is a square of the size asked for, while the media size is a height: 90 gives a
        // width of 160, which is 16:9.
        Assert.Equal((64, 64, 160, 90), (icon.Width, icon.Height, media.Width, media.Height));
        // The icon's corners are rounded off (clear) and its middle is painted.
        Assert.Equal(0, icon.Image[0, 0].A);
        Assert.Equal(255, icon.Image[32, 32].A);
    }
}
