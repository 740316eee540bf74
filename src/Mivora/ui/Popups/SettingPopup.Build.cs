/*
 * Lays out the settings popup as a vertical list of rows and hands each row's changing part, a
 * state label, slider or name field, to the popup. Build creates the panel and list, then calls
 * Switch, Volume and NameRow in the order the rows appear. Those three all start from Row, which
 * supplies the icon, title and height, and add their own control at the right edge.
 */
using System.Numerics;
using Mivora.App;
using Mivora.Engine.Core;
using Mivora.Engine.UI;
using Mivora.UI.Art;

namespace Mivora.UI.Popups;

public sealed partial class SettingPopup
{
    /// <summary>
    /// Used twice: as each row's preferred height and as the step by which the panel grows, so both
    /// change together.
    /// </summary>
    private const float RowHeight = 118f;

    public static void Register(SceneManager scenes) => scenes.Register(Scenes.Setting, Build);

    public static void Build(Scene scene)
    {
        var kit = UiKit.Current;
        var canvas = kit.Canvas(Scenes.Setting, sortingOrder: 100);
        var popup = canvas.GameObject.AddComponent<SettingPopup>();
        popup.kit = kit;
        popup.dimPanel = kit.Dim(canvas.Transform);
        bool window = WindowControl.HasWindow;
        // Sets the panel height: 250 + 10 * 118 = 1430 without a window, 250 + 11 * 118 = 1548
        // with one.
        int rows = window ? 11 : 10;
        var panel = kit.Panel(canvas.Transform, new Vector2(960f, 250f + rows * RowHeight));
        popup.popupPanel = panel.GameObject;
        UiKit.Label(panel.Transform, "SETTINGS", 90f, new Vector2(700f, 120f), new Vector2(0.5f, 1f), new Vector2(0f, -36f));
        kit.IconButton(panel.Transform, SpriteNames.Close, UiColor.Red, 120f, new Vector2(1f, 1f), new Vector2(10f, 10f), popup.OnCloseButtonClick);

        var list = UiKit.Fill("Rows", panel.Transform);
        // Insets from the panel's edges: 180 at the top keeps the rows clear of the title, 50
        // applies to the other three sides.
        list.OffsetMax = new Vector2(-50f, -180f);
        list.OffsetMin = new Vector2(50f, 50f);
        var layout = list.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.ChildControlWidth = true;
        layout.ChildForceExpandWidth = true;
        layout.Spacing = 0f;
        // The layout takes each row's height from its LayoutElement, and with forced expansion
        // off, leftover space stays empty instead of stretching the rows.
        layout.ChildControlHeight = true;
        layout.ChildForceExpandHeight = false;
        var rowsParent = list.Transform;

        popup.soundStateText = Switch(kit, rowsParent, SpriteNames.Sound, "Sound", popup.OnSoundButtonClick);
        popup.musicStateText = Switch(kit, rowsParent, SpriteNames.Music, "Music", popup.OnMusicButtonClick);
        popup.vibrationStateText = Switch(kit, rowsParent, SpriteNames.Vibration, "Vibration", popup.OnHapticButtonClick);
        popup.gateStateText = Switch(kit, rowsParent, SpriteNames.ArrowDown, "Gate", popup.OnGateLayoutButtonClick);
        popup.musicVolumeSlider = Volume(kit, rowsParent, SpriteNames.Music, "Music volume");
        popup.effectsVolumeSlider = Volume(kit, rowsParent, SpriteNames.Sound, "Effects volume");
        // Without a window there is no such row and fullscreenStateText is not set here, so code
        // that updates the label must allow for null.
        if (window)
            popup.fullscreenStateText = Switch(kit, rowsParent, SpriteNames.Theme, "Full screen (F11)", popup.OnFullscreenButtonClick);
        popup.reducedMotionStateText = Switch(kit, rowsParent, SpriteNames.Sparkle, "Reduced motion", popup.OnReducedMotionButtonClick);
        popup.analyticsStateText = Switch(kit, rowsParent, SpriteNames.Leaderboard, "Share usage data", popup.OnAnalyticsButtonClick);
        popup.playerNameField = NameRow(kit, rowsParent);
    }

    /// <summary>
    /// The icon takes the first 72 units and the title starts at 96, leaving a gap of 24. Long
    /// titles shrink, down to size 30, rather than run into the control on the right.
    /// </summary>
    private static RectTransform Row(UiKit kit, Transform parent, string icon, string title)
    {
        var row = RectTransform.Of(new GameObject(title, parent));
        row.GameObject.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        kit.Image(row.Transform, icon, new Vector2(72f), new Vector2(0f, 0.5f), new Vector2(0f, 0f));
        var label = UiKit.Label(row.Transform, title, 50f, new Vector2(480f, 90f), new Vector2(0f, 0.5f), new Vector2(96f, 0f));
        label.Alignment = UiAlignment.MiddleLeft;
        label.AutoShrink = true;
        label.MinFontSize = 30f;
        return row;
    }

    /// <summary>A row with a button that shows the switch's state and flips it.</summary>
    private static Label Switch(UiKit kit, Transform parent, string icon, string title, Action onClick)
    {
        var row = Row(kit, parent, icon, title);
        var button = kit.Button(row.Transform, "", UiColor.Green, new Vector2(250f, 100f), new Vector2(1f, 0.5f), Vector2.Zero, onClick);
        // The caption starts as On whatever the setting is. The label is returned so that the
        // popup can write the actual state into it.
        var state = UiKit.Caption(button.Transform, On, 50f);
        state.RectTransform.OffsetMin = new Vector2(12f, 14f);
        state.RectTransform.OffsetMax = new Vector2(-12f, -6f);
        return state;
    }

    /// <summary>
    /// The bar starts full at 1 and no change handler is attached here; the caller keeps the
    /// slider, through which the popup can set and read the volume.
    /// </summary>
    private static Slider Volume(UiKit kit, Transform parent, string icon, string title)
    {
        var row = Row(kit, parent, icon, title);
        var slider = kit.Bar(row.Transform, new Vector2(330f, 40f), 1f, interactive: true, anchor: new Vector2(1f, 0.5f),
            position: new Vector2(-24f, 0f));
        slider.Interactable = true;
        return slider;
    }

    private static NameField NameRow(UiKit kit, Transform parent)
    {
        var row = Row(kit, parent, SpriteNames.Star, "Name");
        var box = kit.Image(row.Transform, SpriteNames.PanelInner, new Vector2(520f, 96f), new Vector2(1f, 0.5f), Vector2.Zero);
        // The box, not the text inside it, is the pointer target, and it also carries the
        // NameField.
        box.RaycastTarget = true;
        var text = UiKit.Label(box.Transform, "", 48f, new Vector2(480f, 80f), color: Palette.Ink, outline: false);
        text.Alignment = UiAlignment.MiddleLeft;
        text.AutoShrink = true;
        text.MinFontSize = 26f;
        var field = box.GameObject.AddComponent<NameField>();
        // Gives the field the label it works with; the label starts empty and shrinks long names
        // down to size 26.
        field.Label = text;
        return field;
    }
}
