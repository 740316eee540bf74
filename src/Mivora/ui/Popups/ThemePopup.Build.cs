/*
 * Builds the theme scene in code and stores the parts in ThemePopup's fields. Build makes the
 * frame, the coin balance and one scroll view holding two grids, with backgrounds shown and gates
 * hidden, and leaves the tabs, the purchase row and the announcement to helpers. Theme cards are
 * not made here: Build stores two factories that call Card for whatever parent they are given. A
 * card's name, picture and lock state come later, from ThemeItem.
 */
using System.Numerics;
using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Rendering;
using Mivora.Engine.UI;
using Mivora.UI.Art;

namespace Mivora.UI.Popups;

public sealed partial class ThemePopup
{
    /// <summary>
    /// The column counts go with the cell widths below and the 900-wide scroll view: three
    /// backgrounds need 3 * 262 + 2 * 24 + 2 * 20 = 874, two gates 2 * 380 + 24 + 2 * 20 = 824.
    /// Check these sums before changing a cell, the spacing or the padding.
    /// </summary>
    private const int BackgroundColumns = 3;
    private const int GateColumns = 2;
    private const float Spacing = 24f;
    private const float Padding = 20f;
    private static readonly Vector2 BackgroundCell = new(262f, 420f);
    private static readonly Vector2 GateCell = new(380f, 400f);
    /// <summary>
    /// Used for both name panels and for the picture's bottom inset, so a taller name strip pushes
    /// the picture up with it.
    /// </summary>
    private const float NameHeight = 72f;

    public static void Register(SceneManager scenes) => scenes.Register(Scenes.Theme, Build);

    public static void Build(Scene scene)
    {
        var kit = UiKit.Current;
        var canvas = kit.Canvas(Scenes.Theme, sortingOrder: 100);
        // Added before the widgets, since the helpers and click handlers below need this instance.
        var popup = canvas.GameObject.AddComponent<ThemePopup>();
        popup.dimPanel = kit.Dim(canvas.Transform);
        var panel = kit.Panel(canvas.Transform, new Vector2(980f, 1620f));
        popup.popupPanel = panel.GameObject;
        UiKit.Label(panel.Transform, "THEMES", 84f, new Vector2(600f, 110f), new Vector2(0.5f, 1f), new Vector2(0f, -30f));
        kit.IconButton(panel.Transform, SpriteNames.Close, UiColor.Red, 120f, new Vector2(1f, 1f), new Vector2(10f, 10f),
            popup.OnCloseButtonClick);

        var coins = kit.Image(panel.Transform, SpriteNames.Pill, new Vector2(340f, 96f), new Vector2(0.5f, 1f), new Vector2(20f, -140f));
        coins.GameObject.Name = "Coins";
        kit.Image(coins.Transform, SpriteNames.Coin, new Vector2(96f), new Vector2(0f, 0.5f), new Vector2(-10f, 0f));
        popup.totalCoinsText = UiKit.Label(coins.Transform, "0", 52f, new Vector2(220f, 80f), new Vector2(1f, 0.5f), new Vector2(-20f, 2f));
        popup.totalCoinsText.Alignment = UiAlignment.MiddleRight;
        popup.totalCoinsText.AutoShrink = true;

        Tabs(kit, panel.Transform, popup);

        popup.scroll = kit.ScrollView(panel.Transform, new Vector2(900f, 920f), new Vector2(0.5f, 1f), new Vector2(0f, -400f));
        popup.scroll.Horizontal = false;
        // The scroll view's own content serves as the background grid; the gate grid is a second
        // panel under the same viewport, and the scroll view's content is still the background
        // grid when Build ends.
        popup.backgroundPanel = popup.scroll.Content;
        popup.backgroundPanel!.GameObject.Name = "Backgrounds";
        popup.gatePanel = RectTransform.Of(new GameObject("Gates", popup.scroll.Viewport!.Transform));
        // Stretched along the viewport's top edge with the pivot at the top, so the panel keeps
        // the viewport's width and grows downwards as its height increases.
        popup.gatePanel.AnchorMin = new Vector2(0f, 1f);
        popup.gatePanel.AnchorMax = Vector2.One;
        popup.gatePanel.Pivot = new Vector2(0.5f, 1f);
        Grid(popup.backgroundPanel, BackgroundCell, BackgroundColumns);
        Grid(popup.gatePanel, GateCell, GateColumns);
        // Matches the tab state set in Tabs, where the background toggle starts on.
        popup.gatePanel.GameObject.SetActive(false);

        Purchase(kit, panel.Transform, popup);
        // Built after the rest of the panel so that its cover lies over the tabs, the grids and
        // the purchase row.
        Claim(kit, panel.Transform, popup);

        // The faint tint of a picture that has not been shown yet; ThemeItem replaces it with
        // white when it puts the theme's own sprite in.
        var lockedTint = Palette.Ink.WithAlpha(0.3f);
        // The factories capture the kit and the tint, so a caller needs only a parent to get a
        // finished card.
        popup.makeBackgroundItem = parent => Card<BackgroundThemeItem>(kit, parent, lockedTint);
        popup.makeGateItem = parent => Card<GateThemeItem>(kit, parent, lockedTint);
    }

    private static void Tabs(UiKit kit, Transform parent, ThemePopup popup)
    {
        var row = UiKit.Node("Tabs", parent, new Vector2(0.5f, 1f), new Vector2(900f, 120f), new Vector2(0f, -260f));
        var group = row.GameObject.AddComponent<ToggleGroup>();
        // The tabs are 444 wide and centred at -228 and 228, which fills the 900-wide row exactly
        // and leaves 12 between them.
        popup.backgroundToggle = Tab(kit, row.Transform, "BACKGROUNDS", kit.SpriteAt(SpriteNames.Theme, 80f), -228f, group,
            out popup.backgroundTabIcon, out popup.backgroundTabText);
        // The gate icon is drawn in code, so it needs a size in pixels: 80 units times the pixels
        // per unit, rounded up. At 1.5 pixels per unit that is 120.
        var gateIcon = new Sprite("gate tab", ThemeArt.Gate(Palette.Blue.Base, Palette.Yellow.Base, (int)MathF.Ceiling(80f * kit.PixelsPerUnit)));
        popup.gateToggle = Tab(kit, row.Transform, "GATES", gateIcon, 228f, group, out popup.gateTabIcon, out popup.gateTabText);
        // Switched on silently and before the listeners are added, so OnToggleChanged does not run
        // while the scene is still being built.
        popup.backgroundToggle.SetIsOnWithoutNotify(true);
        popup.backgroundToggle.OnValueChanged.AddListener(popup.OnToggleChanged);
        popup.gateToggle.OnValueChanged.AddListener(popup.OnToggleChanged);
    }

    private static Toggle Tab(UiKit kit, Transform parent, string text, Sprite icon, float x, ToggleGroup group, out Image iconImage,
        out Label label)
    {
        var rt = UiKit.Node("Tab " + text, parent, new Vector2(0.5f), new Vector2(444f, 120f), new Vector2(x, 0f));
        var face = kit.Skin(rt, SpriteNames.Pill);
        // The face has to take pointer hits, as it is the surface of the tab that gets clicked.
        face.RaycastTarget = true;
        var underline = kit.Image(rt.Transform, SpriteNames.BarFill, new Vector2(380f, 14f), new Vector2(0.5f, 0f), new Vector2(0f, 6f));
        iconImage = kit.Image(rt.Transform, SpriteNames.Theme, new Vector2(80f), new Vector2(0f, 0.5f), new Vector2(24f, 4f));
        // Replaces the sprite the image was created with, which lets a tab use a drawn sprite that
        // has no name in SpriteNames.
        iconImage.Sprite = icon;
        label = UiKit.Label(rt.Transform, text, 46f, new Vector2(320f, 90f), new Vector2(1f, 0.5f), new Vector2(-14f, 4f));
        label.AutoShrink = true;
        label.MinFontSize = 26f;
        var toggle = rt.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = face;
        toggle.Transition = SelectableTransition.None;
        // The underline is the toggle's on mark, and with the transition set to None it is what
        // sets the chosen tab apart; the shared group ties the two tabs together.
        toggle.Graphic = underline;
        toggle.Group = group;
        return toggle;
    }

    private static void Grid(RectTransform content, Vector2 cell, int columns)
    {
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Spacing = new Vector2(Spacing);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        grid.Padding = new UiPadding(Padding, Padding, Padding, Padding);
        grid.ChildAlignment = UiAlignment.UpperCenter;
        // Height for a single row: 420 + 40 = 460 for backgrounds, 400 + 40 = 440 for gates.
        // Further rows are not counted here. The zero width adds nothing to the stretched width of
        // the gate panel.
        content.SizeDelta = new Vector2(0f, cell.Y + Padding * 2f);
    }

    private static void Purchase(UiKit kit, Transform parent, ThemePopup popup)
    {
        var node = UiKit.Node("Purchase", parent, new Vector2(0.5f, 0f), new Vector2(900f, 200f), new Vector2(0f, 50f));
        popup.purchasePanel = node.GameObject;
        // Made without a text of its own, because the caption, the coin and the price are placed
        // on it separately. The two buttons sit at opposite ends of the 900-wide row: 520 + 350
        // leaves 30 between them.
        var unlock = kit.Button(node.Transform, "", UiColor.Yellow, new Vector2(520f, 190f), new Vector2(0f, 0.5f), Vector2.Zero,
            popup.OnUnlockButtonClick);
        popup.unlockButton = unlock;
        popup.unlockCaption = UiKit.Label(unlock.Transform, "UNLOCK RANDOM", 48f, new Vector2(480f, 70f), new Vector2(0.5f, 1f),
            new Vector2(0f, -22f));
        popup.unlockCaption.AutoShrink = true;
        kit.Image(unlock.Transform, SpriteNames.Coin, new Vector2(72f), new Vector2(0.5f, 0f), new Vector2(-70f, 40f));
        popup.priceText = UiKit.Label(unlock.Transform, "0", 56f, new Vector2(200f, 76f), new Vector2(0.5f, 0f), new Vector2(40f, 38f));

        var video = kit.Button(node.Transform, "", UiColor.Green, new Vector2(350f, 190f), new Vector2(1f, 0.5f), Vector2.Zero,
            popup.OnVideoButtonClick);
        popup.videoButton = video;
        kit.Image(video.Transform, SpriteNames.Video, new Vector2(90f), new Vector2(0f, 0.5f), new Vector2(30f, 14f));
        kit.Image(video.Transform, SpriteNames.Coin, new Vector2(64f), new Vector2(0.5f, 0.5f), new Vector2(10f, 14f));
        popup.rewardAmountText = UiKit.Label(video.Transform, "+0", 54f, new Vector2(140f, 80f), new Vector2(1f, 0.5f), new Vector2(-16f, 16f));
        popup.rewardAmountText.AutoShrink = true;
    }

    /// <summary>The announcement of a newly unlocked theme, over the whole panel.</summary>
    private static void Claim(UiKit kit, Transform parent, ThemePopup popup)
    {
        var cover = UiKit.Fill("Claim", parent);
        var dim = cover.GameObject.AddComponent<Image>();
        dim.Sprite = kit.Sprites.Get(SpriteNames.DimOverlay);
        // The cover takes the pointer hits, so the buttons and cards beneath it cannot be clicked
        // while the announcement is up.
        dim.RaycastTarget = true;
        popup.claimPanel = cover.GameObject;
        var card = kit.Panel(cover.Transform, new Vector2(680f, 860f));
        UiKit.Label(card.Transform, "NEW THEME!", 76f, new Vector2(600f, 110f), new Vector2(0.5f, 1f), new Vector2(0f, -30f),
            Palette.Yellow.Light);
        var well = kit.Image(card.Transform, SpriteNames.PanelInner, new Vector2(520f, 560f), new Vector2(0.5f, 1f), new Vector2(0f, -150f));
        // Starts with the lock sprite and, below, an empty name; both are kept in fields so they
        // can be filled for the theme being announced.
        popup.claimImage = kit.Image(well.Transform, SpriteNames.Lock, new Vector2(480f, 520f));
        popup.claimName = UiKit.Label(card.Transform, "", 60f, new Vector2(600f, 90f), new Vector2(0.5f, 0f), new Vector2(0f, 30f));
        // Hidden from the start; claimPanel keeps hold of it so it can be shown later.
        cover.GameObject.SetActive(false);
    }

    /// <summary>One theme card: the picture (a lock until unlocked) over the name on a check or an uncheck panel.</summary>
    private static T Card<T>(UiKit kit, Transform parent, Engine.Mathematics.Color lockedTint)
        where T : ThemeItem, new()
    {
        var root = RectTransform.Of(new GameObject(typeof(T).Name, parent));
        var face = kit.Skin(root, SpriteNames.PanelInner);
        // The button sits on this same root, so the face makes the whole card clickable.
        face.RaycastTarget = true;
        var item = root.GameObject.AddComponent<T>();
        var picture = UiKit.Fill("Picture", root.Transform);
        // Insets of 72 + 18 = 90 at the bottom and 14 on the other sides: a 262 by 420 background
        // card leaves 234 by 316 for the picture. PreserveAspect below keeps the art from being
        // stretched to that shape.
        picture.OffsetMin = new Vector2(14f, NameHeight + 18f);
        picture.OffsetMax = new Vector2(-14f, -14f);
        item.mainImage = picture.GameObject.AddComponent<Image>();
        item.mainImage.PreserveAspect = true;
        item.mainImage.PixelsPerUnit = kit.PixelsPerUnit;
        item.mainImage.Color = lockedTint;
        // A child of the picture, so it is centred on the art and not on the whole card. ThemeItem
        // hides it once the theme is unlocked.
        item.lockIcon = kit.Image(picture.Transform, SpriteNames.Lock, new Vector2(120f)).GameObject;

        // The check and uncheck panels share one place and size. Both are active as built;
        // ThemeItem.Init then leaves one showing, or neither for a locked theme.
        var check = UiKit.Node("Check", root.Transform, new Vector2(0.5f, 0f), new Vector2(240f, NameHeight), new Vector2(0f, 10f));
        kit.Skin(check, SpriteNames.Button(UiColor.Green));
        kit.Image(check.Transform, SpriteNames.CheckIcon, new Vector2(48f), new Vector2(0f, 0.5f), new Vector2(10f, 4f));
        // Narrower than the uncheck label (170 against 220) to leave room for the check icon.
        item.checkText = UiKit.Label(check.Transform, "", 38f, new Vector2(170f, 60f), new Vector2(1f, 0.5f), new Vector2(-8f, 5f));
        item.checkText.AutoShrink = true;
        item.checkText.MinFontSize = 22f;
        item.checkPanel = check.GameObject;

        var uncheck = UiKit.Node("Uncheck", root.Transform, new Vector2(0.5f, 0f), new Vector2(240f, NameHeight), new Vector2(0f, 10f));
        kit.Skin(uncheck, SpriteNames.Pill);
        item.uncheckText = UiKit.Label(uncheck.Transform, "", 38f, new Vector2(220f, 60f), position: new Vector2(0f, 2f));
        item.uncheckText.AutoShrink = true;
        item.uncheckText.MinFontSize = 22f;
        item.uncheckPanel = uncheck.GameObject;

        var button = root.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        // With no transition the face looks the same when ThemeItem disables the button of a
        // locked theme; the lock shows that state instead. The click listener is added in
        // ThemeItem.Init, not here.
        button.Transition = SelectableTransition.None;
        item.button = button;
        return item;
    }
}
