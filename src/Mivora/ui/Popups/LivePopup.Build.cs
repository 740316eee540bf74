using System.Numerics;
using Mivora.App;
using Mivora.Engine.Core;
using Mivora.Engine.UI;
using Mivora.UI.Art;

namespace Mivora.UI.Popups;

public sealed partial class LivePopup
{
    public static void Register(SceneManager scenes)
    {
        scenes.Register(Scenes.LivePopupFull, scene => Build(scene, withPackage: true));
        scenes.Register(Scenes.LivePopupSimple, scene => Build(scene, withPackage: false));
    }

    /// <summary>The full layout offers the video and the coin package and stays open to show "FULL"; the simple
    /// one offers only the video and closes itself once the lives are full, as it has nothing left to offer.</summary>
    public static void Build(Scene scene, bool withPackage)
    {
        var kit = UiKit.Current;
        string name = withPackage ? Scenes.LivePopupFull : Scenes.LivePopupSimple;
        var canvas = kit.Canvas(name, sortingOrder: 100);
        var popup = canvas.GameObject.AddComponent<LivePopup>();
        popup.closeOnFull = !withPackage;
        popup.dimPanel = kit.Dim(canvas.Transform);
        var panel = kit.Panel(canvas.Transform, new Vector2(900f, withPackage ? 1090f : 900f));
        popup.popupPanel = panel.GameObject;
        UiKit.Label(panel.Transform, withPackage ? "MORE LIVES" : "LIVES", 84f, new Vector2(700f, 120f),
            new Vector2(0.5f, 1f), new Vector2(0f, -40f)).AutoShrink = true;
        kit.IconButton(panel.Transform, SpriteNames.Close, UiColor.Red, 120f, new Vector2(1f, 1f), new Vector2(10f, 10f),
            popup.OnCloseButtonClick);

        // The big heart with the count on it, and the countdown to the next life beside it.
        var heart = kit.Image(panel.Transform, SpriteNames.Heart, new Vector2(260f), new Vector2(0.5f, 1f), new Vector2(-150f, -300f));
        popup.livesText = UiKit.Label(heart.Transform, "0", 120f, new Vector2(220f, 160f), position: new Vector2(0f, 8f));
        var timerPill = kit.Image(panel.Transform, SpriteNames.Pill, new Vector2(300f, 110f), new Vector2(0.5f, 1f), new Vector2(150f, -300f));
        popup.timerText = UiKit.Label(timerPill.Transform, Full, 60f, new Vector2(260f, 90f), position: new Vector2(0f, 2f));
        popup.timerText.AutoShrink = true;
        popup.timerText.MinFontSize = 30f;
        UiKit.Label(panel.Transform, "Next life in", 40f, new Vector2(300f, 60f), new Vector2(0.5f, 1f), new Vector2(150f, -215f));

        float y = withPackage ? -560f : -600f;
        popup.rewardButton = Offer(kit, panel.Transform, UiColor.Yellow, SpriteNames.Video, "Watch", y, popup.OnRewardAdsButtonClick,
            out popup.rewardAmountText, out _);
        if (withPackage)
        {
            popup.packageButton = Offer(kit, panel.Transform, UiColor.Green, SpriteNames.Coin, "0", y - 250f, popup.OnPurchaseButtonClick,
                out popup.packageAmountText, out var price);
            popup.priceText = price;
        }
    }

    /// <summary>One offer row: the lives it gives on a heart at the left, and a button with an icon and a caption.</summary>
    private static Button Offer(UiKit kit, Transform parent, UiColor color, string icon, string caption, float y, Action onClick,
        out Label amount, out Label captionLabel)
    {
        var row = UiKit.Node("Offer " + caption, parent, new Vector2(0.5f, 1f), new Vector2(780f, 210f), new Vector2(0f, y));
        kit.Image(row.Transform, SpriteNames.PanelInner, new Vector2(780f, 210f));
        var heart = kit.Image(row.Transform, SpriteNames.Heart, new Vector2(150f), new Vector2(0f, 0.5f), new Vector2(110f, 0f));
        amount = UiKit.Label(heart.Transform, "+1", 64f, new Vector2(140f, 100f), position: new Vector2(0f, 6f));
        var button = kit.Button(row.Transform, "", color, new Vector2(420f, 150f), new Vector2(1f, 0.5f), new Vector2(-30f, 0f), onClick);
        kit.Image(button.Transform, icon, new Vector2(90f), new Vector2(0f, 0.5f), new Vector2(56f, 10f));
        captionLabel = UiKit.Label(button.Transform, caption, 62f, new Vector2(250f, 100f), new Vector2(1f, 0.5f), new Vector2(-24f, 10f));
        captionLabel.AutoShrink = true;
        captionLabel.MinFontSize = 30f;
        return button;
    }
}
