using Mivora.Engine.Animation;
using Mivora.Engine.Core;
using Mivora.Engine.UI;

namespace Mivora.UI.Gallery;

/// <summary>Keeps the gallery lively: replays each burst effect on its own beat and opens and closes the gate.</summary>
internal sealed class GalleryEffectsDriver : Component
{
    private readonly List<(UiParticleSystem System, float Offset)> bursts = [];
    private float clock;
    // The first swing comes soon after the scene opens, so a screenshot a second in catches the doors open.
    private float gateClock = 0.5f;

    public float Period { get; set; } = 1.2f;

    public SkeletonAnimation? Gate { get; set; }

    public void AddBurst(UiParticleSystem system, float offset) => bursts.Add((system, offset));

    protected override void Update()
    {
        // Counted in frames, not seconds: the first frames of a window run are slow while sprites are drawn, and
        // a screenshot after a fixed number of frames should catch the effects at the same point every time.
        const float dt = 1f / 60f;
        float before = clock;
        clock += dt;
        foreach (var (system, offset) in bursts)
        {
            // Fire when the clock passes this burst's point of the beat.
            float a = (before - offset) / Period, b = (clock - offset) / Period;
            if (MathF.Floor(a) != MathF.Floor(b))
                system.Play();
        }
        gateClock += dt;
        if (Gate is not null && gateClock >= 1.2f)
        {
            gateClock = 0f;
            Gate.SetAnimation(0, GalleryGate.Open, loop: false);
            Gate.AddAnimation(0, GalleryGate.Close, loop: false, delay: 0.4f);
        }
    }
}
