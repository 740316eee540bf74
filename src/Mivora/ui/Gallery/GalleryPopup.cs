/*
 * Builds a reward popup on its own canvas and closes it again from either of two buttons. Build
 * attaches the component first, then fills in its panels and main button as it creates them,
 * because the button callbacks need the instance. Start then shows the popup with its dim, and
 * both Claim and Close play a click and hand over to ClosePopup. UiGallery registers Build under
 * SceneName, the name its own code passes to ShowPopup.
 */
using System.Numerics;
using Mivora.App;
using Mivora.Engine.Core;
using Mivora.Engine.UI;
using Mivora.UI.Art;

namespace Mivora.UI.Gallery;

/// <summary>A sample popup in the game's look, opened from the gallery: a dark backdrop, a panel that pops in,
/// a close button and a main button that Enter presses.</summary>
public sealed class GalleryPopup : PopupBase
{
    public const string SceneName = "GalleryPopup";

    private Button? ok;

    /// <summary>
    /// Null until Build has made the CLAIM button.
    /// </summary>
    protected override Button? MainButton => ok;

    public static void Build(Scene scene)
    {
        var kit = UiKit.Current;
        // Order 100 is above the move guide's 60 and the layer it raises to 61.
        var canvas = kit.Canvas(SceneName, sortingOrder: 100);
        var popup = canvas.GameObject.AddComponent<GalleryPopup>();
        popup.dimPanel = kit.Dim(canvas.Transform);
        var panel = kit.Panel(canvas.Transform, new Vector2(860f, 760f));
        popup.popupPanel = panel.GameObject;
        UiKit.Label(panel.Transform, "LEVEL 12", 84f, new Vector2(760f, 110f), new Vector2(0.5f, 1f), new Vector2(0f, -40f));
        var stars = UiKit.Node("Stars", panel.Transform, new Vector2(0.5f, 1f), new Vector2(600f, 180f), new Vector2(0f, -150f));
        var row = stars.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = UiAlignment.MiddleCenter;
        row.Spacing = 10f;
        for (int i = 0; i < 3; i++)
        {
            // The first two stars are full and the last is empty. The middle one is larger, 170
            // against 140, and (1 - i) * 12 tilts them 12, 0 and -12 degrees, so the row fans out
            // around an upright centre.
            var star = kit.Image(stars.Transform, i < 2 ? SpriteNames.Star : SpriteNames.StarEmpty, new Vector2(i == 1 ? 170f : 140f));
            star.RectTransform.Transform.LocalEulerAngles = new Vector3(0f, 0f, (1 - i) * 12f);
        }
        var well = kit.Image(panel.Transform, SpriteNames.PanelInner, new Vector2(700f, 170f), new Vector2(0.5f, 0.5f), new Vector2(0f, -60f));
        kit.Image(well.Transform, SpriteNames.Coin, new Vector2(110f), new Vector2(0f, 0.5f), new Vector2(40f, 0f));
        var amount = UiKit.Label(well.Transform, "+250", 96f, new Vector2(480f, 130f), new Vector2(1f, 0.5f), new Vector2(-40f, 0f), Palette.Yellow.Light);
        amount.Alignment = UiAlignment.MiddleRight;
        popup.ok = kit.Button(panel.Transform, "CLAIM", UiColor.Green, new Vector2(420f, 140f), new Vector2(0.5f, 0f), new Vector2(0f, 50f), popup.Claim, 60f);
        kit.IconButton(panel.Transform, SpriteNames.Close, UiColor.Red, 110f, new Vector2(1f, 1f), new Vector2(20f, 20f), popup.Close);
    }

    protected override void Start() => ShowWithDim();

    /// <summary>
    /// Only closes the popup; the "+250" is label text and no balance changes here.
    /// </summary>
    private void Claim()
    {
        PlayButtonClickSound();
        ClosePopup();
    }

    private void Close()
    {
        PlayButtonClickSound();
        ClosePopup();
    }
}
