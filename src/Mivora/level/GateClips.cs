using Mivora.Engine.Animation;
using Mivora.Engine.Tweening;

namespace Mivora.Level;

/// <summary>The gate's animations: the trapdoor's open and close for every gate theme (played by the skeleton), and
/// the whole gate's decline shake and winning pulse (played by the state animator on its art).</summary>
public static class GateClips
{
    private const string Left = "Art/FlapLeft";
    private const string Right = "Art/FlapRight";
    private const string Knobs = "Art/Trim";

    /// <summary>Door open and close pairs by name: the default ones and one pair per gate theme.</summary>
    public static void AddDoorAnimations(SkeletonAnimation skeleton)
    {
        AddPair(skeleton, Collector.DefaultOpenAnimation, Collector.DefaultCloseAnimation, Ease.OutBack, Ease.OutBounce, 0.12f);
        AddPair(skeleton, "GateOpen", "GateClose", Ease.OutBack, Ease.OutBounce, 0.12f);
        AddPair(skeleton, "GateOpenBounce", "GateCloseBounce", Ease.OutElastic, Ease.OutBounce, 0.1f, hop: 0.25f);
        AddPair(skeleton, "GateOpenSpin", "GateCloseSpin", Ease.InOutBack, Ease.OutBack, 0.08f, hop: 0.12f);
        AddPair(skeleton, "GateOpenWide", "GateCloseWide", Ease.OutCubic, Ease.OutBounce, 0.04f);
    }

    /// <summary>The decline shake and the winning pulse, paths relative to the gate's art.</summary>
    public static void AddGateStates(StateAnimator animator)
    {
        animator.AddState(new AnimationClip(Collector.DeclineAnimation)
            .Track("", AnimatedProperty.PositionX, Ease.InOutSine, (0f, 0f), (0.05f, -0.2f), (0.1f, 0.18f), (0.15f, -0.13f), (0.2f, 0.08f), (0.26f, -0.03f), (0.32f, 0f))
            .Track("", AnimatedProperty.ScaleY, Ease.OutQuad, (0f, 1f), (0.08f, 0.82f), (0.2f, 1.08f), (0.32f, 1f)));
        animator.AddState(new AnimationClip(Collector.WinningAnimation, loop: true)
            .Track("", AnimatedProperty.ScaleX, Ease.InOutSine, (0f, 1f), (0.18f, 1.06f), (0.36f, 1f))
            .Track("", AnimatedProperty.ScaleY, Ease.InOutSine, (0f, 1f), (0.18f, 1.15f), (0.36f, 1f)));
    }

    private static void AddPair(SkeletonAnimation skeleton, string open, string close, Ease openEase, Ease closeEase, float openScale,
        float hop = 0f)
    {
        var opening = new AnimationClip(open)
            .Track(Left, AnimatedProperty.ScaleX, openEase, (0f, 1f), (0.22f, openScale))
            .Track(Right, AnimatedProperty.ScaleX, openEase, (0f, 1f), (0.22f, openScale));
        var closing = new AnimationClip(close)
            .Track(Left, AnimatedProperty.ScaleX, closeEase, (0f, openScale), (0.35f, 1f))
            .Track(Right, AnimatedProperty.ScaleX, closeEase, (0f, openScale), (0.35f, 1f));
        if (hop > 0f)
        {
            // The knobs and lip jump as the doors fly open.
            opening.Track(Knobs, AnimatedProperty.PositionY, Ease.OutQuad, (0f, 0f), (0.12f, hop), (0.24f, 0f));
            closing.Track(Knobs, AnimatedProperty.PositionY, Ease.OutQuad, (0f, 0f), (0.1f, hop * 0.5f), (0.2f, 0f));
        }
        skeleton.AddAnimation(opening);
        skeleton.AddAnimation(closing);
    }
}
