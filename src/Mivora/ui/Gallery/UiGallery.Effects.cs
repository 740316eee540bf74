/*
 * Fills the gallery's effects section with a row of icons above a stage of moving parts. Looping
 * clips on the button and coins run by themselves once started. The gate and three particle bursts
 * are handed to one GalleryEffectsDriver on the stage, which replays them over time. The sparkles
 * stay outside the driver and are started directly.
 */
using System.Numerics;
using Mivora.Engine.Animation;
using Mivora.Engine.Core;
using Mivora.Engine.Mathematics;
using Mivora.UI.Art;

namespace Mivora.UI.Gallery;

public static partial class UiGallery
{
    private static void EffectsSection(UiKit kit, Transform body)
    {
        var icons = Row(body, "Icons", 0f, 90f);
        string[] names = [SpriteNames.Star, SpriteNames.Coin, SpriteNames.Heart, SpriteNames.Gift, SpriteNames.LevelChestClosed,
            SpriteNames.StarChestOpen, SpriteNames.Lock, SpriteNames.Hint, SpriteNames.Shuffle, SpriteNames.Leaderboard];
        // Tighter than the 24 that Row sets: ten 82-unit icons take 892 units with gaps of 8, but
        // would take 1036 with gaps of 24.
        icons.GameObject.GetComponent<Engine.UI.HorizontalLayoutGroup>()!.Spacing = 8f;
        foreach (var n in names)
            kit.Image(icons, n, new Vector2(82f));
        var stage = UiKit.Node("Stage", body, new Vector2(0.5f, 0f), new Vector2(960f, 170f), Vector2.Zero);
        var driver = stage.GameObject.AddComponent<GalleryEffectsDriver>();

        var pulse = kit.Button(stage.Transform, "GO", UiColor.Yellow, new Vector2(150f, 110f), new Vector2(0f, 0.5f), new Vector2(10f, 0f));
        // The empty path targets the button itself. The first and last keys are equal, so the loop
        // has no visible seam.
        pulse.GameObject.AddComponent<StateAnimator>()
            .AddState(new AnimationClip("Pulse", loop: true).Scale("", (0f, 1f), (0.5f, 0.92f), (1f, 1f)))
            .Play("Pulse");
        for (int i = 0; i < 3; i++)
        {
            var coin = kit.Image(stage.Transform, SpriteNames.Coin, new Vector2(70f), new Vector2(0f, 0.5f), new Vector2(190f + i * 60f, 0f));
            // The three coins share one clip, and starting each at a random point keeps them from
            // swinging in unison.
            coin.GameObject.AddComponent<StateAnimator>()
                .AddState(new AnimationClip("Wobble", loop: true)
                    .Rotate("", (0f, -14f), (0.6f, 14f), (1.2f, -14f))
                    .MoveY("", (0f, -10f), (0.6f, 10f), (1.2f, -10f))
                    .Tint("", (0f, Color.White), (0.6f, Palette.Yellow.Light), (1.2f, Color.White)))
                .PlayFromRandomPoint("Wobble");
        }
        driver.Gate = GalleryGate.Build(kit, stage.Transform, new Vector2(-20f, 0f));

        var coins = UiEffects.CoinBurst(kit, stage.Transform);
        coins.RectTransform.AnchoredPosition = new Vector2(190f, -50f);
        // The offset is the burst's point within the driver's 1.2-second beat: confetti fires at
        // 0.2, coins at 0.5 and stars at 0.75, then again at 1.4, 1.7 and 1.95.
        driver.AddBurst(coins, 0.5f);
        var confetti = UiEffects.Confetti(kit, stage.Transform);
        confetti.RectTransform.AnchoredPosition = new Vector2(310f, -60f);
        driver.AddBurst(confetti, 0.2f);
        var stars = UiEffects.Stars(kit, stage.Transform);
        stars.RectTransform.AnchoredPosition = new Vector2(400f, 10f);
        driver.AddBurst(stars, 0.75f);
        // Parented to the body rather than the stage, so its 940 by 240 area also covers the icon
        // row.
        var sparkles = UiEffects.Sparkles(kit, body, new Vector2(940f, 240f));
        sparkles.Play();
    }
}
