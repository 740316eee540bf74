using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Tweening;

namespace Mivora.UI;

/// <summary>Draws the eye to the moves counter when a level with a move budget starts: the panel it sits on pulses
/// a few times as soon as the component is enabled.</summary>
public sealed class FailedMoveIntro : Component
{
    public const int Pulses = 3;
    public const float PulseSeconds = 0.35f;

    /// <summary>How many times the introduction has played.</summary>
    public int Played { get; private set; }

    protected override void OnEnable()
    {
        var t = Transform;
        Tweens.Kill(t);
        t.LocalScale = Vector3.One;
        var sequence = Tween.Sequence().SetTarget(t);
        for (int i = 0; i < Pulses; i++)
        {
            sequence.Append(t.ScaleTo(1.15f, PulseSeconds * 0.5f).SetEase(Ease.OutQuad))
                .Append(t.ScaleTo(1f, PulseSeconds * 0.5f).SetEase(Ease.InQuad));
        }
        Played++;
    }
}
