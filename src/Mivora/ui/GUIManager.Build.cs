using System.Numerics;
using Mivora.Bonus;
using Mivora.Engine.Core;
using Mivora.Engine.UI;
using Mivora.Level;
using Mivora.Rewards;
using Mivora.UI.Art;

namespace Mivora.UI;

public sealed partial class GUIManager
{
    private const float HeaderHeight = 340f;
    private const float PowerUpSize = 170f;
    private const float MovesPanelWidth = 220f;
    private const float RowWidth = 1040f;

    /// <summary>How far the target bar stands right of the goal row's centre while the moves panel is beside it.</summary>
    internal const float TargetBarShift = (MovesPanelWidth + 20f) / 2f;

#pragma warning disable IDE1006 // the star and coin counter's pictures, handed to it by AttachStarCounter
    public Label? starNumText;
    public RectTransform? starCounter;
    public RectTransform? targetStarImage;
    public RectTransform? starImage;
    public RectTransform? coinCounter;
    public RectTransform? targetCoinImage;
    public RectTransform? coinImage;
    public Button? pauseButton;
#pragma warning restore IDE1006

    /// <summary>Builds the HUD canvas of the game scene: the header with level, moves, coins, stars and pause, the
    /// anchors of the target and bonus bars, the power-up buttons beside the gate, the praise badge, the flying star
    /// and coin, and the lock screen over everything. The header sits at the edge away from the gate.</summary>
    public static GUIManager Build(bool gateAtBottom)
    {
        var kit = UiKit.Current;
        var canvas = kit.Canvas("HUD", sortingOrder: 10);
        var hud = canvas.GameObject.AddComponent<GUIManager>();
        hud.GateAtBottom = gateAtBottom;
        var safe = UiKit.Fill("Safe area", canvas.Transform);
        safe.GameObject.AddComponent<SafeAreaController>();

        var edge = gateAtBottom ? new Vector2(0.5f, 1f) : new Vector2(0.5f, 0f);
        var strip = kit.Image(safe.Transform, SpriteNames.PanelInner, new Vector2(1100f, HeaderHeight + 40f), edge,
            new Vector2(0f, gateAtBottom ? 20f : -20f));
        strip.GameObject.Name = "Header strip";
        strip.Alpha = 0.55f;
        if (gateAtBottom)
            hud.topBg = strip.GameObject;

        var header = UiKit.Node("Header", safe.Transform, edge, new Vector2(1080f, HeaderHeight));
        var column = header.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new UiPadding(20f, 20f, 16f, 16f);
        column.Spacing = 8f;
        column.ChildAlignment = UiAlignment.UpperCenter;
        hud.headerTopLayout = column;
        // The goals stay next to the field and the level line at the screen edge, whichever edge that is.
        var rows = new[] { ("Top row", 120f), ("Goal row", 180f) };
        if (!gateAtBottom)
            Array.Reverse(rows);
        foreach (var (name, height) in rows)
        {
            var row = UiKit.Node(name, header.Transform, new Vector2(0.5f, 1f), new Vector2(1040f, height));
            if (name == "Top row")
                TopRow(kit, hud, row);
            else
                GoalRow(kit, hud, row);
        }

        var bonusBar = UiKit.Node("Bonus bar", safe.Transform, edge, new Vector2(700f, 130f),
            new Vector2(0f, gateAtBottom ? -HeaderHeight - 10f : HeaderHeight + 10f));
        hud.BonusBarRoot = bonusBar.Transform;
        hud.advancedUI.Add(bonusBar.GameObject);

        PowerUps(kit, hud, safe, gateAtBottom);
        Complement(kit, hud, safe);
        Flights(kit, hud, canvas.Transform);

        // The lock screen stays awake on an object of its own and shows or hides only its blocker: a lock screen
        // sitting on a hidden object could be locked but never unlocked.
        hud.lockScreen = Level.LockScreen.Create(canvas.Transform);
        if (hud.lockScreen.blocker is { } blocker)
            hud.popupObjects.Add(blocker);

        hud.ShowSimpleUI();
        return hud;
    }

    /// <summary>Hands the star and coin counter its counters and flying pictures.</summary>
    public void AttachStarCounter(LevelManagerWithTimer counter)
    {
        counter.starNumText = starNumText;
        counter.starCounter = starCounter;
        counter.targetStarImage = targetStarImage;
        counter.starImage = starImage;
        counter.coinCounter = coinCounter;
        counter.targetCoinImage = targetCoinImage;
        counter.coinImage = coinImage;
    }

    private static void TopRow(UiKit kit, GUIManager hud, RectTransform row)
    {
        hud.pauseButton = kit.IconButton(row.Transform, SpriteNames.Pause, UiColor.Blue, 116f, new Vector2(0f, 0.5f), new Vector2(0f, 0f),
            hud.OnPausedButtonClick);

        // The stars sit next to the pause button, so that the goal row below keeps its width for the targets.
        var (stars, star, count) = CounterPill(kit, row, "Star panel", SpriteNames.Star, 200f, new Vector2(0f, 0.5f), new Vector2(132f, 0f), 2f);
        hud.starNumText = count;
        hud.starCounter = stars.RectTransform;
        hud.targetStarImage = star.RectTransform;
        hud.advancedUI.Add(stars.GameObject);

        var level = kit.Image(row.Transform, SpriteNames.Pill, new Vector2(340f, 108f), new Vector2(0.5f, 0.5f));
        level.GameObject.Name = "Level panel";
        UiKit.Label(level.Transform, "LEVEL", 50f, new Vector2(180f, 90f), new Vector2(0f, 0.5f), new Vector2(28f, 2f))
            .Alignment = UiAlignment.MiddleLeft;
        // The level shows at once: an introduction over the field must not sit on a header that still says 1.
        int playing = (Mivora.Data.GameData.Instance?.PlayingLevel ?? 0) + 1;
        var number = UiKit.Label(level.Transform, playing.ToString(System.Globalization.CultureInfo.InvariantCulture), 72f,
            new Vector2(140f, 100f), new Vector2(1f, 0.5f), new Vector2(-28f, 2f), Palette.Yellow.Light);
        number.AutoShrink = true;
        number.MinFontSize = 40f;
        number.Alignment = UiAlignment.MiddleRight;
        hud.levelText = number;

        var (coins, icon, text) = CounterPill(kit, row, "Coin panel", SpriteNames.Coin, 300f, new Vector2(1f, 0.5f), Vector2.Zero, 0f);
        hud.coinNumText = text;
        hud.coinCounter = coins.RectTransform;
        hud.targetCoinImage = icon.RectTransform;
        hud.advancedUI.Add(coins.GameObject);
    }

    /// <summary>A pill holding an icon on its left and a count on its right, as the star and coin counters are.</summary>
    private static (Image Pill, Image Icon, Label Count) CounterPill(UiKit kit, RectTransform row, string name, string sprite, float width,
        Vector2 anchor, Vector2 position, float iconLift)
    {
        var pill = kit.Image(row.Transform, SpriteNames.Pill, new Vector2(width, 100f), anchor, position);
        pill.GameObject.Name = name;
        var icon = kit.Image(pill.Transform, sprite, new Vector2(100f), new Vector2(0f, 0.5f), new Vector2(-14f, iconLift));
        var count = UiKit.Label(pill.Transform, "0", 56f, new Vector2(width - 100f, 86f), new Vector2(1f, 0.5f), new Vector2(-22f, 2f));
        count.Alignment = UiAlignment.MiddleRight;
        count.AutoShrink = true;
        count.MinFontSize = 28f;
        return (pill, icon, count);
    }

    private static void GoalRow(UiKit kit, GUIManager hud, RectTransform row)
    {
        var moves = kit.Panel(row.Transform, new Vector2(MovesPanelWidth, 170f), new Vector2(0f, 0.5f));
        moves.GameObject.Name = "Moves panel";
        UiKit.Label(moves.Transform, "MOVES", 36f, new Vector2(200f, 50f), new Vector2(0.5f, 1f), new Vector2(0f, -14f));
        hud.movesText = UiKit.Label(moves.Transform, "0", 84f, new Vector2(200f, 100f), new Vector2(0.5f, 0f), new Vector2(0f, 14f));
        hud.movesPanel = moves.GameObject;
        hud.failedMoveIntroAnimator = moves.GameObject.AddComponent<FailedMoveIntro>();
        hud.failedMoveIntroAnimator.Enabled = false;

        // The targets take the rest of the row, right of the moves panel (centred when a level has no moves).
        var targets = UiKit.Node("Target bar", row.Transform, new Vector2(0.5f, 0.5f), new Vector2(RowWidth - MovesPanelWidth - 20f, 170f),
            new Vector2(TargetBarShift, 0f));
        hud.TargetBarRoot = targets.Transform;
    }

    // The power-ups flank the gate, at the screen edge it sits on.
    private static void PowerUps(UiKit kit, GUIManager hud, RectTransform safe, bool gateAtBottom)
    {
        float y = gateAtBottom ? 60f : -60f;
        hud.hintButton = PowerUp(kit, safe.Transform, SpriteNames.Hint, new Vector2(0f, gateAtBottom ? 0f : 1f), new Vector2(40f, y),
            hud.OnHintButtonClick);
        hud.shuffleButton = PowerUp(kit, safe.Transform, SpriteNames.Shuffle, new Vector2(1f, gateAtBottom ? 0f : 1f), new Vector2(-40f, y),
            hud.OnShuffleButtonClick);
        foreach (var button in new[] { hud.hintButton, hud.shuffleButton })
        {
            hud.powerUpUI.Add(button.GameObject);
            hud.advancedUI.Add(button.GameObject);
        }
    }

    private static PowerUpButton PowerUp(UiKit kit, Transform parent, string icon, Vector2 anchor, Vector2 position, Action onClick)
    {
        var rt = UiKit.Node(icon, parent, anchor, new Vector2(PowerUpSize), position);
        var face = kit.Skin(rt, SpriteNames.RoundButton(UiColor.Yellow));
        face.PreserveAspect = true;
        face.RaycastTarget = true;
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(onClick);
        kit.Image(rt.Transform, icon, new Vector2(PowerUpSize * 0.56f), position: new Vector2(0f, PowerUpSize * 0.03f));

        var power = rt.GameObject.AddComponent<PowerUpButton>();
        power.buttonImage = face;
        power.normalSprite = face.Sprite;
        power.unavailableSprite = kit.SpriteAt(SpriteNames.RoundButton(UiColor.Grey), PowerUpSize);

        var badgeAnchor = new Vector2(1f, 1f);
        var badgeAt = new Vector2(14f, 14f);
        var amount = kit.Image(rt.Transform, SpriteNames.RoundButton(UiColor.Red), new Vector2(70f), badgeAnchor, badgeAt);
        amount.GameObject.Name = "Amount panel";
        power.amountText = UiKit.Label(amount.Transform, "0", 40f, new Vector2(64f, 56f), position: new Vector2(0f, 3f));
        power.amountPanel = amount.GameObject;

        var price = kit.Image(rt.Transform, SpriteNames.Pill, new Vector2(150f, 60f), new Vector2(0.5f, 0f), new Vector2(0f, -30f));
        price.GameObject.Name = "Price panel";
        kit.Image(price.Transform, SpriteNames.Coin, new Vector2(54f), new Vector2(0f, 0.5f), new Vector2(-8f, 0f));
        power.priceNumText = UiKit.Label(price.Transform, "0", 38f, new Vector2(90f, 50f), new Vector2(1f, 0.5f), new Vector2(-12f, 2f));
        power.pricePanel = price.GameObject;

        var plus = UiKit.Node("Plus panel", rt.Transform, badgeAnchor, new Vector2(70f), badgeAt);
        power.normalPlusSprite = kit.SpriteAt(SpriteNames.RoundButton(UiColor.Green), 70f);
        power.pressedPlusSprite = kit.SpriteAt(SpriteNames.RoundButton(UiColor.Green, pressed: true), 70f);
        power.plusImage = kit.Skin(plus, SpriteNames.RoundButton(UiColor.Green));
        power.plusImage.Sprite = power.normalPlusSprite;
        kit.Image(plus.Transform, SpriteNames.Plus, new Vector2(40f));
        power.plusPanel = plus.GameObject;
        return power;
    }

    private static void Complement(UiKit kit, GUIManager hud, RectTransform safe)
    {
        var badge = kit.Image(safe.Transform, SpriteNames.Button(UiColor.Green), new Vector2(560f, 170f), new Vector2(0.5f, 0.5f));
        badge.GameObject.Name = "Praise badge";
        var caption = UiKit.Caption(badge.Transform, "WELL DONE!", 76f);
        caption.RectTransform.OffsetMin = new Vector2(16f, 170f * 0.14f);
        caption.RectTransform.OffsetMax = new Vector2(-16f, -170f * 0.06f);
        badge.GameObject.SetActive(false);
        hud.complement = badge.GameObject;
    }

    // The flying rewards live in a layer over the whole screen whose origin is its centre.
    private static void Flights(UiKit kit, GUIManager hud, Transform canvas)
    {
        var layer = UiKit.Fill("Flights", canvas);
        var star = kit.Image(layer.Transform, SpriteNames.Star, new Vector2(120f), new Vector2(0.5f, 0.5f));
        star.GameObject.Name = "Flying star";
        star.GameObject.SetActive(false);
        hud.starImage = star.RectTransform;
        var coin = kit.Image(layer.Transform, SpriteNames.Coin, new Vector2(110f), new Vector2(0.5f, 0.5f));
        coin.GameObject.Name = "Flying coin";
        coin.GameObject.SetActive(false);
        hud.coinImage = coin.RectTransform;
    }
}
