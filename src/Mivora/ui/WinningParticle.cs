using System.Collections;
using System.Numerics;
using Mivora.App;
using Mivora.Engine.Core;
using Mivora.Engine.Rendering.Particles;

namespace Mivora.UI;

/// <summary>The gate's winning effects: fireworks over the field when a level is won, and a shower of confetti at
/// the end of the sweep.</summary>
public sealed class WinningParticle : Component
{
#pragma warning disable IDE1006 // scene references, named as the rest of the game knows them
    public readonly List<FireworkParticleSoundSystem> fireworkParticles = [];
    public ParticleSystem? endGameParticle;
#pragma warning restore IDE1006

    /// <summary>Where the rockets start, across the field (x, z) over the pile; they rise some six units up the
    /// screen before they burst.</summary>
    private static readonly Vector2[] LaunchPoints =
    [
        new(-3.2f, 1f), new(2.8f, 2f), new(-1.2f, 3.5f), new(3.3f, 4.5f), new(-3.4f, 5.5f), new(0.8f, 6.5f),
    ];

    /// <summary>Builds the fireworks and the confetti under <paramref name="parent"/>, all idle until played.</summary>
    public static WinningParticle Build(Transform parent, bool gateAtBottom)
    {
        var go = new GameObject("Winning Particles", parent);
        var winning = go.AddComponent<WinningParticle>();
        for (int i = 0; i < LaunchPoints.Length; i++)
        {
            var point = LaunchPoints[i];
            var rocket = new GameObject($"Firework {i}", go.Transform);
            // Rockets rise up the screen; from a top gate they start higher up so they stay over the field.
            float z = gateAtBottom ? point.Y : point.Y + 1f;
            rocket.Transform.Position = new Vector3(point.X, 6f, z);
            rocket.SetActive(false);
            var effect = new ParticleSystem { Emitter = ParticleEffects.Fireworks(rockets: 1, seconds: 0.3f), PlayOnEnable = false };
            rocket.AddComponent(effect);
            var firework = rocket.AddComponent<FireworkParticleSoundSystem>();
            firework.parentEffect = effect;
            winning.fireworkParticles.Add(firework);
        }
        var confetti = new GameObject("Confetti", go.Transform);
        confetti.Transform.Position = new Vector3(0f, 7f, 15.5f);
        confetti.SetActive(false);
        winning.endGameParticle = new ParticleSystem { Emitter = ParticleEffects.Confetti(width: 11f) };
        confetti.AddComponent(winning.endGameParticle);
        return winning;
    }

    /// <summary>Launches the fireworks one after another; the handle ends right after the last launch.</summary>
    public IWaitable Play()
    {
        if (!IsActiveAndEnabled)
            return Wait.Until(() => true);
        return StartRoutine(Fireworks());
    }

    /// <summary>The confetti at the end of the sweep; none with reduced motion.</summary>
    public void PlayEndGameParticle()
    {
        if (!GameSettings.Current.ReducedMotion)
            endGameParticle?.GameObject.SetActive(true);
    }

    private IEnumerator Fireworks()
    {
        fireworkParticles.Shuffle();
        yield return Wait.Seconds(0.4f);
        int n = fireworkParticles.Count;
        int k = GameRandom.Shared.Range(n - 2, n);
        for (int i = 0; i < k && i < n; i++)
        {
            yield return Wait.Seconds(0.16f);
            fireworkParticles[i].Play();
        }
    }
}
