/*
 * Checks that a vibration request moves a camera carrying VibrationShake only when the vibration
 * switch is on and reduced motion is off, and that the camera ends exactly where it began. The
 * constructor builds a sound manager with a null output and a camera at height 30.
 * GameSettings.Current is static, so Dispose replaces what a test put there.
 */
using System.Numerics;
using Mivora.App;
using Mivora.Audio;
using Mivora.Engine.Audio;
using Mivora.Engine.Core;
using Mivora.Tests.Helpers;

namespace Mivora.Tests.Audio;

[Collection("Sequential")]
public sealed class VibrationShakeTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly SoundManager manager;
    private readonly Transform camera;

    public VibrationShakeTests()
    {
        SoundManager.Output = new NullAudioOutput();
        var sound = new GameObject("Sound");
        // Inactive while it is being set up, so the manager has its track settings before it is
        // activated.
        sound.SetActive(false);
        manager = sound.AddComponent<SoundManager>();
        manager.soundTrackSO = new SoundTrackSO { loadOnStart = false };
        sound.SetActive(true);
        var cam = new GameObject("Camera");
        cam.Transform.LocalPosition = new Vector3(0, 30, 0);
        cam.AddComponent<VibrationShake>();
        camera = cam.Transform;
    }

    public void Dispose()
    {
        GameSettings.Current = GameSettings.InMemory();
        game.Dispose();
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void Vibrate_ShakesTheCamera_OnlyWithTheSwitchOnAndFullMotion(bool vibrationOn, bool reducedMotion, bool shakes)
    {
        // The call toggles, so this depends on the manager starting with vibration on.
        if (!vibrationOn)
            manager.VibrateOnOff();
        GameSettings.Current = GameSettings.InMemory(reducedMotion ? """{"reducedMotion": true}""" : "{}");
        manager.Vibrate();
        game.Step(3);
        Assert.Equal(shakes, camera.LocalPosition != new Vector3(0, 30, 0));
        game.Host.StepSeconds(0.5f);
        Assert.Equal(new Vector3(0, 30, 0), camera.LocalPosition);
    }
}
