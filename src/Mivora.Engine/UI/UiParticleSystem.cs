using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering;

namespace Mivora.Engine.UI;

/// <summary>Sprite particles drawn in the interface (coin bursts, sparkles, confetti, stars): a burst when played,
/// then a steady stream for <see cref="UiParticleSettings.Duration"/> seconds, each particle flying, falling,
/// spinning, shrinking and fading out over its life. Positions are canvas units in the element's own space.</summary>
/// <remarks>Advances on real time, so celebrations play on while the game is frozen. Random draws come from the
/// loop's generator, so a seeded run repeats exactly.</remarks>
public sealed class UiParticleSystem : Graphic
{
    private readonly List<UiParticle> particles = [];
    private float elapsed;
    private float emitDebt;
    private bool emitting;

    public UiParticleSettings Settings { get; set; } = new();

    /// <summary>Pictures a particle is drawn with, one picked at random per particle; a white square when empty.</summary>
    public List<Sprite> Sprites { get; } = [];

    /// <summary>Starts on enable.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Particles alive now.</summary>
    public int ParticleCount => particles.Count;

    /// <summary>True while particles are being made or are still alive.</summary>
    public bool IsAlive => emitting || particles.Count > 0;

    public IReadOnlyList<UiParticle> Particles => particles;

    /// <summary>Fires the burst and starts the stream.</summary>
    public void Play()
    {
        elapsed = 0f;
        emitDebt = 0f;
        emitting = true;
        Emit(Settings.Burst);
    }

    /// <summary>Stops making particles; those alive finish their lives.</summary>
    public void Stop() => emitting = false;

    public void Clear() => particles.Clear();

    /// <summary>Makes <paramref name="count"/> particles at once.</summary>
    public void Emit(int count)
    {
        var random = Loop.Random;
        var s = Settings;
        var area = RectTransform.Rect;
        for (int i = 0; i < count && particles.Count < s.MaxParticles; i++)
        {
            float angle = (s.Direction + random.Range(-s.Spread, s.Spread) * 0.5f) * MathUtil.Deg2Rad;
            float speed = random.Range(s.SpeedMin, s.SpeedMax);
            var at = s.FromWholeRect
                ? new Vector2(random.Range(area.X, area.XMax), random.Range(area.Y, area.YMax))
                : Vector2.Zero;
            particles.Add(new UiParticle
            {
                Position = at,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Life = random.Range(s.LifetimeMin, s.LifetimeMax),
                Size = random.Range(s.SizeMin, s.SizeMax),
                Rotation = random.Range(0f, 360f),
                Spin = random.Range(-s.SpinMax, s.SpinMax),
                Color = s.Colors.Count > 0 ? s.Colors[random.Range(0, s.Colors.Count)] : Color.White,
                Sprite = Sprites.Count > 0 ? random.Range(0, Sprites.Count) : -1,
            });
        }
    }

    /// <summary>Moves every particle on by <paramref name="dt"/> seconds and makes the stream's new ones.</summary>
    public void Simulate(float dt)
    {
        var s = Settings;
        if (emitting)
        {
            elapsed += dt;
            emitDebt += s.Rate * dt;
            int n = (int)emitDebt;
            emitDebt -= n;
            Emit(n);
            if (elapsed >= s.Duration)
                emitting = s.Loop;
            if (s.Loop && elapsed >= s.Duration)
                elapsed = 0f;
        }
        float drag = MathF.Pow(Math.Clamp(1f - s.Drag, 0f, 1f), dt);
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                particles.RemoveAt(i);
                continue;
            }
            p.Velocity = (p.Velocity + new Vector2(0f, -s.Gravity * dt)) * drag;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            particles[i] = p;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable)
            Play();
    }

    protected internal override void Update() => Simulate(Loop.Time.UnscaledDeltaTime);

    protected internal override void Populate(UiMesh mesh)
    {
        var s = Settings;
        foreach (var p in particles)
        {
            float life = p.Age / Math.Max(1e-4f, p.Life);
            float size = p.Size * MathUtil.Lerp(1f, s.EndSize, life);
            float fade = s.FadeOut > 0f ? Math.Clamp((1f - life) / s.FadeOut, 0f, 1f) : 1f;
            float pop = s.GrowIn > 0f ? Math.Clamp(p.Age / s.GrowIn, 0f, 1f) : 1f;
            var color = (p.Color * Color) with { A = p.Color.A * Color.A * fade };
            var sprite = p.Sprite >= 0 && p.Sprite < Sprites.Count ? Sprites[p.Sprite] : null;
            var uv = sprite is null ? new Rect(0, 0, 1, 1) : Image.UvOf(sprite);
            float aspect = sprite is null ? 1f : (float)sprite.Width / sprite.Height;
            var half = new Vector2(size * aspect, size) * 0.5f * pop;
            float r = p.Rotation * MathUtil.Deg2Rad;
            var ax = new Vector2(MathF.Cos(r), MathF.Sin(r)) * half.X;
            var ay = new Vector2(-MathF.Sin(r), MathF.Cos(r)) * half.Y;
            var tl = p.Position - ax + ay;
            var tr = p.Position + ax + ay;
            var br = p.Position + ax - ay;
            var bl = p.Position - ax - ay;
            object? texture = sprite?.Image;
            mesh.Triangle(texture, tl, new Vector2(uv.X, uv.Y), bl, new Vector2(uv.X, uv.YMax), br, new Vector2(uv.XMax, uv.YMax), color);
            mesh.Triangle(texture, tl, new Vector2(uv.X, uv.Y), br, new Vector2(uv.XMax, uv.YMax), tr, new Vector2(uv.XMax, uv.Y), color);
        }
    }
}
