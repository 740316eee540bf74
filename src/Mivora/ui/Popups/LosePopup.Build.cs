/*
 * Lays out the lost-level popup and connects its buttons to the handlers in the other half of the
 * class. The wait panel, with countdown and continue offer, and the play again panel share one
 * place and size, so one can replace the other. Show resets the popup to the wait panel,
 * FixedUpdate runs its clock, and ShowPlayAgainPanel swaps the panels when time runs out.
 */
using System.Numerics;
using Mivora.App;
using Mivora.Engine.Core;
using Mivora.Engine.UI;
using Mivora.UI.Art;

namespace Mivora.UI.Popups;

public sealed partial class LosePopup
{
    public static void Register(SceneManager scenes) => scenes.Register(Scenes.LosePopup, Build);

    /// <summary>
    /// Elements are handed over through the popup's fields. Show and FixedUpdate skip a null field,
    /// so a forgotten assignment here raises no error; that element just stops updating.
    /// </summary>
    public static void Build(Scene scene)
    {
        var kit = UiKit.Current;
        var canvas = kit.Canvas(Scenes.LosePopup, sortingOrder: 100);
        var popup = canvas.GameObject.AddComponent<LosePopup>();
        popup.dimPanel = kit.Dim(canvas.Transform);
        var panel = kit.Panel(canvas.Transform, new Vector2(900f, 1040f), position: new Vector2(0f, 60f));
        popup.popupPanel = panel.GameObject;
        var info = UiKit.Label(panel.Transform, INFO_TIMEOUT, 86f, new Vector2(780f, 120f), new Vector2(0.5f, 1f), new Vector2(0f, -44f),
            Palette.Red.Light);
        info.AutoShrink = true;
        popup.infoText = info;
        // Sits on the outer panel, not on either inner one, so it stays when they are swapped.
        popup.buttonHome = kit.IconButton(panel.Transform, SpriteNames.Home, UiColor.Blue, 130f, new Vector2(0f, 1f), new Vector2(-10f, 10f),
            popup.GoToHome);

        var wait = UiKit.Node("Wait panel", panel.Transform, new Vector2(0.5f, 0f), new Vector2(900f, 840f), new Vector2(0f, 20f));
        popup.waitPanel = wait.GameObject;
        var clock = kit.Image(wait.Transform, SpriteNames.Circle, new Vector2(280f), new Vector2(0.5f, 1f), new Vector2(0f, -30f));
        clock.Color = Palette.Ink.WithAlpha(0.25f);
        var fill = kit.Image(clock.Transform, SpriteNames.Circle, new Vector2(280f));
        fill.Color = Palette.Yellow.Base;
        // FixedUpdate sets the fill to the share of time left: 2.5 of 5 seconds gives 0.5.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        fill.FillAmount = 1f;
        popup.imgTimeProgess = fill;
        // At 220 across on a 280 disc, the face leaves a ring 30 units wide in which the fill
        // shows.
        var face = kit.Image(clock.Transform, SpriteNames.Circle, new Vector2(220f));
        face.Color = Palette.Blue.Dark;
        popup.txtTimeCountdown = UiKit.Label(clock.Transform, "5", 130f, new Vector2(220f), position: new Vector2(0f, 6f));
        var content = UiKit.Label(wait.Transform, strReward, 54f, new Vector2(780f, 150f), new Vector2(0.5f, 1f), new Vector2(0f, -340f));
        content.AutoShrink = true;
        content.MinFontSize = 30f;
        popup.textWaitContent = content;
        var size = new Vector2(600f, 180f);
        // Both continue buttons have the same position, as Show activates exactly one: the video
        // when it is ready and unused today, else coins, with the current price written into the
        // caption.
        popup.buttonContinueAds = IconButton(kit, wait.Transform, UiColor.Yellow, SpriteNames.Video, "Continue", size, new Vector2(0f, 90f),
            popup.OnPlayContinueRewardButtonClick, out _);
        popup.buttonContinueCoin = IconButton(kit, wait.Transform, UiColor.Green, SpriteNames.Coin, "50", size, new Vector2(0f, 90f),
            popup.OnPlayContinueCoinsButtonClick, out popup.textButtonCoin);

        var again = UiKit.Node("Play again panel", panel.Transform, new Vector2(0.5f, 0f), new Vector2(900f, 840f), new Vector2(0f, 20f));
        popup.playAgainPanel = again.GameObject;
        kit.Image(again.Transform, SpriteNames.Heart, new Vector2(260f), new Vector2(0.5f, 1f), new Vector2(0f, -60f));
        var ask = UiKit.Label(again.Transform, "Try this level again?", 56f, new Vector2(780f, 120f), new Vector2(0.5f, 1f), new Vector2(0f, -360f));
        ask.AutoShrink = true;
        popup.buttonPlayAgain = IconButton(kit, again.Transform, UiColor.Green, SpriteNames.Replay, "PLAY AGAIN", size, new Vector2(0f, 90f),
            popup.OnPlayAgainButtonClick, out _);
        // Hidden until the countdown ends, since it would otherwise overlap the wait panel.
        again.GameObject.SetActive(false);
    }

    /// <summary>A button with an icon at its left and a caption beside it.</summary>
    internal static Button IconButton(UiKit kit, Transform parent, UiColor color, string icon, string caption, Vector2 size, Vector2 position,
        Action onClick, out Label captionLabel)
    {
        // The button's own caption stays empty because the label added below has to leave room for
        // the icon.
        var button = kit.Button(parent, "", color, size, new Vector2(0.5f, 0f), position, onClick);
        button.GameObject.Name = caption;
        // Sizes follow the button's height: at 600 by 180 the icon is 99 units and the caption
        // gets 600 - 126 - 50 = 424 of the width. A longer caption shrinks from 66 down to 30 at
        // the least.
        kit.Image(button.Transform, icon, new Vector2(size.Y * 0.55f), new Vector2(0f, 0.5f), new Vector2(44f, size.Y * 0.06f));
        captionLabel = UiKit.Label(button.Transform, caption, 66f, new Vector2(size.X - size.Y * 0.7f - 50f, size.Y * 0.7f), new Vector2(1f, 0.5f),
            new Vector2(-30f, size.Y * 0.06f));
        captionLabel.AutoShrink = true;
        captionLabel.MinFontSize = 30f;
        return button;
    }
}
