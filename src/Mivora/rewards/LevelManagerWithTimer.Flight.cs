using System.Globalization;
using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Tweening;
using Mivora.Engine.UI;

namespace Mivora.Rewards;

public sealed partial class LevelManagerWithTimer
{
    /// <summary>Seconds a reward waits after its match before it shows.</summary>
    public const float FlightDelay = 0.5f;

    /// <summary>Seconds of the pop-up and of the jump to the counter, each.</summary>
    public const float FlightStepSeconds = 0.3f;

    /// <summary>Where a reward appears, below the middle of the screen, in canvas units.</summary>
    public static readonly Vector3 FlightStart = new(0f, -200f, 0f);

    /// <summary>How many stars landed (or were added at once) so far; the counter pulses once per landing.</summary>
    public int StarLandings { get; private set; }

    /// <summary>How many coins landed so far.</summary>
    public int CoinLandings { get; private set; }

    /// <summary>Writes the play's stars into the counter and pulses it.</summary>
    public void UpdateStarNum(bool animate = true)
    {
        if (starNumText is not null)
            starNumText.Text = levelStar.ToString(CultureInfo.InvariantCulture);
        if (animate)
            Pulse(starCounter);
    }

    private void FlyStar()
    {
        // One star in the air at a time; a pair made meanwhile is counted at once.
        if (starImage is not null && starImage.GameObject.ActiveSelf)
        {
            AddStar(starPerMatch);
            StarLandings++;
            UpdateStarNum();
            return;
        }
        Fly(starImage, () => starImageTargetPos, () =>
        {
            AddStar(starPerMatch);
            StarLandings++;
            UpdateStarNum();
        });
    }

    private void FlyCoin() => Fly(coinImage, () => coinImageTargetPos, () =>
    {
        // The value at landing: a coin bonus that ended in flight pays nothing.
        levelManager?.EarnCoin(coinPerMatch);
        CoinLandings++;
        Pulse(coinCounter);
    });

    private void Fly(RectTransform? image, Func<Vector3> target, Action landed)
    {
        var sequence = Tween.Sequence().SetTarget(this).AppendInterval(FlightDelay);
        if (image is null)
        {
            sequence.AppendCallback(landed);
            return;
        }
        var t = image.Transform;
        sequence.AppendCallback(() =>
            {
                // A star already in the air keeps its own sequence and still lands; the new one restarts the picture.
                image.GameObject.SetActive(true);
                t.LocalScale = new Vector3(0.3f, 0.3f, 1f);
                t.LocalPosition = FlightStart;
                Tween.Sequence().SetTarget(t)
                    .Append(t.ScaleTo(1f, FlightStepSeconds).SetEase(Ease.OutBounce))
                    .Join(t.LocalMoveYTo(0f, FlightStepSeconds))
                    .Append(t.LocalJumpTo(target(), 1f, 1, FlightStepSeconds))
                    .Join(t.ScaleTo(0.8f, FlightStepSeconds))
                    .AppendCallback(() =>
                    {
                        image.GameObject.SetActive(false);
                        landed();
                    });
            });
    }

    private static void Pulse(RectTransform? counter)
    {
        if (counter is null)
            return;
        var t = counter.Transform;
        Tweens.Kill(t);
        t.LocalScale = Vector3.One;
        t.PunchScale(new Vector3(0.25f, 0.25f, 0f), 0.4f, 6);
    }

    // The landing points: the counters' centres in the flying layer's space.
    private void UpdateTargetPositions()
    {
        if (IsDestroyed)
            return;
        starImageTargetPos = LandingPoint(starImage, targetStarImage, starImageTargetPos);
        coinImageTargetPos = LandingPoint(coinImage, targetCoinImage, coinImageTargetPos);
    }

    private static Vector3 LandingPoint(RectTransform? flying, RectTransform? target, Vector3 fallback)
    {
        if (flying?.ParentRect is not { } layer || target is null)
            return fallback;
        return layer.ScreenToLocal(target.ScreenRect.Center, out var local) ? new Vector3(local, 0f) : fallback;
    }
}
