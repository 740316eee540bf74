/*
 * Builds two development scenes that share one layout and differ in whether a clip starts without
 * a press. Register hands both names to DevScenes, and Build runs when a scene is asked for. The
 * upper two ad views are filled straight from HouseAdNetwork.Preview, with no load involved. The
 * third view and the buttons go through Driver, which talks to AdsManager.Instance and turns the
 * reward, close and failure signals into status text.
 */
using System.Numerics;
using Mivora.App;
using Mivora.Engine.Core;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering;
using Mivora.Engine.UI;
using Mivora.UI;
using Mivora.UI.Art;
using Mivora.UI.Screens;

namespace Mivora.Services;

/// <summary>The "ads-demo" scenes: two native-ad views filled with house creatives and buttons that play a sponsor
/// clip; "ads-demo-clip" plays one at once.</summary>
public static class AdsDemoScene
{
    public const string Name = "ads-demo";
    public const string ClipName = "ads-demo-clip";

    public static void Register()
    {
        DevScenes.Add(Name, scene => Build(scene, playClip: false));
        DevScenes.Add(ClipName, scene => Build(scene, playClip: true));
    }

    private static void Build(Scene scene, bool playClip)
    {
        var kit = UiKit.Current;
        var canvas = kit.Canvas("Ads demo");
        var root = canvas.Transform;
        ScreenArt.Backdrop(root);
        UiKit.Label(root, "House ads", 76f, new Vector2(1000f, 100f), new Vector2(0.5f, 1f), new Vector2(0f, -24f));

        var catalogue = HouseAdCatalogue.Default;
        var preview = new HouseAdNetwork(catalogue);
        var first = NativeAdView.Build(kit, root, new Vector2(0f, 610f));
        var second = NativeAdView.Build(kit, root, new Vector2(0f, 140f));
        // With an empty catalogue the modulo below would divide by zero and ^1 would be out of
        // range, so both views stay unfilled.
        if (catalogue.Creatives.Count > 0)
        {
            // The modulo keeps the index valid for a single creative: 1 % 1 is 0, while 1 % 5 is
            // 1. With one or two creatives both views show the same one.
            first.nativeAdsLayout!.Render(preview.Preview(catalogue.Creatives[1 % catalogue.Creatives.Count]));
            second.nativeAdsLayout!.Render(preview.Preview(catalogue.Creatives[^1]));
        }

        var status = UiKit.Label(root, "", 40f, new Vector2(1000f, 60f), new Vector2(0.5f, 0f), new Vector2(0f, 385f));
        var driver = new GameObject("Ads demo driver").AddComponent<Driver>();
        driver.Status = status;
        driver.PlayOnStart = playClip;
        // Stands where the live ad goes until the house network has served one.
        var waiting = kit.Panel(root, NativeAdView.Size, new Vector2(0.5f), new Vector2(0f, -320f));
        UiKit.Caption(waiting.Transform, "Waiting for the house network…", 44f);
        driver.Live = NativeAdView.Build(kit, root, new Vector2(0f, -320f), waiting.GameObject);
        kit.Button(root, "WATCH A CLIP", UiColor.Green, new Vector2(560f, 150f), new Vector2(0.5f, 0f), new Vector2(0f, 260f),
            () => driver.Play("Coin"), 56f);
        kit.Button(root, "NEXT AD", UiColor.Yellow, new Vector2(420f, 130f), new Vector2(0.5f, 0f), new Vector2(0f, 100f),
            driver.NextAd, 52f);
    }


    /// <summary>Asks the ads manager for videos and native ads, and shows the signals that come back.</summary>
    private sealed class Driver : ComponentWithEvent
    {
        public Label? Status;
        public NativeAdsController? Live;
        public bool PlayOnStart;

        protected override void Awake()
        {
            Subscribe<Signal.RewardAdsItem>(s => Show($"Reward earned for {s?.id}"));
            Subscribe<Signal.CloseAds>(s => Show($"Clip for {s?.id} closed"));
            Subscribe<Signal.RewardAdsShowFail>(s => Show($"No clip for {s?.id}"));
        }

        protected override void Update()
        {
            Live?.Render();
            // Checked each frame, because a clip may become available only some time after the
            // scene opens. The flag is cleared before Play so that later frames do not ask again.
            if (PlayOnStart && AdsManager.Instance is { RewardAdAvailable: true })
            {
                PlayOnStart = false;
                Play("Coin");
            }
        }

        public void Play(string productId)
        {
            var ads = AdsManager.Instance;
            if (ads is null || !ads.RewardAdAvailable)
            {
                Show(GameSettings.Current.AdsEnabled ? "No clip ready yet" : "Ads are switched off");
                return;
            }
            // The text is set before the request because, with instant rewards on, the manager
            // fires its reward and close signals inside the call; setting it afterwards could
            // overwrite their messages.
            Show("Playing a clip…");
            ads.ShowRewardedAd(productId);
        }

        public void NextAd()
        {
            if (Live is null)
                return;
            // Any age measured from negative infinity exceeds any interval, so the stored time
            // cannot hold back the Render that follows.
            Live.renderTime = double.NegativeInfinity;
            Live.Render();
        }

        private void Show(string text)
        {
            if (Status is not null)
                Status.Text = text;
        }
    }
}
