using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering.Particles;

namespace Mivora.Level;

/// <summary>The effects an item goes up in when the bomb's blast sets it off: a warm pop of dots, or sparks.</summary>
internal static class ExplosionEffects
{
    private static readonly Color ember = new(1f, 0.55f, 0.2f);
    private static readonly Color coral = new(1f, 0.42f, 0.38f);
    private static readonly Color sun = new(1f, 0.84f, 0.2f);

    public static ParticleEmitter[] Create() => [Pop(), Sparks()];

    private static ParticleEmitter Pop()
    {
        var pop = ParticleEffects.Burst(coral, count: 36);
        pop.StartColors = [coral, ember, sun, Color.White];
        pop.Speed = new FloatRange(3f, 7f);
        return pop;
    }

    private static ParticleEmitter Sparks()
    {
        var sparks = ParticleEffects.Burst(sun, count: 24);
        sparks.StartColors = [sun, ember, Color.White];
        sparks.Sprite = ParticleSprite.Spark;
        sparks.Blend = ParticleBlend.Additive;
        sparks.Lifetime = new FloatRange(0.3f, 0.6f);
        return sparks;
    }
}
