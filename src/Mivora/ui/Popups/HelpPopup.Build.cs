/*
 * Builds the scene of the help popup: one panel with a shared title and start button, and three
 * bodies (required items, target group, bonus) laid over each other in the same place. Build
 * leaves the three bodies switched on; the popup's ShowOnly later keeps one of them. The views are
 * handed over through the popup's fields, so a view that is not assigned here is skipped or
 * missing when an introduction is shown.
 */
using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.UI;
using Mivora.Level;
using Mivora.UI.Art;

namespace Mivora.UI.Popups;

public sealed partial class HelpPopup
{
    /// <summary>Target views of the required-item panel: the most single targets a level asks for.</summary>
    public const int TargetViews = 5;

    /// <summary>
    /// Sizes both the slots and the row that holds them, so the two stay in step.
    /// </summary>
    private const float ViewSize = 150f;

    public static void Register(SceneManager scenes) => scenes.Register(SceneName, Build);

    public static void Build(Scene scene)
    {
        var kit = UiKit.Current;
        var canvas = kit.Canvas(SceneName, sortingOrder: 100);
        var popup = canvas.GameObject.AddComponent<HelpPopup>();
        popup.dimPanel = kit.Dim(canvas.Transform);
        var panel = kit.Panel(canvas.Transform, new Vector2(920f, 1000f));
        popup.popupPanel = panel.GameObject;
        popup.levelText = UiKit.Label(panel.Transform, "LEVEL 1", 84f, new Vector2(760f, 120f), new Vector2(0.5f, 1f), new Vector2(0f, -40f));
        popup.levelText.AutoShrink = true;

        // Required items: a row of turning copies of the items to collect.
        var required = UiKit.Node("Required items", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(840f, 560f), new Vector2(0f, 40f));
        UiKit.Label(required.Transform, "Collect these pairs\nto win the level!", 52f, new Vector2(800f, 160f), new Vector2(0.5f, 1f));
        // Wide enough for every slot and the gaps between them: 5 * 150 + 4 * 12 = 798, inside the
        // 840 of the parent. The 12 is the layout's Spacing below and has to change with it.
        var row = UiKit.Node("Targets", required.Transform, new Vector2(0.5f, 0.5f),
            new Vector2(TargetViews * ViewSize + (TargetViews - 1) * 12f, ViewSize), new Vector2(0f, -60f));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = UiAlignment.MiddleCenter;
        layout.Spacing = 12f;
        // The copies are filmed on a stage of the popup's own (it goes with the popup's scene), away from the target
        // bar's.
        var preview = RenderTexture3DController.Build(stage: RenderTexture3DController.StagePosition + new Vector3(0f, 0f, 120f));
        // The slots share the one preview controller. They join targetItems in the order they are
        // created, and ShowRequiredItemIntro fills them by that index, so the first required item
        // lands in the first slot.
        for (int i = 0; i < TargetViews; i++)
        {
            var slot = kit.Image(row.Transform, SpriteNames.PanelInner, new Vector2(ViewSize));
            slot.GameObject.Name = "Target " + (i + 1);
            var view = slot.GameObject.AddComponent<TargetItem>();
            view.renderTexture3DController = preview;
            view.itemImage = UiKit.Fill("Item", slot.Transform, 6f).GameObject.AddComponent<RawImage>();
            popup.targetItems.Add(view);
        }
        popup.requiredItemPanel = required.GameObject;

        // Target group: the group's picture and its mission.
        var group = UiKit.Node("Group intro", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(840f, 560f), new Vector2(0f, 40f));
        var pictureRt = UiKit.Node("Picture", group.Transform, new Vector2(0.5f, 1f), new Vector2(600f, 360f));
        popup.groupIntroImage = pictureRt.GameObject.AddComponent<Image>();
        popup.groupIntroImage.PreserveAspect = true;
        // Stays empty until ShowGroupModeIntro writes the group's mission into it.
        popup.groupIntroText = UiKit.Label(group.Transform, "", 50f, new Vector2(800f, 180f), new Vector2(0.5f, 0f));
        popup.groupPanel = group.GameObject;

        // Bonus: its icon and what it does.
        var bonus = UiKit.Node("Bonus intro", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(840f, 560f), new Vector2(0f, 40f));
        // The star only fills the place until ShowBonusIntro swaps in the sprite of the bonus
        // being introduced.
        popup.bonusImage = kit.Image(bonus.Transform, SpriteNames.Star, new Vector2(280f), new Vector2(0.5f, 1f), new Vector2(0f, -20f));
        // Same order as BonusKeys, BonusTexts and BonusIndex (Star, Coin, ColorFilter, Bomb). A
        // different order here would show one bonus's icon over another's text.
        popup.bonusSprites =
        [
            kit.SpriteAt(SpriteNames.Star, 280f), kit.SpriteAt(SpriteNames.Coin, 280f),
            kit.SpriteAt(SpriteNames.ColorFilter, 280f), kit.SpriteAt(SpriteNames.Bomb, 280f),
        ];
        popup.bonusText = UiKit.Label(bonus.Transform, "", 54f, new Vector2(800f, 200f), new Vector2(0.5f, 0f), new Vector2(0f, 10f));
        popup.bonusPanel = bonus.GameObject;

        // Also the popup's MainButton, so Enter presses it as well.
        popup.startButton = kit.Button(panel.Transform, "START", UiColor.Green, new Vector2(460f, 150f), new Vector2(0.5f, 0f),
            new Vector2(0f, 60f), popup.OnStartButtonClick, 64f);
    }
}
