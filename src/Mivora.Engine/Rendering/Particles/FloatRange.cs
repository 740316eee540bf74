using Mivora.Engine.Core;

namespace Mivora.Engine.Rendering.Particles;

/// <summary>A value drawn uniformly between two ends (both included); equal ends give a constant.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static FloatRange Constant(float value) => new(value, value);

    public float Sample(GameRandom random) => Max <= Min ? Min : random.Range(Min, Max);

    public static implicit operator FloatRange(float value) => new(value, value);
}
