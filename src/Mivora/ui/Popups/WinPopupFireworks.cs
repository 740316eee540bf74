using System.Collections;
using System.Numerics;
using Mivora.App;
using Mivora.Engine.Core;
using Mivora.Engine.Mathematics;
using Mivora.Engine.UI;
using Mivora.UI.Art;

namespace Mivora.UI.Popups;

/// <summary>The win popup's celebration: a few fireworks launched in a shuffled order behind the panel, and a
/// shower of confetti. Each firework is a shell that rises and bursts into sparks with a pop.</summary>
public sealed class WinPopupFireworks : Component
{
    public const float StartDelay = 0.4f;
    public const float LaunchInterval = 0.16f;

#pragma warning disable IDE1006 // the names the popup scene knows them by
    public List<WinPopupFirework> fireworkParticles = [];
    public UiParticleSystem? endGameParticle;
#pragma warning restore IDE1006

    /// <summary>Fireworks launched by the last <see cref="Play"/>.</summary>
    public int Launched { get; private set; }

    /// <summary>Launches n − 2 or n − 1 of the n fireworks, 0.16 s apart, starting 0.56 s after the call; the
    /// returned routine ends right after the last launch.</summary>
    public Routine Play()
    {
        Launched = 0;
        fireworkParticles.Shuffle();
        return StartRoutine(Launch());
    }

    public void PlayEndGameParticle()
    {
        if (endGameParticle is null)
            return;
        endGameParticle.GameObject.SetActive(true);
        endGameParticle.Play();
    }

    private IEnumerator Launch()
    {
        yield return Wait.Seconds(StartDelay);
        int n = fireworkParticles.Count;
        int k = n < 2 ? 0 : GameRandom.Shared.Range(n - 2, n);
        for (int i = 0; i < k; i++)
        {
            yield return Wait.Seconds(LaunchInterval);
            fireworkParticles[i].Play();
            Launched++;
        }
    }

    /// <summary>Builds the celebration over the whole of <paramref name="parent"/>, with fireworks at a few points
    /// of the upper screen.</summary>
    public static WinPopupFireworks Build(UiKit kit, Transform parent)
    {
        var root = UiKit.Fill("Fireworks", parent);
        var fireworks = root.GameObject.AddComponent<WinPopupFireworks>();
        Color[][] colors =
        [
            [Palette.Yellow.Base, Palette.Yellow.Light, Color.White],
            [Palette.Red.Base, Palette.Red.Light, Palette.Yellow.Light],
            [Palette.Green.Base, Palette.Green.Light, Color.White],
            [Palette.Blue.Light, Color.White, Palette.Yellow.Base],
            [Palette.Red.Light, Palette.Yellow.Base, Palette.Green.Light],
        ];
        Vector2[] points = [new(-330f, 720f), new(330f, 780f), new(0f, 880f), new(-390f, 470f), new(390f, 500f)];
        for (int i = 0; i < points.Length; i++)
            fireworks.fireworkParticles.Add(WinPopupFirework.Build(kit, root.Transform, points[i], colors[i]));
        var confetti = UiEffects.Confetti(kit, root.Transform);
        confetti.RectTransform.AnchoredPosition = new Vector2(0f, 260f);
        confetti.GameObject.SetActive(false);
        fireworks.endGameParticle = confetti;
        return fireworks;
    }
}
