/*
 * Builds the win popup's object tree in code and hands its parts to the WinPopup component.
 * Register ties Build to the popup's scene name; Build creates the canvas, adds the component,
 * then calls one helper per section, which stores its objects in the popup's public fields or
 * returns them. The helpers also set the starting states: stars, flying coins, gift contents, the
 * main claim buttons and the next panel are hidden, and the bonus text animator waits disabled.
 * The popup's Show and its coin and gift steps switch these parts on.
 */
using System.Numerics;
using Mivora.App;
using Mivora.Engine.Animation;
using Mivora.Engine.Core;
using Mivora.Engine.Mathematics;
using Mivora.Engine.UI;
using Mivora.Meta;
using Mivora.Services;
using Mivora.UI.Art;

namespace Mivora.UI.Popups;

public sealed partial class WinPopup
{
    /// <summary>
    /// Size of the coinAnims pool; PlayCoinAnimation launches each of these coins once per
    /// collection.
    /// </summary>
    private const int FlyingCoins = 8;

    public static void Register(SceneManager scenes) => scenes.Register(Scenes.WinPopup, Build);

    public static void Build(Scene scene)
    {
        var kit = UiKit.Current;
        var canvas = kit.Canvas(Scenes.WinPopup, sortingOrder: 100);
        var popup = canvas.GameObject.AddComponent<WinPopup>();
        // Made before the counter and the panel, so it lies behind both.
        popup.dimPanel = kit.Dim(canvas.Transform);
        BuildCoinCounter(kit, canvas.Transform, popup);

        var panel = kit.Panel(canvas.Transform, new Vector2(900f, 1180f), position: new Vector2(0f, 150f));
        popup.popupPanel = panel.GameObject;
        var title = UiKit.Label(panel.Transform, "LEVEL 1", 100f, new Vector2(760f, 130f), new Vector2(0.5f, 1f), new Vector2(0f, -40f),
            Palette.Yellow.Light);
        // Show writes the actual level number here; shrinking keeps a long one inside the 760
        // units.
        title.AutoShrink = true;
        popup.levelText = title;
        UiKit.Label(panel.Transform, "COMPLETE!", 64f, new Vector2(700f, 90f), new Vector2(0.5f, 1f), new Vector2(0f, -165f));
        BuildStars(kit, panel.Transform, popup);
        BuildBonus(kit, panel.Transform, popup);
        popup.giftManager = BuildGiftMeter(kit, panel.Transform);
        BuildClaimPanel(kit, panel.Transform, popup);
        BuildNextPanel(kit, panel.Transform, popup);
        // In front of the panel, bursting around the title and falling clear of the buttons; particles catch no presses.
        popup.fireworks = WinPopupFireworks.Build(kit, canvas.Transform);
    }

    private static void BuildCoinCounter(UiKit kit, Transform parent, WinPopup popup)
    {
        // Right over the counter of the screen below, so the count-up reads as that counter rising.
        var pill = kit.Image(parent, SpriteNames.Pill, new Vector2(340f, 110f), new Vector2(0f, 1f), new Vector2(40f, -40f));
        var icon = kit.Image(pill.Transform, SpriteNames.Coin, new Vector2(110f), new Vector2(0f, 0.5f), new Vector2(-16f, 0f));
        // Flying coins aim at the centre of this icon; TargetOffset reads its screen rectangle.
        popup.coinTarget = icon.GameObject;
        var text = UiKit.Label(pill.Transform, "0", 60f, new Vector2(230f, 90f), new Vector2(1f, 0.5f), new Vector2(-24f, 2f));
        text.Alignment = UiAlignment.MiddleRight;
        text.AutoShrink = true;
        popup.coinText = text;
    }

    /// <summary>Three star places, hidden unless a level hands out stars, and the star bursts around the title.</summary>
    private static void BuildStars(UiKit kit, Transform panel, WinPopup popup)
    {
        for (int i = 0; i < 3; i++)
        {
            // The middle star (i = 1) is larger and higher, at x = 0; the outer two sit at (0 - 1)
            // * 190 = -190 and (2 - 1) * 190 = 190.
            var star = kit.Image(panel, SpriteNames.Star, new Vector2(i == 1 ? 170f : 130f), new Vector2(0.5f, 1f),
                new Vector2((i - 1) * 190f, i == 1 ? -250f : -280f));
            star.GameObject.SetActive(false);
            popup.rectStars.Add(star.GameObject);
        }
        // One burst on each side of the title; PlayStars starts them after its first half second.
        foreach (var x in new[] { -300f, 300f })
        {
            var at = UiKit.Node("Star burst", panel, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(x, -110f));
            popup.particles.Add(UiEffects.Stars(kit, at.Transform));
        }
    }

    private static void BuildBonus(UiKit kit, Transform panel, WinPopup popup)
    {
        var well = kit.Image(panel, SpriteNames.PanelInner, new Vector2(560f, 170f), new Vector2(0.5f, 1f), new Vector2(0f, -280f));
        var coin = kit.Image(well.Transform, SpriteNames.Coin, new Vector2(130f), new Vector2(0.5f), new Vector2(-120f, 0f));
        // Must stay a direct child of the well: Show hides the text's parent on a replay, which
        // takes the coin and the frame with it.
        var text = UiKit.Label(well.Transform, "+30", 100f, new Vector2(280f, 140f), new Vector2(0.5f), new Vector2(110f, 4f),
            Palette.Yellow.Light);
        text.Alignment = UiAlignment.MiddleLeft;
        popup.bonusCoinText = text;
        var animator = text.GameObject.AddComponent<StateAnimator>();
        // Pops from nothing to 1.45, dips to 0.95 and settles at 1 after 0.6 seconds.
        animator.AddState(new AnimationClip(CoinBonusTextState).Scale("", (0f, 1f), (0.2f, 1.45f), (0.45f, 0.95f), (0.6f, 1f)));
        // Kept off until CollectCoins enables it for a multiplied bonus; a plain claim leaves the
        // text still.
        animator.Enabled = false;
        popup.coinWinPopupTextBonusAnim = animator;
        // Parented to the bonus coin, so FlyCoin's random start offsets of up to 70 units scatter
        // around that coin.
        var flock = UiKit.Node("Flying coins", coin.Transform, new Vector2(0.5f), Vector2.Zero);
        for (int i = 0; i < FlyingCoins; i++)
        {
            var flying = kit.Image(flock.Transform, SpriteNames.Coin, new Vector2(80f));
            flying.GameObject.SetActive(false);
            popup.coinAnims.Add(flying);
        }
    }

    /// <summary>The gift box beside its meter; an opened gift shows its theme picture or coins over the box.</summary>
    private static GiftManager BuildGiftMeter(UiKit kit, Transform panel)
    {
        var row = UiKit.Node("Gift meter", panel, new Vector2(0.5f, 1f), new Vector2(780f, 200f), new Vector2(0f, -480f));
        var gift = row.GameObject.AddComponent<GiftManager>();
        var box = kit.Image(row.Transform, SpriteNames.Gift, new Vector2(180f), new Vector2(0f, 0.5f), new Vector2(0f, 0f));
        gift.boxPanel = box.GameObject;
        var light = box.GameObject.AddComponent<StateAnimator>();
        // The box rocks by 6 degrees either way, pulses to 1.15, or on opening swells to 1.3 and
        // shrinks away within 0.4 seconds.
        light.AddState(new AnimationClip(GiftManager.GiftLightAnimation, loop: true).Rotate("", (0f, 0f), (0.3f, 6f), (0.9f, -6f), (1.2f, 0f)))
            .AddState(new AnimationClip(GiftManager.FilledGiftLightAnimation, loop: true).Scale("", (0f, 1f), (0.35f, 1.15f), (0.7f, 1f)))
            .AddState(new AnimationClip(GiftManager.OpenGiftLightAnimation).Scale("", (0f, 1f), (0.15f, 1.3f), (0.4f, 0f)));
        gift.lightAnimator = light;

        var track = kit.Image(row.Transform, SpriteNames.BarTrack, new Vector2(560f, 70f), new Vector2(1f, 0.5f), new Vector2(0f, -10f));
        // The fill leaves a 6-unit rim: 560 - 548 = 12 across and 70 - 58 = 12 down, half on each
        // side.
        var fill = kit.Image(track.Transform, SpriteNames.BarFillGreen, new Vector2(548f, 58f), new Vector2(0f, 0.5f), new Vector2(6f, 0f));
        fill.FillAmount = 0f;
        // fullWidth repeats the fill's built width; change both together.
        fill.GameObject.AddComponent<GiftManager.FillBar>().fullWidth = 548f;
        gift.giftFillImage = fill;
        gift.fillRateText = UiKit.Label(track.Transform, "0%", 46f, new Vector2(300f, 64f), position: new Vector2(0f, 2f));
        UiKit.Label(row.Transform, "GIFT", 44f, new Vector2(300f, 60f), new Vector2(1f, 0.5f), new Vector2(-130f, 62f));

        // A sibling of the box, not a child, because the opening clip scales the box to 0 and
        // would take the gift with it.
        var content = UiKit.Node("Gift content", row.Transform, new Vector2(0f, 0.5f), new Vector2(180f), new Vector2(0f, 0f));
        var open = content.GameObject.AddComponent<StateAnimator>();
        // Stays at 0 for the first quarter second, then grows to 1.15 and settles at 1; started
        // along with the box's opening clip, it brings the gift up as the box shrinks.
        open.AddState(new AnimationClip("GiftContentIn").Scale("", (0f, 0f), (0.25f, 0f), (0.5f, 1.15f), (0.65f, 1f)));
        open.DefaultState = "GiftContentIn";
        open.Enabled = false;
        gift.openAnimator = open;
        var product = kit.Image(content.Transform, SpriteNames.White, new Vector2(160f));
        product.Color = Color.White;
        product.GameObject.SetActive(false);
        gift.productImage = product;
        var coins = kit.Image(content.Transform, SpriteNames.Coin, new Vector2(150f));
        coins.GameObject.SetActive(false);
        gift.coinSprite = coins;
        var name = UiKit.Label(content.Transform, "", 44f, new Vector2(300f, 60f), new Vector2(0.5f, 0f), new Vector2(0f, -40f),
            Palette.Yellow.Light);
        name.AutoShrink = true;
        name.GameObject.SetActive(false);
        gift.giftNameText = name;
        return gift;
    }

    private static void BuildClaimPanel(UiKit kit, Transform panel, WinPopup popup)
    {
        var claim = UiKit.Node("Claim panel", panel, new Vector2(0.5f, 0f), new Vector2(900f, 420f), new Vector2(0f, 20f));
        popup.claimPanel = claim.GameObject;
        // The three main buttons share this place and size, so they must not show together; Show
        // hides them before one is picked.
        var at = new Vector2(0f, 250f);
        var size = new Vector2(560f, 170f);
        popup.butClaim = kit.Button(claim.Transform, "CLAIM", UiColor.Yellow, size, new Vector2(0.5f, 0f), at,
            popup.OnClaimButtonClick, 68f);
        popup.butClaim.GameObject.SetActive(false);
        // ShowClaimPanel rewrites this caption with the drawn multiplier, 3 or 5.
        popup.butClaimX = WithIcon(kit, claim.Transform, UiColor.Yellow, SpriteNames.Video, "CLAIM x3", size, at,
            popup.OnClaimXButtonClick, out popup.textClaimX, out _);
        popup.butFreeGift = WithIcon(kit, claim.Transform, UiColor.Green, SpriteNames.Gift, OpenGiftCaption, size, at,
            popup.OnFreeGiftButtonClick, out popup.openGiftText, out _);
        // The video mark sits on the button's corner, so the caption keeps its place with or without it.
        var mark = kit.Image(popup.butFreeGift.Transform, SpriteNames.Video, new Vector2(84f), new Vector2(1f, 1f), new Vector2(24f, 24f));
        // ShowGiftPanel turns the mark on when opening the gift takes a video, which the first
        // gift does not.
        mark.GameObject.SetActive(false);
        popup.adsImagePanel = mark.GameObject;

        var decline = UiKit.Node("No thanks", claim.Transform, new Vector2(0.5f, 0f), new Vector2(420f, 110f), new Vector2(0f, 110f));
        var hit = decline.GameObject.AddComponent<Image>();
        // Invisible, yet it catches presses over the whole 420 x 110 area, not just on the
        // letters.
        hit.Color = Color.Clear;
        hit.RaycastTarget = true;
        var button = decline.GameObject.AddComponent<Button>();
        button.TargetGraphic = hit;
        button.OnClick.AddListener(popup.OnNoThanksButtonClick);
        // ShowGiftPanel changes this caption to LoseItCaption when a gift is at stake.
        popup.declineText = UiKit.Label(decline.Transform, NoThanksCaption, 56f, new Vector2(420f, 100f));
        popup.butNoThanks = button;
    }

    private static void BuildNextPanel(UiKit kit, Transform panel, WinPopup popup)
    {
        var next = UiKit.Node("Next panel", panel, new Vector2(0.5f, 0f), new Vector2(900f, 420f), new Vector2(0f, 20f));
        popup.nextPanel = next.GameObject;
        var play = WithIcon(kit, next.Transform, UiColor.Green, SpriteNames.Play, "NEXT", new Vector2(520f, 180f), new Vector2(70f, 210f),
            popup.OnNextLevelButtonClick, out _, out _);
        // WithIcon returns its button hidden; this one is shown at once because its panel controls
        // when it appears.
        play.GameObject.SetActive(true);
        popup.butNextLevel = play;
        popup.butHome = kit.IconButton(next.Transform, SpriteNames.Home, UiColor.Blue, 170f, new Vector2(0.5f, 0f), new Vector2(-300f, 215f),
            popup.GoToHome);
        // Below the panel, in the space the claim buttons leave free.
        popup.nativeAdsController = NativeAdView.Build(kit, next.Transform, new Vector2(0f, -480f));
        // Built last so that it covers the buttons. While it is active NextPanelUsable is false,
        // so neither button leaves the popup; ShowNextPanel takes it away after a claim, PlayStars
        // on a replay.
        var overlay = UiKit.Blocker(next.Transform);
        popup.nextPanelButtonOverlay = overlay.GameObject;
        next.GameObject.SetActive(false);
    }

    /// <summary>A button with an icon at its left and a caption beside it.</summary>
    private static Button WithIcon(UiKit kit, Transform parent, UiColor color, string icon, string caption, Vector2 size, Vector2 position,
        Action onClick, out Label captionLabel, out GameObject iconObject)
    {
        var button = kit.Button(parent, "", color, size, new Vector2(0.5f, 0f), position, onClick);
        var image = kit.Image(button.Transform, icon, new Vector2(size.Y * 0.55f), new Vector2(0f, 0.5f), new Vector2(40f, size.Y * 0.06f));
        iconObject = image.GameObject;
        // The caption gets the width left beside the icon: a 560 x 170 button gives 560 - 119 - 40
        // = 401, at a height of 119. Longer text shrinks, down to size 30.
        captionLabel = UiKit.Label(button.Transform, caption, 64f, new Vector2(size.X - size.Y * 0.7f - 40f, size.Y * 0.7f), new Vector2(1f, 0.5f),
            new Vector2(-30f, size.Y * 0.06f));
        captionLabel.AutoShrink = true;
        captionLabel.MinFontSize = 30f;
        button.GameObject.SetActive(false);
        return button;
    }
}
