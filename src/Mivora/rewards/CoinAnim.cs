using System.Numerics;
using Mivora.Data;
using Mivora.Engine.Animation;
using Mivora.Engine.Core;
using Mivora.Engine.Tweening;
using Mivora.UI;
using Mivora.UI.Art;

namespace Mivora.Rewards;

/// <summary>One flying coin of the coin animations: it scatters around its start, spins, and is then jumped to the
/// coin counter by the screen that owns it.</summary>
public sealed class CoinAnim : Component
{
    /// <summary>Seconds of one turn of the coin about its upright axis.</summary>
    public const float FlipSeconds = 0.45f;

#pragma warning disable IDE1006 // the names the coin screens know them by
    public GameObject? coinImage;
    public StateAnimator? animator;
#pragma warning restore IDE1006

    /// <summary>Shows the coin at a random spot up to <paramref name="posRange"/> units from its parent's centre
    /// (whole units, −range … range − 1 on each axis) and starts its spin from a random point.</summary>
    public void RandomFlipAndMove(int posRange)
    {
        GameObject.SetActive(true);
        var random = GameRandom.Shared;
        Transform.LocalPosition = new Vector3(random.Range(-posRange, posRange), random.Range(-posRange, posRange), 0f);
        animator?.Play(Const.FlipCoinMovingAnimation, random.Range(0f, 1f));
    }

    /// <summary>Spins the coin where it is, from a random point of the spin.</summary>
    public void FlipInPlace() => animator?.Play(Const.FlipCoinInPlaceAnimation, GameRandom.Shared.Range(0f, 1f));

    /// <summary>A hidden coin of <paramref name="size"/> units at the centre of <paramref name="parent"/>.</summary>
    public static CoinAnim Build(UiKit kit, Transform parent, float size = 90f)
    {
        var node = UiKit.Node("Flying coin", parent, new Vector2(0.5f), new Vector2(size));
        var image = kit.Image(node.Transform, SpriteNames.Coin, new Vector2(size));
        var coin = node.GameObject.AddComponent<CoinAnim>();
        coin.coinImage = image.GameObject;
        coin.animator = node.GameObject.AddComponent<StateAnimator>();
        string path = image.GameObject.Name;
        // Moving: the coin turns and bobs as it hangs in the air; in place: it only turns, a little faster.
        coin.animator.AddState(new AnimationClip(Const.FlipCoinMovingAnimation, loop: true)
            .Track(path, AnimatedProperty.ScaleX, Ease.InOutSine, (0f, 1f), (FlipSeconds * 0.5f, 0.12f), (FlipSeconds, 1f), (FlipSeconds * 1.5f, 0.12f), (FlipSeconds * 2f, 1f))
            .MoveY(path, (0f, 0f), (FlipSeconds, 10f), (FlipSeconds * 2f, 0f)));
        coin.animator.AddState(new AnimationClip(Const.FlipCoinInPlaceAnimation, loop: true)
            .Track(path, AnimatedProperty.ScaleX, Ease.InOutSine, (0f, 1f), (FlipSeconds * 0.4f, 0.12f), (FlipSeconds * 0.8f, 1f)));
        node.GameObject.SetActive(false);
        return coin;
    }
}
