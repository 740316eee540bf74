using System.Collections;
using Mivora.Audio;
using Mivora.Engine.Core;
using Mivora.Engine.Rendering.Particles;

namespace Mivora.UI;

/// <summary>One firework: launches with a whoosh and pops as its sparks die out.</summary>
public sealed class FireworkParticleSoundSystem : Component
{
#pragma warning disable IDE1006 // the effect and its count, named as the rest of the game knows them
    public ParticleSystem? parentEffect;
    public int currentNumberOfParticles;
#pragma warning restore IDE1006

    private int popsDue;
    private Routine? popping;

    /// <summary>Shows the effect, plays it from the start and sounds the launch; with reduced motion only the
    /// launch sounds.</summary>
    public void Play()
    {
        if (App.GameSettings.Current.ReducedMotion)
        {
            SoundHelper.Instance?.PlayFireworkBornSound();
            return;
        }
        GameObject.SetActive(true);
        parentEffect?.Play();
        SoundHelper.Instance?.PlayFireworkBornSound();
    }

    protected override void Update()
    {
        if (parentEffect is null)
            return;
        int count = parentEffect.LiveCount;
        if (count < currentNumberOfParticles)
        {
            popsDue += currentNumberOfParticles - count;
            if (popping is not { IsRunning: true })
                popping = StartRoutine(Pop());
        }
        currentNumberOfParticles = count;
    }

    // One burst sound per particle that died, a tenth of a second apart.
    private IEnumerator Pop()
    {
        while (popsDue > 0)
        {
            popsDue--;
            SoundHelper.Instance?.PlayFireworkDieSound();
            yield return Wait.Seconds(0.1f);
        }
    }
}
