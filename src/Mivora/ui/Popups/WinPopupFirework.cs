using System.Collections;
using System.Numerics;
using Mivora.Audio;
using Mivora.Engine.Core;
using Mivora.Engine.Mathematics;
using Mivora.Engine.UI;
using Mivora.UI.Art;

namespace Mivora.UI.Popups;

/// <summary>One firework of the win popup: a shell that rises and, as it dies, bursts into sparks with a pop. The
/// launch sound plays once per launch, the pop once per shell that died.</summary>
public sealed class WinPopupFirework : Component
{
    /// <summary>Seconds between the pops of shells that died in the same frame.</summary>
    public const float PopInterval = 0.1f;

#pragma warning disable IDE1006 // the names the popup scene knows them by
    /// <summary>The rising shells; each one that dies bursts.</summary>
    public UiParticleSystem? parentEffect;

    public UiParticleSystem? sparks;
#pragma warning restore IDE1006

    private int currentNumberOfParticles;

    /// <summary>Pops played since the firework was made.</summary>
    public int Pops { get; private set; }

    public void Play()
    {
        GameObject.SetActive(true);
        parentEffect?.Play();
        SoundHelper.Instance?.PlayFireworkBornSound();
    }

    protected override void Update()
    {
        if (parentEffect is null)
            return;
        int c = parentEffect.ParticleCount;
        if (c < currentNumberOfParticles)
        {
            sparks?.Play();
            StartRoutine(PlayPops(currentNumberOfParticles - c));
        }
        currentNumberOfParticles = c;
    }

    private IEnumerator PlayPops(int count)
    {
        for (int i = 0; i < count; i++)
        {
            if (i > 0)
                yield return Wait.Seconds(PopInterval);
            Pops++;
            SoundHelper.Instance?.PlayFireworkDieSound();
        }
    }

    /// <summary>A firework bursting at <paramref name="point"/> (canvas units from the parent's centre); its shell
    /// rises 300 units to get there.</summary>
    public static WinPopupFirework Build(UiKit kit, Transform parent, Vector2 point, Color[] colors)
    {
        var root = UiKit.Node("Firework", parent, new Vector2(0.5f), Vector2.Zero, point);
        var firework = root.GameObject.AddComponent<WinPopupFirework>();
        // Rising at 900 units a second against a pull of 1200, a shell climbs 300 units in its half-second life.
        var shellRt = UiKit.Node("Shell", root.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(0f, -300f));
        var shell = shellRt.GameObject.AddComponent<UiParticleSystem>();
        shell.Settings = new UiParticleSettings
        {
            Burst = 1, LifetimeMin = 0.5f, LifetimeMax = 0.5f, SpeedMin = 900f, SpeedMax = 900f, Direction = 90f, Spread = 0f,
            Gravity = 1200f, SizeMin = 26f, SizeMax = 26f, EndSize = 0.6f, FadeOut = 0.05f, Colors = [colors[0]],
        };
        shell.Sprites.Add(kit.SpriteAt(SpriteNames.Sparkle, 40f));
        var sparkRt = UiKit.Node("Sparks", root.Transform, new Vector2(0.5f), Vector2.Zero);
        var sparks = sparkRt.GameObject.AddComponent<UiParticleSystem>();
        sparks.Settings = new UiParticleSettings
        {
            Burst = 44, LifetimeMin = 0.8f, LifetimeMax = 1.3f, SpeedMin = 260f, SpeedMax = 560f, Spread = 360f,
            Gravity = 260f, Drag = 0.75f, SizeMin = 22f, SizeMax = 36f, EndSize = 0.3f, FadeOut = 0.45f, SpinMax = 180f,
            Colors = [.. colors],
        };
        sparks.Sprites.Add(kit.SpriteAt(SpriteNames.Sparkle, 32f));
        sparks.Sprites.Add(kit.SpriteAt(SpriteNames.Circle, 16f));
        firework.parentEffect = shell;
        firework.sparks = sparks;
        return firework;
    }
}
