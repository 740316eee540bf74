/*
 * Builds everything the sponsor clip shows: backdrop, card, countdown, close button and progress
 * bar. Start calls BuildView once, after fetching the clip and setting the time scale to 0, and
 * the two bar builders fill the fields that ShowProgress and OnWatched later write to. Because
 * game time stands still, the tweens here run on real time through SetUpdate(true). They also take
 * the popup's Transform as target, so the single Tweens.Kill in End stops them, endless loops
 * included.
 */
using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Tweening;
using Mivora.Engine.UI;
using Mivora.UI;
using Mivora.UI.Art;

namespace Mivora.Services;

public sealed partial class SponsorClipPopup
{
    private void BuildView(UiKit kit, SponsorClip clip)
    {
        var creative = clip.Creative;
        var root = Transform;
        // Reduced motion keeps the card, the countdown and the way out, and drops the drifting and pulsing.
        bool moving = !App.GameSettings.Current.ReducedMotion;
        var shades = HouseAdArt.Shades(creative.Primary);

        var backdrop = UiKit.Fill("Backdrop", root).GameObject.AddComponent<Image>();
        // The backdrop runs from the base shade, lightened by 15 percent, at the top to the rim
        // shade at the bottom.
        backdrop.Sprite = Gradient(Tint(shades.Base, 0.15f), shades.Rim);
        backdrop.RaycastTarget = true;
        dimPanel = backdrop;
        // Made before the card so that the bubbles lie behind it.
        if (moving)
            Bubbles(root, shades);

        var card = kit.Panel(root, new Vector2(920f, 1260f), new Vector2(0.5f), new Vector2(0f, -10f));
        card.GameObject.Name = "Card";
        popupPanel = card.GameObject;
        var well = kit.Image(card.Transform, SpriteNames.PanelInner, new Vector2(840f, 490f), new Vector2(0.5f, 1f), new Vector2(0f, -40f));
        // The media grows to 1.12 times its size, about 930 by 523 units in a well of 840 by 490,
        // so the mask has to cut off the overflow.
        well.GameObject.AddComponent<RectMask2D>();
        var media = AdViewParts.Picture(well.Transform, "Media", clip.Media, new Vector2(830f, 467f), new Vector2(0.5f));
        // The zoom spans the countdown and the hold after it: a 10 second clip zooms for 11.2
        // seconds.
        if (moving)
            media.Transform.ScaleTo(1.12f, clip.Seconds + EarnedHoldSeconds).SetEase(Ease.Linear).SetUpdate(true).SetTarget(Transform);

        var iconBack = kit.Image(card.Transform, SpriteNames.PanelInner, new Vector2(250f), new Vector2(0.5f, 1f), new Vector2(0f, -420f));
        var icon = AdViewParts.Picture(iconBack.Transform, "Icon", clip.Icon, new Vector2(230f), new Vector2(0.5f));
        if (moving)
            icon.Transform.ScaleTo(1.04f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true).SetTarget(Transform);

        UiKit.Label(card.Transform, creative.Headline, 84f, new Vector2(860f, 110f), new Vector2(0.5f, 1f), new Vector2(0f, -690f)).AutoShrink = true;
        // Without an advertiser no label is made; the parts below keep their fixed places.
        if (creative.Advertiser.Length > 0)
            UiKit.Label(card.Transform, creative.Advertiser, 40f, new Vector2(860f, 50f), new Vector2(0.5f, 1f), new Vector2(0f, -790f), Palette.Well, outline: false);
        var (backs, stars) = AdViewParts.StarRow(kit, card.Transform, 56f, new Vector2(0.5f, 1f), new Vector2(0f, -850f));
        AdViewParts.ShowRating(backs, stars, creative.Rating);
        var bodyWell = kit.Image(card.Transform, SpriteNames.PanelInner, new Vector2(840f, 150f), new Vector2(0.5f, 1f), new Vector2(0f, -924f));
        var body = UiKit.Caption(bodyWell.Transform, creative.Body, 42f, Palette.Ink, outline: false);
        body.RectTransform.Stretch(24f, 12f, 24f, 12f);

        var cta = kit.Button(card.Transform, creative.CallToAction.Length > 0 ? creative.CallToAction : "PLAY", UiColor.Yellow,
            new Vector2(560f, 150f), new Vector2(0.5f, 0f), new Vector2(0f, 44f), () => OpenLink(creative), 60f);
        // Without a link the button still shows its caption but can't be pressed. A press only
        // opens the link; the countdown goes on.
        cta.Interactable = Linked(creative);
        if (moving)
            cta.Transform.ScaleTo(1.05f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true).SetTarget(Transform);

        // Both bars hang from the root, not the card, so the card's pop-in doesn't scale them.
        BuildTopBar(kit, root);
        BuildBottomBar(kit, root);

        card.Transform.LocalScale = new Vector3(PopInScale, PopInScale, 1f);
        card.Transform.ScaleTo(1f, PopInSeconds).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(Transform);
        // Must follow the bar builders, since ShowProgress skips fields that are still null.
        // Elapsed is 0 here, so a 10 second clip starts at "10" with a full ring and an empty bar.
        ShowProgress(clip.Seconds);
    }

    private void BuildTopBar(UiKit kit, Transform root)
    {
        AdViewParts.Tag(kit, root, "SPONSORED", new Vector2(300f, 70f), new Vector2(0f, 1f), new Vector2(40f, -48f));
        // This disc is the parent of both ring and number, so OnWatched hides all three by
        // switching off the number's parent.
        var ring = kit.Image(root, SpriteNames.Circle, new Vector2(120f), new Vector2(1f, 1f), new Vector2(-190f, -30f));
        ring.Color = Palette.Ink.WithAlpha(0.55f);
        countdownRing = kit.Image(ring.Transform, SpriteNames.Ring, new Vector2(112f));
        countdownRing.Color = Palette.Yellow.Base;
        // ShowProgress sets the fill to the share of time left: 4 seconds into a 10 second clip it
        // is 0.6.
        countdownRing.Type = ImageType.Filled;
        countdownRing.FillMethod = FillMethod.Radial360;
        countdownRing.FillOrigin = 2;
        countdownRing.FillClockwise = false;
        countdownText = UiKit.Label(ring.Transform, "", 60f, new Vector2(110f));
        closeButton = kit.IconButton(root, SpriteNames.Close, UiColor.Red, 120f, new Vector2(1f, 1f), new Vector2(-40f, -30f), Skip);
        closeFace = closeButton.GameObject.GetComponent<Image>();
        // Relies on the icon being the button's first child. If the face or icon image is missing,
        // OnWatched leaves the button as it is.
        closeIcon = closeButton.Transform.GetChild(0).GameObject.GetComponent<Image>();
    }

    private void BuildBottomBar(UiKit kit, Transform root)
    {
        // OnWatched replaces this text once the countdown ends.
        hint = UiKit.Label(root, "Watch to the end to earn your reward", 46f, new Vector2(960f, 70f), new Vector2(0.5f, 0f), new Vector2(0f, 120f));
        progress = kit.Bar(root, new Vector2(860f, 44f), 0f, interactive: false, anchor: new Vector2(0.5f, 0f), position: new Vector2(0f, 60f));
    }

    /// <summary>Soft light bubbles that drift up behind the card.</summary>
    private void Bubbles(Transform root, Swatch shades)
    {
        var random = Loop.Random;
        for (int i = 0; i < 9; i++)
        {
            float size = random.Range(80f, 220f);
            var x = random.Range(-480f, 480f);
            var bubble = UiKit.Current.Image(root, SpriteNames.Circle, new Vector2(size), new Vector2(0.5f, 0f), new Vector2(x, random.Range(-200f, 1700f)));
            bubble.Color = Tint(shades.Light, 0.5f).WithAlpha(random.Range(0.08f, 0.2f));
            // The target is relative to the bubble's own start height, and random distances and
            // durations keep the bubbles from moving in step.
            bubble.Transform.LocalMoveYTo(bubble.Transform.LocalPosition.Y + random.Range(120f, 260f), random.Range(4f, 7f))
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true).SetTarget(Transform);
        }
    }
}
