/*
 * Fills three of the gallery's sections with sample widgets: buttons, text styles, and bars,
 * switches and fills. Each section method receives the body that Section made and places its
 * children by anchors and offsets within it. Row is the shared helper for horizontal strips, also
 * used by the effects section. Nearly all widgets show fixed sample values; the Help button is the
 * one given an action here, opening the sample popup.
 */
using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Mathematics;
using Mivora.Engine.UI;
using Mivora.UI.Art;

namespace Mivora.UI.Gallery;

public static partial class UiGallery
{
    private static void ButtonsSection(UiKit kit, Transform body)
    {
        var row = Row(body, "Text buttons", 0f, 124f);
        kit.Button(row, "PLAY", UiColor.Yellow, new Vector2(280f, 120f));
        kit.Button(row, "NEXT", UiColor.Green, new Vector2(280f, 120f));
        var off = kit.Button(row, "LOCKED", UiColor.Blue, new Vector2(280f, 120f));
        off.Interactable = false;
        // Starts 130 below the top, leaving 6 units under the 124-unit row above. It ends at 230,
        // the full body height of this 330-unit section.
        var icons = Row(body, "Icon buttons", 130f, 100f);
        string[] names = [SpriteNames.Pause, SpriteNames.Home, SpriteNames.Settings, SpriteNames.Shop, SpriteNames.Sound, SpriteNames.Replay, SpriteNames.Close];
        UiColor[] colors = [UiColor.Yellow, UiColor.Green, UiColor.Blue, UiColor.Red];
        // The colours repeat after four, so the fifth icon, Sound, is yellow again and the
        // seventh, Close, is blue.
        for (int i = 0; i < names.Length; i++)
            kit.IconButton(icons, names[i], colors[i % colors.Length], 100f);
        kit.IconButton(icons, SpriteNames.Help, UiColor.Green, 100f, onClick: () => App.SceneHelper.ShowPopup(GalleryPopup.SceneName));
    }

    private static void TextSection(UiKit kit, Transform body)
    {
        var number = UiKit.Label(body, "12,345", 96f, new Vector2(380f, 120f), new Vector2(0f, 1f), new Vector2(0f, 0f));
        number.Alignment = UiAlignment.MiddleLeft;
        var coins = UiKit.Label(body, "", 56f, new Vector2(380f, 70f), new Vector2(0f, 1f), new Vector2(0f, -116f), Palette.Yellow.Light);
        // Replaces the empty text, so the label shows what SetNumber makes of a value without an
        // explicit format.
        coins.SetNumber(1_000_000);
        coins.Alignment = UiAlignment.MiddleLeft;
        // The size tags override the label's base size of 60 for each line, so a large number and
        // a small caption share one label.
        var rich = UiKit.Label(body, "<size=110>+5</size>\n<size=60>moves</size>", 60f, new Vector2(220f, 190f), new Vector2(0.5f, 1f), new Vector2(-40f, 0f));
        rich.LineSpacing = 0.95f;
        var para = UiKit.Label(body, "Drag two items of a kind into the gate to make a pair. Pairs vanish and earn stars.",
            34f, new Vector2(330f, 190f), new Vector2(1f, 1f), Vector2.Zero, Palette.Ink, outline: false);
        para.Alignment = UiAlignment.UpperLeft;
    }

    private static void ValuesSection(UiKit kit, Transform body)
    {
        kit.Bar(body, new Vector2(420f, 44f), 0.35f, interactive: false, anchor: new Vector2(0f, 1f), position: new Vector2(0f, -8f));
        kit.Bar(body, new Vector2(420f, 44f), 0.8f, interactive: false, green: true, anchor: new Vector2(0f, 1f), position: new Vector2(0f, -72f));
        var slider = kit.Bar(body, new Vector2(420f, 40f), 0.6f, interactive: true, anchor: new Vector2(0f, 1f), position: new Vector2(10f, -140f));
        slider.Interactable = true;
        kit.Switch(body, true, new Vector2(1f, 1f), new Vector2(-300f, 0f));
        kit.Switch(body, false, new Vector2(1f, 1f), new Vector2(-300f, -96f));
        var timer = kit.Image(body, SpriteNames.Circle, new Vector2(150f), new Vector2(1f, 0.5f), new Vector2(0f, 0f));
        timer.Color = Palette.Ink.WithAlpha(0.25f);
        // A child of the faint circle and the same size, so it covers 70% of it and the faint ring
        // shows through the remaining 30%. The number is added afterwards to draw on top.
        var fill = kit.Image(timer.Transform, SpriteNames.Circle, new Vector2(150f));
        fill.Color = Palette.Green.Base;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        fill.FillAmount = 0.7f;
        UiKit.Label(timer.Transform, "7", 64f, new Vector2(150f));
        // Two hearts share one position: this faint one is made first and lies beneath, and the
        // upper one is filled to 0.6, leaving the other 40% looking empty.
        var empty = kit.Image(body, SpriteNames.Heart, new Vector2(100f), new Vector2(1f, 0.5f), new Vector2(-170f, -50f));
        empty.Color = Palette.Ink.WithAlpha(0.3f);
        var heart = kit.Image(body, SpriteNames.Heart, new Vector2(100f), new Vector2(1f, 0.5f), new Vector2(-170f, -50f));
        heart.Type = ImageType.Filled;
        heart.FillMethod = FillMethod.Vertical;
        heart.FillAmount = 0.6f;
    }

    /// <summary>A row of children spread evenly across the body, <paramref name="top"/> units below its top.</summary>
    private static Transform Row(Transform body, string name, float top, float height)
    {
        var row = RectTransform.Of(new GameObject(name, body));
        // Anchoring to both top corners with a zero width delta makes the row as wide as the body.
        // The top pivot makes the offset measure to the row's upper edge, so a top of 130 and a
        // height of 100 cover 130 to 230.
        row.AnchorMin = new Vector2(0f, 1f);
        row.AnchorMax = Vector2.One;
        row.Pivot = new Vector2(0.5f, 1f);
        row.SizeDelta = new Vector2(0f, height);
        row.AnchoredPosition = new Vector2(0f, -top);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = UiAlignment.MiddleCenter;
        // A default that callers can change through the returned transform's layout group, as
        // EffectsSection does.
        layout.Spacing = 24f;
        return row.Transform;
    }
}
