/*
 * Assembles the rating popup's canvas and hands its parts to the fields that Show, OnStarClick and
 * Rate work on. Register ties Build to the rate scene. The stars start empty and the rate button
 * gets its own caption label, because Show and OnStarClick recolour that text as the button is
 * disabled and enabled.
 */
using System.Numerics;
using Mivora.App;
using Mivora.Engine.Core;
using Mivora.Engine.UI;
using Mivora.UI.Art;

namespace Mivora.UI.Popups;

public sealed partial class RatePopup
{
    private const float StarSize = 140f;

    public static void Register(SceneManager scenes) => scenes.Register(Scenes.Rate, Build);

    public static void Build(Scene scene)
    {
        var kit = UiKit.Current;
        var canvas = kit.Canvas(Scenes.Rate, sortingOrder: 100);
        var popup = canvas.GameObject.AddComponent<RatePopup>();
        popup.dimPanel = kit.Dim(canvas.Transform);
        var panel = kit.Panel(canvas.Transform, new Vector2(920f, 820f));
        popup.popupPanel = panel.GameObject;
        UiKit.Label(panel.Transform, "RATE US", 90f, new Vector2(700f, 120f), new Vector2(0.5f, 1f), new Vector2(0f, -40f));
        kit.IconButton(panel.Transform, SpriteNames.Close, UiColor.Red, 120f, new Vector2(1f, 1f), new Vector2(10f, 10f),
            popup.OnNoClick);
        var ask = UiKit.Label(panel.Transform, "Enjoying the game?\nTap the stars to rate it.", 48f, new Vector2(780f, 150f),
            new Vector2(0.5f, 1f), new Vector2(0f, -180f));
        ask.AutoShrink = true;
        ask.MinFontSize = 28f;

        // The order matters: Show and OnStarClick take index 0 as filled and index 1 as empty.
        popup.starSprites = [kit.SpriteAt(SpriteNames.Star, StarSize), kit.SpriteAt(SpriteNames.StarEmpty, StarSize)];
        // Five stars of 140 and four gaps of 10 make a row 740 wide; the 5 and 4 must follow
        // StarCount, and the 10 the layout's spacing.
        var row = UiKit.Node("Stars", panel.Transform, new Vector2(0.5f, 1f), new Vector2(5 * StarSize + 4 * 10f, StarSize),
            new Vector2(0f, -360f));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = UiAlignment.MiddleCenter;
        layout.Spacing = 10f;
        popup.stars = new Image[StarCount];
        for (int i = 0; i < StarCount; i++)
        {
            // Each handler needs its own copy. Capturing i would make every star report 5, its
            // value after the loop, which OnStarClick rejects as out of range.
            int index = i;
            var star = kit.Image(row.Transform, SpriteNames.StarEmpty, new Vector2(StarSize));
            star.GameObject.Name = "Star " + (i + 1);
            star.RaycastTarget = true;
            star.GameObject.AddComponent<Button>().OnClick.AddListener(() => popup.OnStarClick(index));
            popup.stars[i] = star;
        }

        var rate = kit.Button(panel.Transform, "", UiColor.Yellow, new Vector2(460f, 150f), new Vector2(0.5f, 0f), new Vector2(0f, 60f),
            popup.Rate);
        popup.rateButton = rate;
        popup.rateText = UiKit.Caption(rate.Transform, "RATE", 64f);
        // Insets taken from the button's height of 150: 21 at the bottom and 9 at the top, which
        // lifts the caption 6 above the middle.
        popup.rateText.RectTransform.OffsetMin = new Vector2(16f, 150f * 0.14f);
        popup.rateText.RectTransform.OffsetMax = new Vector2(-16f, -150f * 0.06f);
    }
}
