using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Mathematics;
using Mivora.Engine.UI;
using Mivora.UI.Art;

namespace Mivora.UI;

/// <summary>The interface's particle effects in the game's look: a burst of coins, a glitter of sparkles, a shower
/// of confetti and a pop of stars. Each is an element placed at its parent's centre; call Play on it.</summary>
public static class UiEffects
{
    /// <summary>Coins that burst upwards, spin and fall, as when a reward is counted.</summary>
    public static UiParticleSystem CoinBurst(UiKit kit, Transform parent) => Make(kit, parent, "Coin burst", [SpriteNames.Coin], 64f, new UiParticleSettings
    {
        Burst = 14, LifetimeMin = 0.7f, LifetimeMax = 1f, SpeedMin = 350f, SpeedMax = 700f, Direction = 90f, Spread = 100f,
        Gravity = 1500f, SizeMin = 44f, SizeMax = 58f, SpinMax = 240f, FadeOut = 0.25f,
    });

    /// <summary>A soft glitter of sparkles over the whole element, looping.</summary>
    public static UiParticleSystem Sparkles(UiKit kit, Transform parent, Vector2 area) => Make(kit, parent, "Sparkles", [SpriteNames.Sparkle], 48f, new UiParticleSettings
    {
        Burst = 4, Rate = 10f, Duration = 1f, Loop = true, FromWholeRect = true, LifetimeMin = 0.6f, LifetimeMax = 1.1f,
        SpeedMin = 10f, SpeedMax = 40f, SizeMin = 28f, SizeMax = 48f, EndSize = 0.2f, GrowIn = 0.15f, FadeOut = 0.5f, SpinMax = 90f,
        Colors = [Color.White, Palette.Yellow.Light],
    }, area);

    /// <summary>Confetti thrown up that flutters down, for a celebration.</summary>
    public static UiParticleSystem Confetti(UiKit kit, Transform parent) => Make(kit, parent, "Confetti", [SpriteNames.White], 8f, new UiParticleSettings
    {
        Burst = 60, LifetimeMin = 1.2f, LifetimeMax = 2f, SpeedMin = 500f, SpeedMax = 1100f, Direction = 90f, Spread = 70f,
        Gravity = 1100f, Drag = 0.8f, SizeMin = 12f, SizeMax = 20f, SpinMax = 540f, FadeOut = 0.25f,
        Colors = [Palette.Yellow.Base, Palette.Green.Base, Palette.Blue.Light, Palette.Red.Base, Color.White],
    });

    /// <summary>Stars that pop out from a point and shrink away.</summary>
    public static UiParticleSystem Stars(UiKit kit, Transform parent) => Make(kit, parent, "Stars", [SpriteNames.Star], 56f, new UiParticleSettings
    {
        Burst = 12, LifetimeMin = 0.6f, LifetimeMax = 0.9f, SpeedMin = 300f, SpeedMax = 650f, Drag = 0.9f,
        SizeMin = 40f, SizeMax = 60f, EndSize = 0.3f, SpinMax = 200f, FadeOut = 0.4f,
    });

    private static UiParticleSystem Make(UiKit kit, Transform parent, string name, string[] sprites, float spriteUnits,
        UiParticleSettings settings, Vector2? area = null)
    {
        var rt = UiKit.Node(name, parent, new Vector2(0.5f), area ?? Vector2.Zero);
        var system = rt.GameObject.AddComponent<UiParticleSystem>();
        system.Settings = settings;
        foreach (var s in sprites)
            system.Sprites.Add(kit.SpriteAt(s, spriteUnits));
        return system;
    }
}
