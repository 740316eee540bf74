using System.Numerics;
using Mivora.App;
using Mivora.Engine.Core;
using Mivora.Engine.UI;
using Mivora.Level;
using Mivora.UI;
using Mivora.UI.Art;

namespace Mivora.Bonus;

public sealed partial class BonusManager
{
    /// <summary>The bonus bar's size in canvas units of the 1080 × 1920 design.</summary>
    public static readonly Vector2 BarSize = new(600f, 170f);

    private const float IconSize = 112f;
    private const float TargetSize = 130f;
    private static readonly Vector2 SliderSize = new(250f, 40f);

    private static readonly string[] BonusIcons = [SpriteNames.Star, SpriteNames.Coin, SpriteNames.ColorFilter, SpriteNames.Bomb];

    /// <summary>Builds the bonus bar under <paramref name="parent"/> (the HUD's bonus anchor): the kind's icon, the
    /// target item's display slot, the waiting and active bars, the multiplier and a help button; and the bomb
    /// template. The bar stays hidden until the first bonus is drawn.</summary>
    /// <param name="preview">The 3D preview renderer the target item's copy draws with; the target bar's, so that
    /// two preview stages never film each other. Without one the bar makes its own.</param>
    public static BonusManager Build(Transform parent, RenderTexture3DController? preview = null)
    {
        var kit = UiKit.Current;
        var root = UiKit.Node("Bonus Bar", parent, new Vector2(0.5f), BarSize);
        var manager = root.GameObject.AddComponent<BonusManager>();

        var panel = kit.Panel(root.Transform, BarSize);
        panel.GameObject.Name = "Bonus Panel";
        manager.progressPanel = panel.GameObject;

        var iconBack = kit.Image(panel.Transform, SpriteNames.Circle, new Vector2(IconSize + 20f), new Vector2(0f, 0.5f),
            new Vector2(18f, 0f));
        iconBack.Color = Palette.Ink.WithAlpha(0.18f);
        manager.bonusTypeImage = kit.Image(iconBack.Transform, SpriteNames.Star, new Vector2(IconSize));
        manager.bonusTypeImage.GameObject.Name = "Bonus Icon";
        manager.bonusSprites = BonusIcons.Select(name => (Engine.Rendering.Sprite?)kit.SpriteAt(name, IconSize)).ToArray();

        var slot = UiKit.Node("Target Item", panel.Transform, new Vector2(0f, 0.5f), new Vector2(TargetSize), new Vector2(170f, 0f));
        kit.Skin(slot, SpriteNames.PanelInner);
        manager.targetItem = slot.GameObject.AddComponent<TargetItem>();
        manager.targetItem.renderTexture3DController = preview ?? RenderTexture3DController.Build();
        var picture = UiKit.Fill("Item", slot.Transform, 6f);
        manager.targetItem.itemImage = picture.GameObject.AddComponent<RawImage>();

        var bars = UiKit.Node("Bars", panel.Transform, new Vector2(1f, 0.5f), new Vector2(SliderSize.X, 120f), new Vector2(-40f, -6f));
        manager.waitSlider = kit.Bar(bars.Transform, SliderSize, 1f, interactive: false, anchor: new Vector2(0.5f));
        manager.waitSlider.GameObject.Name = "Wait Bar";
        manager.activeSlider = kit.Bar(bars.Transform, SliderSize, 1f, interactive: false, green: true, anchor: new Vector2(0.5f));
        manager.activeSlider.GameObject.Name = "Active Bar";
        manager.activeSlider.GameObject.SetActive(false);

        var rate = UiKit.Node("Rate", panel.Transform, new Vector2(0f, 0.5f), new Vector2(TargetSize, TargetSize), new Vector2(170f, 0f));
        manager.bonusRatePanel = rate.GameObject;
        manager.rateText = UiKit.Caption(rate.Transform, "X5", 84f, Palette.Yellow.Light);
        rate.GameObject.SetActive(false);

        kit.IconButton(panel.Transform, SpriteNames.Help, UiColor.Blue, 70f, new Vector2(1f, 1f), new Vector2(18f, 18f),
            OnHelpButtonClick);

        panel.GameObject.SetActive(false);
        manager.bomb = Bomb.CreateTemplate();
        return manager;
    }

    /// <summary>The small help button of the bar: explains the four bonuses.</summary>
    public static void OnHelpButtonClick()
    {
        Audio.SoundHelper.Instance?.PlayButtonClick();
        SceneHelper.ShowPopup(Scenes.BonusHelp);
    }
}
