/*
 * Celebrates the win of the last level and leads back to the lobby. Start takes the WinPopupParam
 * from ParamHub, pops the panel in and runs PlayStars, which fires the particle bursts and then
 * reveals the earned stars in turn. Button, Enter and Esc share OnSubmitButtonClick, which closes
 * the popup and fires GameRequireShopLobby. Build creates the scene and fills the star and
 * particle lists that the routine walks through.
 */
using System.Collections;
using System.Numerics;
using Mivora.App;
using Mivora.Engine.Core;
using Mivora.Engine.UI;
using Mivora.UI.Art;

namespace Mivora.UI.Popups;

/// <summary>Shown instead of the win popup when the last level has been won: a celebration and the way back to the
/// lobby.</summary>
public sealed class LastLevelPopup : PopupBase
{
#pragma warning disable IDE1006 // the names the popup scene knows them by
    public List<GameObject> rectStars = [];
    public List<UiParticleSystem> particles = [];
    public Button? submitButton;
#pragma warning restore IDE1006

    protected override Action? EscapeAction => OnSubmitButtonClick;

    protected override Button? MainButton => submitButton;

    protected override void Start()
    {
        var param = ParamHub.FetchParam<WinPopupParam>();
        // The star count comes from the parameter, so without one neither the pop-in nor the stars
        // run.
        if (param is null)
            return;
        Show();
        foreach (var star in rectStars)
            star.SetActive(false);
        StartRoutine(PlayStars(param.stars));
    }

    public void OnSubmitButtonClick()
    {
        // A press is dropped while the popup is closing or the game manager is switching. Without
        // a GameManager instance the pattern does not match and the press counts.
        if (IsHiding || GameManager.Instance is { IsSwitching: true })
            return;
        PlayButtonClickSound();
        Hide<Signal.GameRequireShopLobby>();
    }

    /// <summary>Shows the first <paramref name="stars"/> stars one by one (none for −1) and plays the bursts.</summary>
    private IEnumerator PlayStars(int stars)
    {
        // Waits until the 0.3 s pop-in is over. The bursts start at 0.5 s, and the stars follow at
        // about 0.8, 1.1 and 1.4 s.
        yield return Wait.Seconds(0.5f);
        foreach (var effect in particles)
            effect.Play();
        // Capped by the stars that exist, so a count of 5 still shows 3; a negative count skips
        // the loop.
        for (int i = 0; i < Math.Min(stars, rectStars.Count); i++)
        {
            yield return Wait.Seconds(0.3f);
            rectStars[i].SetActive(true);
            soundHelper?.PlayStarSound(i);
        }
    }

    public static void Register(SceneManager scenes) => scenes.Register(Scenes.LastLevel, Build);

    public static void Build(Scene scene)
    {
        var kit = UiKit.Current;
        var canvas = kit.Canvas(Scenes.LastLevel, sortingOrder: 100);
        var popup = canvas.GameObject.AddComponent<LastLevelPopup>();
        popup.dimPanel = kit.Dim(canvas.Transform);
        var panel = kit.Panel(canvas.Transform, new Vector2(880f, 1000f), position: new Vector2(0f, 60f));
        popup.popupPanel = panel.GameObject;
        UiKit.Label(panel.Transform, "CONGRATULATIONS!", 80f, new Vector2(780f, 120f), new Vector2(0.5f, 1f), new Vector2(0f, -50f),
            Palette.Yellow.Light).AutoShrink = true;
        var trophy = kit.Image(panel.Transform, SpriteNames.Leaderboard, new Vector2(300f), new Vector2(0.5f, 1f), new Vector2(0f, -190f));
        for (int i = 0; i < 3; i++)
        {
            // Places the stars at x = -150, 0 and 150; the order they are added in is the order
            // they appear in.
            var star = kit.Image(panel.Transform, SpriteNames.Star, new Vector2(110f), new Vector2(0.5f, 1f), new Vector2((i - 1) * 150f, -500f));
            star.GameObject.SetActive(false);
            popup.rectStars.Add(star.GameObject);
        }
        var note = UiKit.Label(panel.Transform, "You have played every level!\nNew levels are on their way.", 50f, new Vector2(760f, 160f),
            new Vector2(0.5f, 1f), new Vector2(0f, -560f));
        note.AutoShrink = true;
        popup.particles.Add(UiEffects.Stars(kit, trophy.Transform));
        // Hangs on the canvas, not on the panel, so the panel's pop-in scale does not reach it.
        popup.particles.Add(UiEffects.Confetti(kit, UiKit.Node("Confetti", canvas.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(0f, 200f)).Transform));
        popup.submitButton = LosePopup.IconButton(kit, panel.Transform, UiColor.Green, SpriteNames.Home, "LOBBY", new Vector2(560f, 170f),
            new Vector2(0f, 60f), popup.OnSubmitButtonClick, out _);
    }
}
