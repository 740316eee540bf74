/*
 * Builds the standard widgets of the interface from plain nodes, skins and engine components, so
 * that screens only give a parent, a size and a callback. Each method creates its root node, skins
 * it, adds the interactive component and then connects the graphics that component drives. Button
 * and IconButton share Look for their pressed and disabled sprites, which reads the sprite already
 * on the image, so skinning has to come before it. Initial values are set without notifying, so
 * building a widget does not call back into the screen.
 */
using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Mathematics;
using Mivora.Engine.UI;
using Mivora.UI.Art;

namespace Mivora.UI;

public sealed partial class UiKit
{
    /// <summary>A 9-slice button of a colour family with a caption: the pressed look is the darker sprite, disabled
    /// is grey.</summary>
    public Button Button(Transform parent, string text, UiColor color, Vector2 size, Vector2? anchor = null,
        Vector2 position = default, Action? onClick = null, float textSize = 52f)
    {
        // The node takes the caption as its name; with an empty text it is called "Button" and
        // gets no caption child at all.
        var rt = Node(text.Length > 0 ? text : "Button", parent, anchor ?? new Vector2(0.5f), size, position);
        var image = Skin(rt, SpriteNames.Button(color));
        image.RaycastTarget = true;
        var button = rt.GameObject.AddComponent<Button>();
        Look(button, image, SpriteNames.Button(color, pressed: true), SpriteNames.Button(UiColor.Grey));
        if (text.Length > 0)
        {
            var caption = Caption(rt.Transform, text, textSize);
            // The button's lit face sits above its darker lip; centre the caption on the face.
            caption.RectTransform.OffsetMin = new Vector2(16f, size.Y * 0.14f);
            // For a button 220 high the caption keeps about 31 units from the bottom and 13 from
            // the top, which lifts its centre by about 9.
            caption.RectTransform.OffsetMax = new Vector2(-16f, -size.Y * 0.06f);
        }
        if (onClick is not null)
            button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A round button with an icon on it.</summary>
    public Button IconButton(Transform parent, string icon, UiColor color, float size, Vector2? anchor = null,
        Vector2 position = default, Action? onClick = null)
    {
        var rt = Node(icon, parent, anchor ?? new Vector2(0.5f), new Vector2(size), position);
        var image = Skin(rt, SpriteNames.RoundButton(color));
        // The round art is drawn in its own proportions instead of being stretched to the node.
        image.PreserveAspect = true;
        image.RaycastTarget = true;
        var button = rt.GameObject.AddComponent<Button>();
        Look(button, image, SpriteNames.RoundButton(color, pressed: true), SpriteNames.RoundButton(UiColor.Grey));
        // The icon is the button's first child, which LobbyScreen.IconOf depends on. At size 150
        // it is 84 wide and raised by 4.5.
        Image(rt.Transform, icon, new Vector2(size * 0.56f), position: new Vector2(0f, size * 0.03f));
        if (onClick is not null)
            button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A switch: a track with a round knob that slides to the right and turns green while on.</summary>
    public Toggle Switch(Transform parent, bool isOn, Vector2? anchor = null, Vector2 position = default, Action<bool>? onChanged = null)
    {
        var size = new Vector2(150f, 76f);
        var rt = Node("Switch", parent, anchor ?? new Vector2(0.5f), size, position);
        var track = Skin(rt, SpriteNames.BarTrack);
        track.RaycastTarget = true;
        var fill = Image(rt.Transform, SpriteNames.BarFillGreen, size - new Vector2(12f));
        // The knob's place and sprite here are those of the off state; Show sets both again for
        // the real state below.
        var knob = Image(rt.Transform, SpriteNames.RoundButton(UiColor.Grey), new Vector2(66f), new Vector2(0f, 0.5f), new Vector2(5f, 0f));
        var toggle = rt.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        toggle.Graphic = fill;
        // Set before the listeners are added and without notifying, so onChanged hears only later
        // changes.
        toggle.SetIsOnWithoutNotify(isOn);
        // Moves the knob by anchoring it to the right edge when on and the left when off, with the
        // inset of 5 mirrored, and swaps its colour to match.
        void Show(bool on)
        {
            knob.RectTransform.Place(new Vector2(on ? 1f : 0f, 0.5f), new Vector2(66f), new Vector2(on ? -5f : 5f, 0f));
            knob.Sprite = SpriteAt(SpriteNames.RoundButton(on ? UiColor.Yellow : UiColor.Grey), 66f);
        }
        // The silent set above triggers no listener, so the knob has to be brought in line by hand
        // once; otherwise a switch that starts on would show its knob on the left.
        Show(isOn);
        toggle.OnValueChanged.AddListener(Show);
        if (onChanged is not null)
            toggle.OnValueChanged.AddListener(onChanged);
        return toggle;
    }

    /// <summary>A progress bar or slider: a dark track, a yellow (or green) fill and, when interactive, a knob.</summary>
    public Slider Bar(Transform parent, Vector2 size, float value, bool interactive, bool green = false,
        Vector2? anchor = null, Vector2 position = default)
    {
        var rt = Node("Bar", parent, anchor ?? new Vector2(0.5f), size, position);
        var track = Skin(rt, SpriteNames.BarTrack);
        // A display-only bar lets presses through to whatever lies behind it.
        track.RaycastTarget = interactive;
        // The fill lives in an area inset by 5, so the rim of the track stays visible even when
        // the bar is full.
        var area = Fill("Fill Area", rt.Transform, 5f);
        var fillRt = Fill("Fill", area.Transform);
        Skin(fillRt, green ? SpriteNames.BarFillGreen : SpriteNames.BarFill);
        var slider = rt.GameObject.AddComponent<Slider>();
        slider.FillRect = fillRt;
        slider.TargetGraphic = track;
        slider.Interactable = interactive;
        // Sprite swap and press scaling are both turned off, so the bar looks the same whether it
        // is pressed, interactive or just a display.
        slider.Transition = SelectableTransition.None;
        slider.PressedScale = 1f;
        if (interactive)
        {
            var handleArea = Fill("Handle Area", rt.Transform);
            var handle = Image(handleArea.Transform, SpriteNames.RoundButton(UiColor.Yellow), new Vector2(size.Y * 1.5f));
            handle.RectTransform.Stretch();
            handle.RectTransform.AnchorMin = new Vector2(0f, 0f);
            handle.RectTransform.AnchorMax = new Vector2(0f, 1f);
            // The anchors span the full height at the left edge, so the height here is added to
            // that of the bar: for a bar 56 high, 56 + 28 gives 84, equal to the width, and the
            // knob stays round.
            handle.RectTransform.SizeDelta = new Vector2(size.Y * 1.5f, size.Y * 0.5f);
            slider.HandleRect = handle.RectTransform;
        }
        // Comes last so that the fill and the handle are already connected when the value is
        // applied, and no listener is told of it.
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A vertical scroll view: a recessed, clipped viewport with a content element anchored to its top.</summary>
    public ScrollRect ScrollView(Transform parent, Vector2 size, Vector2? anchor = null, Vector2 position = default)
    {
        var rt = Node("Scroll View", parent, anchor ?? new Vector2(0.5f), size, position);
        Skin(rt, SpriteNames.PanelInner);
        var viewport = Fill("Viewport", rt.Transform, 10f);
        viewport.GameObject.AddComponent<RectMask2D>();
        // A fully transparent image that still catches presses, so a drag can start in the gaps
        // between items and not only on them.
        var catcher = viewport.GameObject.AddComponent<Image>();
        catcher.Color = Color.Clear;
        catcher.RaycastTarget = true;
        var content = RectTransform.Of(new GameObject("Content", viewport.Transform));
        // Content is pinned to the top edge and stretched to the viewport's width, so a larger
        // height grows it downwards. It starts at the height of the view; code that adds more than
        // fits has to enlarge it to make the rest reachable.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, size.Y);
        var scroll = rt.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        return scroll;
    }

    /// <summary>The dark backdrop behind a popup, which also catches every press outside the panel.</summary>
    public Image Dim(Transform parent)
    {
        var rt = Fill("Dim", parent);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = Sprites.Get(SpriteNames.DimOverlay);
        // Being a raycast target is what keeps presses from reaching the screen under the popup.
        // Create it before the panel, so that the panel is drawn over it.
        image.RaycastTarget = true;
        return image;
    }

    /// <summary>A transparent element over its whole parent that catches every press.</summary>
    public static InputBlocker Blocker(Transform parent)
    {
        var rt = Fill("Blocker", parent);
        return rt.GameObject.AddComponent<InputBlocker>();
    }

    /// <summary>
    /// The target must already have a sprite, because it is read below without a null check.
    /// </summary>
    private void Look(Selectable widget, Image target, string pressed, string disabled)
    {
        widget.TargetGraphic = target;
        widget.Transition = SelectableTransition.SpriteSwap;
        widget.PressedSprite = Sprites.Get(pressed);
        widget.DisabledSprite = Sprites.Get(disabled);
        // Nine-slice art stretches to any size, so the shared sprites fetched above will do. Other
        // art, such as a round button, is requested again for the height of the element, so that
        // its pressed and disabled looks match the size it is shown at.
        if (!target.Sprite!.IsNineSlice)
        {
            widget.PressedSprite = SpriteAt(pressed, target.RectTransform.Height);
            widget.DisabledSprite = SpriteAt(disabled, target.RectTransform.Height);
        }
    }
}
