/*
 * Builds the shop scene in code: Register ties Build to the scene's name, and Build lays out the
 * panel, the coin balance, two offer rows and the flying coins. The parts that change at run time
 * are stored in ShopPopup's fields, where Layout, the countdown and the coin flight use them.
 * Offer makes one row and hands back its button and labels. The balance and amounts start at zero
 * and get their real values in Layout.
 */
using System.Numerics;
using Mivora.App;
using Mivora.Engine.Core;
using Mivora.Engine.UI;
using Mivora.Rewards;
using Mivora.UI.Art;

namespace Mivora.UI.Popups;

public sealed partial class ShopPopup
{
    public static void Register(SceneManager scenes) => scenes.Register(Scenes.Shop, Build);

    public static void Build(Scene scene)
    {
        var kit = UiKit.Current;
        var canvas = kit.Canvas(Scenes.Shop, sortingOrder: 100);
        // The component comes before the widgets because their click handlers bind to this
        // instance and its fields are filled along the way.
        var popup = canvas.GameObject.AddComponent<ShopPopup>();
        popup.dimPanel = kit.Dim(canvas.Transform);
        var panel = kit.Panel(canvas.Transform, new Vector2(900f, 1080f));
        popup.popupPanel = panel.GameObject;
        UiKit.Label(panel.Transform, "SHOP", 90f, new Vector2(700f, 120f), new Vector2(0.5f, 1f), new Vector2(0f, -40f));
        kit.IconButton(panel.Transform, SpriteNames.Close, UiColor.Red, 120f, new Vector2(1f, 1f), new Vector2(10f, 10f),
            popup.OnCloseButtonClick);

        var balance = kit.Image(panel.Transform, SpriteNames.Pill, new Vector2(500f, 130f), new Vector2(0.5f, 1f), new Vector2(0f, -185f));
        balance.GameObject.Name = "Balance";
        var coinIcon = kit.Image(balance.Transform, SpriteNames.Coin, new Vector2(130f), new Vector2(0f, 0.5f), new Vector2(-10f, 0f));
        popup.coinText = UiKit.Label(balance.Transform, "0", 72f, new Vector2(330f, 110f), new Vector2(1f, 0.5f), new Vector2(-30f, 3f));
        popup.coinText.Alignment = UiAlignment.MiddleRight;
        popup.coinText.AutoShrink = true;
        popup.coinText.MinFontSize = 36f;
        // The coin picture, not the number, is where the coins land; TargetIn converts its
        // position into each coin holder's space.
        popup.coinTarget = RectTransform.Of(coinIcon.GameObject);

        // The rows are 240 high and start 270 apart (-370 and -640), which leaves 30 between them.
        popup.hourlyButton = Offer(kit, panel.Transform, "Hourly gift", SpriteNames.Gift, UiColor.Yellow, null, -370f,
            popup.OnHourlyButtonClick, out popup.hourlyAmountText, out popup.hourlyButtonText);
        // The caption is dropped here because "Watch" stays as it is, while the hourly caption is
        // kept to switch between "Claim" and the countdown.
        popup.freeVideoButton = Offer(kit, panel.Transform, "Watch a video", SpriteNames.Coin, UiColor.Green, SpriteNames.Video, -640f,
            popup.OnFreeCoinVideoButtonClick, out popup.videoAmountText, out _);

        UiKit.Label(panel.Transform, "Spend coins on hints, shuffles,\nlives and themes.", 40f, new Vector2(760f, 110f),
            new Vector2(0.5f, 0f), new Vector2(0f, 40f)).AutoShrink = true;

        // The flying coins go over everything else in the panel.
        var spawn = UiKit.Node("Coins", panel.Transform, new Vector2(0.5f), new Vector2(10f), new Vector2(0f, -60f));
        // One coin per offset in coinMove, so a new offset there adds a coin here.
        popup.coins = new CoinAnim[coinMove.Length];
        for (int i = 0; i < coinMove.Length; i++)
        {
            // Each coin gets its own holder at its offset, the second at (-90, 0), and flies in
            // that holder's space.
            var holder = UiKit.Node("Coin " + (i + 1), spawn.Transform, new Vector2(0.5f), new Vector2(10f), coinMove[i]);
            popup.coins[i] = CoinAnim.Build(kit, holder.Transform, 100f);
        }
    }

    /// <summary>One offer: the coins it gives at the left, what it is, and the button that gives them.</summary>
    private static Button Offer(UiKit kit, Transform parent, string title, string icon, UiColor color, string? buttonIcon, float y,
        Action onClick, out Label amount, out Label caption)
    {
        var row = UiKit.Node("Offer " + title, parent, new Vector2(0.5f, 1f), new Vector2(800f, 240f), new Vector2(0f, y));
        kit.Image(row.Transform, SpriteNames.PanelInner, new Vector2(800f, 240f));
        var picture = kit.Image(row.Transform, icon, new Vector2(140f), new Vector2(0f, 0.5f), new Vector2(40f, 18f));
        amount = UiKit.Label(picture.Transform, "+0", 56f, new Vector2(200f, 80f), new Vector2(0.5f, 0f), new Vector2(0f, -50f),
            Palette.Yellow.Light);
        var name = UiKit.Label(row.Transform, title, 44f, new Vector2(250f, 70f), new Vector2(0f, 0.5f), new Vector2(200f, 0f),
            Palette.Blue.Dark, outline: false);
        name.Alignment = UiAlignment.MiddleLeft;
        name.AutoShrink = true;
        name.MinFontSize = 28f;
        var button = kit.Button(row.Transform, "", color, new Vector2(300f, 150f), new Vector2(1f, 0.5f), new Vector2(-26f, 0f), onClick);
        // The caption's left inset: 16 on a plain button, 100 when an icon takes up the left side.
        float left = 16f;
        if (buttonIcon is not null)
        {
            kit.Image(button.Transform, buttonIcon, new Vector2(84f), new Vector2(0f, 0.5f), new Vector2(22f, 10f));
            left = 100f;
        }
        caption = UiKit.Caption(button.Transform, buttonIcon is null ? "" : "Watch", 54f);
        // For the 150-high button this is 21 units from the bottom and 9 from the top, so the text
        // sits slightly above the middle. The 150 repeats the height given to kit.Button above;
        // change them together.
        caption.RectTransform.OffsetMin = new Vector2(left, 150f * 0.14f);
        caption.RectTransform.OffsetMax = new Vector2(-16f, -150f * 0.06f);
        return button;
    }
}
