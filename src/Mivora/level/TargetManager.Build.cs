using System.Numerics;
using Mivora.Engine.Animation;
using Mivora.Engine.Core;
using Mivora.Engine.Tweening;
using Mivora.Engine.UI;
using Mivora.UI;
using Mivora.UI.Art;

namespace Mivora.Level;

public sealed partial class TargetManager
{
    /// <summary>Single-target slots and group slots the bar holds.</summary>
    public const int SingleSlots = 5;
    public const int GroupSlots = 4;

    /// <summary>The bar's size in canvas units of the 1080-wide design.</summary>
    public static readonly Vector2 BarSize = new(1000f, 200f);

    private const float SlotSize = 168f;
    private const float SingleSlotPitch = 184f;
    private const float GroupSlotPitch = 230f;
    private const string IntroState = "Intro";

    /// <summary>The 3D preview renderer the bar's slots draw their copies with; other displays may share it.</summary>
    public RenderTexture3DController? Preview { get; private set; }

    /// <summary>Builds the target bar (slots, group slots, counter) under <paramref name="parent"/> in the HUD.</summary>
    public static TargetManager Build(Transform parent)
    {
        var kit = UiKit.Current;
        var root = UiKit.Node("Targets", parent, new Vector2(0.5f), BarSize);
        // The bar is laid out at its full size and shrunk as a whole into a narrower place in the header.
        if (parent.GameObject.GetComponent<RectTransform>() is { SizeDelta: var room } && room.X > 0f && room.Y > 0f)
        {
            float fit = MathF.Min(1f, MathF.Min(room.X / BarSize.X, room.Y / BarSize.Y));
            root.Transform.LocalScale = new Vector3(fit, fit, 1f);
        }
        var manager = root.GameObject.AddComponent<TargetManager>();
        manager.Preview = RenderTexture3DController.Build();

        var panel = kit.Panel(root.Transform, BarSize);
        panel.GameObject.Name = "Target Bar";
        manager.targetPanel = panel.GameObject;

        for (int i = 0; i < SingleSlots; i++)
            manager.targetItems.Add(BuildSingleSlot(kit, panel.Transform, manager.Preview, new Vector2((i - (SingleSlots - 1) / 2f) * SingleSlotPitch, 0f)));
        for (int i = 0; i < GroupSlots; i++)
            manager.groupTargetItem.Add(BuildGroupSlot(kit, panel.Transform, new Vector2((i - (GroupSlots - 1) / 2f) * GroupSlotPitch, 0f)));

        var counter = UiKit.Label(panel.Transform, "", 58f, new Vector2(900f, 120f));
        counter.GameObject.Name = "Collected";
        counter.GameObject.SetActive(false);
        manager.collectedText = counter;
        return manager;
    }

    // The slots a level fills stand centred in the bar, however many there are.
    private static void ArrangeSlots(IEnumerable<Component> slots, float pitch)
    {
        var list = slots.ToList();
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].GameObject.GetComponent<RectTransform>() is { } rt)
                rt.AnchoredPosition = new Vector2((i - (list.Count - 1) / 2f) * pitch, 0f);
        }
    }

    private static TargetItem BuildSingleSlot(UiKit kit, Transform parent, RenderTexture3DController preview, Vector2 position)
    {
        var rt = UiKit.Node("Target", parent, new Vector2(0.5f), new Vector2(SlotSize), position);
        var slot = rt.GameObject.AddComponent<TargetItem>();
        slot.renderTexture3DController = preview;
        slot.bgImage = kit.Image(rt.Transform, SpriteNames.PanelInner, new Vector2(SlotSize));
        var picture = UiKit.Fill("Item", slot.bgImage.Transform, 6f);
        slot.itemImage = picture.GameObject.AddComponent<RawImage>();
        var tick = kit.Image(rt.Transform, SpriteNames.Check, new Vector2(74f), new Vector2(1f, 0f), new Vector2(14f, -12f));
        tick.GameObject.SetActive(false);
        slot.checkMark = tick.GameObject;
        slot.particle = UiEffects.Stars(kit, rt.Transform);
        slot.animator = rt.GameObject.AddComponent<StateAnimator>();
        slot.animator.AddState(new AnimationClip(IntroState)
            .Track("", AnimatedProperty.Scale, Ease.OutBack, (0f, 0.4f), (0.3f, 1f)));
        slot.animator.DefaultState = IntroState;
        slot.animator.Enabled = false;
        // Shown once a level fills it.
        rt.GameObject.SetActive(false);
        return slot;
    }

    private static GroupTargetItem BuildGroupSlot(UiKit kit, Transform parent, Vector2 position)
    {
        var rt = UiKit.Node("Group Target", parent, new Vector2(0.5f), new Vector2(200f, SlotSize), position);
        var slot = rt.GameObject.AddComponent<GroupTargetItem>();
        kit.Image(rt.Transform, SpriteNames.PanelInner, new Vector2(200f, SlotSize));
        var icon = kit.Image(rt.Transform, SpriteNames.White, new Vector2(128f), new Vector2(0.5f), new Vector2(-18f, 6f));
        icon.GameObject.Name = "Icon";
        icon.Sprite = null;
        // Nothing shows until the level names the group.
        icon.Color = Engine.Mathematics.Color.Clear;
        icon.PreserveAspect = true;
        slot.groupImage = icon;
        var count = UiKit.Label(rt.Transform, "0", 64f, new Vector2(100f, 80f), new Vector2(1f, 0f), new Vector2(-6f, 4f));
        slot.remainGroupItemCountText = count;
        rt.GameObject.SetActive(false);
        return slot;
    }
}
