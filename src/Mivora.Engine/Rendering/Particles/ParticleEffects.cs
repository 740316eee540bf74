using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Mathematics;

namespace Mivora.Engine.Rendering.Particles;

/// <summary>The game's stock effects, in the art direction's palette: a pop of dots, a twinkle of sparks, confetti
/// and fireworks. Each returns fresh settings the caller may tune further.</summary>
/// <remarks>Sizes and speeds are given for world units; a screen-space effect passes <c>scale</c> in pixels per
/// unit. "Down" is down the screen: −z on the field, +y in screen space.</remarks>
public static class ParticleEffects
{
    /// <summary>Sky blue, sunny yellow, leaf green, coral red, white and a soft pink.</summary>
    public static readonly Color[] Palette =
    [
        new(0.36f, 0.72f, 1f), new(1f, 0.84f, 0.2f), new(0.42f, 0.85f, 0.35f), new(1f, 0.42f, 0.38f),
        new(1f, 1f, 1f), new(1f, 0.6f, 0.8f),
    ];

    /// <summary>Pixels per world unit used for screen-space effects when no scale is given.</summary>
    public const float ScreenScale = 60f;

    /// <summary>A quick pop of dots flying out in every direction (an item vanishing, a button pressed).</summary>
    public static ParticleEmitter Burst(Color color, int count = 28, ParticleSpace space = ParticleSpace.World, float? scale = null)
    {
        float u = Unit(space, scale);
        return new ParticleEmitter
        {
            Duration = 0.1f,
            Bursts = [new ParticleBurst(0f, count)],
            Shape = EmitterShape.Sphere,
            Radius = 0.15f * u,
            Lifetime = new FloatRange(0.35f, 0.7f),
            Speed = new FloatRange(2.5f * u, 5.5f * u),
            Drag = 3f,
            Gravity = Down(space) * (4f * u),
            StartSize = new FloatRange(0.18f * u, 0.32f * u),
            SizeOverLife = ParticleCurve.Linear(1f, 0f),
            StartColors = [color, Color.Lerp(color, Color.White, 0.5f)],
            ColorOverLife = ParticleGradient.FadeOut(0.5f),
        };
    }

    /// <summary>Twinkles around a point for <paramref name="seconds"/> (a reward landing, a glowing gate).</summary>
    public static ParticleEmitter Sparkle(float seconds = 0.8f, ParticleSpace space = ParticleSpace.World, float? scale = null)
    {
        float u = Unit(space, scale);
        return new ParticleEmitter
        {
            Duration = seconds,
            RateOverTime = 26f,
            Bursts = [new ParticleBurst(0f, 6)],
            Shape = EmitterShape.Sphere,
            Radius = 0.6f * u,
            Lifetime = new FloatRange(0.3f, 0.6f),
            Speed = new FloatRange(0.1f * u, 0.5f * u),
            StartSize = new FloatRange(0.25f * u, 0.5f * u),
            StartRotation = new FloatRange(0f, 45f),
            AngularSpeed = new FloatRange(60f, 180f),
            SizeOverLife = ParticleCurve.Pulse(0.3f, 0.6f),
            // Gold rather than white, and blended rather than added, so the twinkle also reads on a light field.
            StartColors = [new Color(1f, 0.8f, 0.2f), new Color(1f, 0.9f, 0.45f), new Color(1f, 0.7f, 0.15f)],
            Sprite = ParticleSprite.Spark,
        };
    }

    /// <summary>About two seconds of confetti falling and fluttering from a strip <paramref name="width"/> wide.</summary>
    public static ParticleEmitter Confetti(float width = 10f, float seconds = 2f, ParticleSpace space = ParticleSpace.World, float? scale = null)
    {
        float u = Unit(space, scale);
        var down = Down(space);
        return new ParticleEmitter
        {
            Duration = seconds,
            RateOverTime = 70f,
            Bursts = [new ParticleBurst(0f, 70)],
            Shape = EmitterShape.Box,
            BoxSize = space == ParticleSpace.Screen ? new Vector3(width * u, 0.5f * u, 0f) : new Vector3(width * u, 0.5f * u, 0.5f * u),
            Direction = down,
            Lifetime = new FloatRange(2.2f, 3.2f),
            Speed = new FloatRange(1.5f * u, 4f * u),
            Gravity = down * (3.5f * u),
            Drag = 1.2f,
            StartSize = new FloatRange(0.22f * u, 0.34f * u),
            StartRotation = new FloatRange(0f, 360f),
            AngularSpeed = new FloatRange(90f, 320f),
            StartColors = Palette,
            ColorOverLife = ParticleGradient.FadeOut(0.8f),
            Sprite = ParticleSprite.Square,
            Flutter = true,
            MaxParticles = 600,
        };
    }

    /// <summary>Rockets that rise up the screen and burst into sparks of their own colour, for about two seconds.</summary>
    public static ParticleEmitter Fireworks(int rockets = 6, float seconds = 2f, ParticleSpace space = ParticleSpace.World, float? scale = null)
    {
        float u = Unit(space, scale);
        var down = Down(space);
        return new ParticleEmitter
        {
            Duration = seconds,
            Bursts = [new ParticleBurst(0f, 1, rockets, seconds / Math.Max(1, rockets))],
            Shape = EmitterShape.Cone,
            Direction = -down,
            ConeAngle = 22f,
            Lifetime = new FloatRange(0.7f, 1f),
            Speed = new FloatRange(7f * u, 10f * u),
            Gravity = down * (6f * u),
            StartSize = 0.3f * u,
            StartColors = [.. Palette.Where(c => c != Color.White)],
            Sprite = ParticleSprite.Spark,
            MaxParticles = 1200,
            OnDeathCount = 46,
            OnDeath = new ParticleEmitter
            {
                Shape = EmitterShape.Sphere,
                Radius = 0.05f * u,
                Lifetime = new FloatRange(0.7f, 1.2f),
                Speed = new FloatRange(2.5f * u, 5f * u),
                Drag = 1.6f,
                Gravity = down * (2.5f * u),
                StartSize = new FloatRange(0.24f * u, 0.4f * u),
                SizeOverLife = ParticleCurve.Linear(1f, 0.35f),
                StartColors = [],
                ColorOverLife = ParticleGradient.FadeOut(0.5f),
                Sprite = ParticleSprite.Spark,
            },
        };
    }

    /// <summary>Makes an object at <paramref name="position"/> that plays <paramref name="emitter"/> once and
    /// destroys itself when the last particle is gone.</summary>
    public static ParticleSystem Play(ParticleEmitter emitter, Vector3 position, ParticleSpace space = ParticleSpace.World, Transform? parent = null)
    {
        var go = new GameObject("Particles", parent);
        go.Transform.Position = position;
        var system = new ParticleSystem { Emitter = emitter, Space = space, AutoDestroy = true };
        go.AddComponent(system);
        return system;
    }

    private static float Unit(ParticleSpace space, float? scale) => scale ?? (space == ParticleSpace.Screen ? ScreenScale : 1f);

    private static Vector3 Down(ParticleSpace space) => space == ParticleSpace.Screen ? Vector3.UnitY : -Vector3.UnitZ;
}
