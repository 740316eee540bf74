/*
 * Checks how a button shows its state on its target graphic, and how copies and presses from code
 * behave. The look tests change state by a press or through Interactable, let the host step once,
 * and then read the image's sprite or tint. Sprites are compared by reference, so it matters which
 * instance is shown, not what it contains.
 */
using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Rendering;
using Mivora.Engine.UI;

namespace Mivora.Engine.Tests.UI;

[Collection("Sequential")]
public sealed class WidgetLookTests : UiFixture
{
    /// <summary>
    /// Each call gives a new instance, which lets Assert.Same tell the sprites apart though all are
    /// 4 × 4.
    /// </summary>
    private static Sprite Make(string name) => new(name, new PixelImage(4, 4));

    private readonly Sprite normal = Make("normal");
    private readonly Sprite pressed = Make("pressed");
    private readonly Sprite disabled = Make("disabled");

    private Button SwapButton()
    {
        var b = NewButton("Button", new Vector2(0.5f), new Vector2(200f, 100f));
        var image = (Image)b.TargetGraphic!;
        // The button has no setting for this one: its normal sprite is whatever the image carries
        // in the normal state.
        image.Sprite = normal;
        b.Transition = SelectableTransition.SpriteSwap;
        b.PressedSprite = pressed;
        b.DisabledSprite = disabled;
        return b;
    }

    [Fact]
    public void SpriteSwap_ShowsEachStatesSprite_AndPutsTheNormalOneBack()
    {
        var b = SwapButton();
        var image = (Image)b.TargetGraphic!;
        Press(new Vector2(540f, 960f));
        Assert.Same(pressed, image.Sprite);
        Release();
        Assert.Same(normal, image.Sprite);
        b.Interactable = false;
        Host.Step();
        Assert.Same(disabled, image.Sprite);
        b.Interactable = true;
        Host.Step();
        Assert.Same(normal, image.Sprite);
    }

    [Fact]
    public void SpriteGivenByCode_WhileAnotherStateShows_BecomesTheNormalSprite()
    {
        var b = SwapButton();
        var image = (Image)b.TargetGraphic!;
        b.Interactable = false;
        Host.Step();
        var fresh = Make("fresh");
        // Set while the disabled sprite shows. Returning to normal must bring this one up, so the
        // button can't simply restore the sprite it replaced earlier.
        image.Sprite = fresh;
        b.Interactable = true;
        Host.Step();
        Assert.Same(fresh, image.Sprite);
    }

    [Fact]
    public void ColourTint_TintsTheTarget_WithoutTouchingItsColour()
    {
        var b = NewButton("Button", new Vector2(0.5f), new Vector2(200f, 100f));
        var color = b.TargetGraphic!.Color;
        b.Interactable = false;
        Host.Step();
        // The tint is kept apart from Color, so a colour chosen by the caller survives every
        // change of state.
        Assert.Equal(b.DisabledColor, b.TargetGraphic.StateTint);
        Assert.Equal(color, b.TargetGraphic.Color);
    }

    [Fact]
    public void CopiedButton_HasNoneOfTheOriginalsListeners()
    {
        var b = NewButton("Button", new Vector2(0.5f), new Vector2(200f, 100f));
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        var copy = GameObject.Instantiate(b.GameObject, Canvas.Transform).GetComponent<Button>()!;
        // The listener was added before copying, so a count of zero shows it was not carried over.
        Assert.Equal(0, copy.OnClick.ListenerCount);
        Assert.NotSame(b.OnClick, copy.OnClick);
        // The reference must point to the copy's own image, or the copy's state would show on the
        // first button.
        Assert.Same(copy.GameObject.GetComponent<Image>(), copy.TargetGraphic);
    }

    [Fact]
    public void Press_FromCode_ClicksOnlyWhatCanReact()
    {
        var b = NewButton("Button", new Vector2(0.5f), new Vector2(200f, 100f));
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        Assert.True(b.Press());
        // A group on the button's own object is enough to stop it; Press then returns false and
        // the count stays at 1.
        b.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        Assert.False(b.Press());
        Assert.Equal(1, clicks);
    }
}
