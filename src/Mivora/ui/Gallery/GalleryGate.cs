/*
 * Builds a gate as a small tree, with two doors under a frame under a root, and puts one skeletal
 * player on the root to move it. The clips find their parts by path from that root, so the object
 * names and the clip paths must stay in step. Open and Close drive the doors on track 0, which
 * GalleryEffectsDriver restarts through the returned player, while Idle bobs the frame on track 1.
 */
using System.Numerics;
using Mivora.Engine.Animation;
using Mivora.Engine.Core;
using Mivora.UI.Art;

namespace Mivora.UI.Gallery;

/// <summary>A small two-door gate made of interface pictures, animated by the skeletal player: the doors swing
/// open and shut, and the frame bobs on a second track.</summary>
internal static class GalleryGate
{
    public const string Open = "open";
    public const string Close = "close";
    public const string Idle = "idle";

    public static SkeletonAnimation Build(UiKit kit, Transform parent, Vector2 position)
    {
        var root = UiKit.Node("Gate", parent, new Vector2(0.5f), new Vector2(190f, 150f), position);
        var frame = kit.Image(root.Transform, SpriteNames.PanelInner, new Vector2(190f, 120f));
        frame.GameObject.Name = "Frame";
        var left = kit.Image(frame.Transform, SpriteNames.Button(Art.UiColor.Red), new Vector2(86f, 104f), new Vector2(0f, 0.5f), new Vector2(8f, 0f));
        left.GameObject.Name = "DoorLeft";
        // Scaling works around the pivot, so a pivot on the outer edge makes the door shrink
        // towards its hinge side.
        left.RectTransform.Pivot = new Vector2(0f, 0.5f);
        var right = kit.Image(frame.Transform, SpriteNames.Button(Art.UiColor.Red), new Vector2(86f, 104f), new Vector2(1f, 0.5f), new Vector2(-8f, 0f));
        right.GameObject.Name = "DoorRight";
        right.RectTransform.Pivot = new Vector2(1f, 0.5f);
        var skeleton = root.GameObject.AddComponent<SkeletonAnimation>();
        skeleton.AddAnimation(new AnimationClip(Open)
            .Track("Frame/DoorLeft", AnimatedProperty.ScaleX, Engine.Tweening.Ease.OutBack, (0f, 1f), (0.25f, 0.15f))
            .Track("Frame/DoorRight", AnimatedProperty.ScaleX, Engine.Tweening.Ease.OutBack, (0f, 1f), (0.25f, 0.15f)));
        // Starts at 0.15, the scale where Open ends, so the doors do not jump when Close follows
        // it.
        skeleton.AddAnimation(new AnimationClip(Close)
            .Track("Frame/DoorLeft", AnimatedProperty.ScaleX, Engine.Tweening.Ease.OutBounce, (0f, 0.15f), (0.35f, 1f))
            .Track("Frame/DoorRight", AnimatedProperty.ScaleX, Engine.Tweening.Ease.OutBounce, (0f, 0.15f), (0.35f, 1f)));
        skeleton.AddAnimation(new AnimationClip(Idle, loop: true).MoveY("Frame", (0f, 0f), (0.8f, 8f), (1.6f, 0f)));
        skeleton.StartingAnimation = Close;
        // On its own track, so door clips set on track 0 do not replace the bob.
        skeleton.SetAnimation(1, Idle, loop: true);
        return skeleton;
    }
}
