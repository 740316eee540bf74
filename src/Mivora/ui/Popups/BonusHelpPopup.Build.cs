/*
 * Builds the scene of the bonus help popup in code: backdrop, panel, title, how-to line, a row
 * with icon and text for each bonus, and two buttons that close it. Build attaches the popup
 * component first, then hands it the backdrop, panel and OK button, which the popup's show, close
 * and keyboard code works on. Register ties Build to the scene name and has to run before that
 * scene is opened.
 */
using System.Numerics;
using Mivora.App;
using Mivora.Engine.Core;
using Mivora.UI.Art;

namespace Mivora.UI.Popups;

public sealed partial class BonusHelpPopup
{
    private const float IconSize = 150f;
    private const float RowHeight = 210f;

    /// <summary>
    /// Paired by index with BonusTexts: row i draws Icons[i] beside BonusTexts[i], so the two
    /// change together. An icon without a text would throw while the scene is built.
    /// </summary>
    private static readonly string[] Icons = [SpriteNames.Star, SpriteNames.Coin, SpriteNames.ColorFilter, SpriteNames.Bomb];

    public static void Register(SceneManager scenes) => scenes.Register(Scenes.BonusHelp, Build);

    public static void Build(Scene scene)
    {
        var kit = UiKit.Current;
        var canvas = kit.Canvas(Scenes.BonusHelp, sortingOrder: 100);
        var popup = canvas.GameObject.AddComponent<BonusHelpPopup>();
        popup.dimPanel = kit.Dim(canvas.Transform);
        var panel = kit.Panel(canvas.Transform, new Vector2(940f, 1400f));
        popup.popupPanel = panel.GameObject;
        UiKit.Label(panel.Transform, Title, 96f, new Vector2(700f, 130f), new Vector2(0.5f, 1f), new Vector2(0f, -40f));
        kit.IconButton(panel.Transform, SpriteNames.Close, UiColor.Red, 120f, new Vector2(1f, 1f), new Vector2(10f, 10f),
            popup.OnCloseClick);
        var how = UiKit.Label(panel.Transform, HowToText, 44f, new Vector2(820f, 130f), new Vector2(0.5f, 1f), new Vector2(0f, -185f));
        how.AutoShrink = true;
        how.MinFontSize = 28f;

        // The height is fixed for four rows, 4 * 210 = 840, and does not follow Icons.Length.
        var list = UiKit.Node("Bonuses", panel.Transform, new Vector2(0.5f, 1f), new Vector2(820f, RowHeight * 4f),
            new Vector2(0f, -340f));
        kit.Skin(list, SpriteNames.PanelInner);
        for (int i = 0; i < Icons.Length; i++)
        {
            // Rows step down by their own height: 0, -210, -420, -630.
            var row = UiKit.Node("Bonus " + (i + 1), list.Transform, new Vector2(0.5f, 1f), new Vector2(820f, RowHeight),
                new Vector2(0f, -RowHeight * i));
            kit.Image(row.Transform, Icons[i], new Vector2(IconSize), new Vector2(0f, 0.5f), new Vector2(40f, 0f));
            var text = UiKit.Label(row.Transform, BonusTexts[i], 46f, new Vector2(580f, RowHeight - 30f), new Vector2(1f, 0.5f),
                new Vector2(-30f, 0f), Palette.Ink, outline: false);
            text.AutoShrink = true;
            text.MinFontSize = 28f;
        }

        popup.closeButton = kit.Button(panel.Transform, "OK", UiColor.Green, new Vector2(420f, 150f), new Vector2(0.5f, 0f),
            new Vector2(0f, 50f), popup.OnCloseClick);
    }
}
