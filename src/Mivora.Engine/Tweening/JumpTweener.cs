using System.Numerics;
using Mivora.Engine.Core;

namespace Mivora.Engine.Tweening;

/// <summary>Jumps: the straight way from the start to the end (eased), plus hops of <c>power</c> along y, spread
/// evenly over the duration. Each hop peaks at its middle, <c>power</c> above the straight way.</summary>
internal sealed class JumpTweener : TransformEffect
{
    private readonly Vector3 endInput;
    private readonly float power;
    private readonly int jumps;
    private Vector3 end;

    public JumpTweener(Transform transform, TransformChannel channel, Vector3 end, float power, int jumps, float duration)
        : base(transform, channel, duration)
    {
        endInput = end;
        this.power = float.IsFinite(power) ? power : 0f;
        this.jumps = Math.Max(1, jumps);
    }

    private protected override bool Startup()
    {
        base.Startup();
        end = IsRelative ? StartVector + endInput : endInput;
        return true;
    }

    private protected override void Apply(float eased, float linear, int loop)
    {
        if (eased == 1f && linear >= 1f)
        {
            WriteValue(end);
            return;
        }
        var along = eased == 0f ? StartVector : StartVector + (end - StartVector) * eased;
        float hop = linear * jumps;
        float u = linear >= 1f ? 0f : hop - MathF.Floor(hop);
        WriteValue(along + new Vector3(0f, power * 4f * u * (1f - u), 0f));
    }
}
