/*
 * Takes sound and vibration requests by meaning, picks the sound type where there is a choice, and
 * passes them to a scene's manager found through one cached look-up. Without a manager, requests
 * do nothing and both switches read false.
 */
using Mivora.App;
using Mivora.Engine.Core;

namespace Mivora.Audio;

/// <summary>The one way the game plays sounds, music and vibration; forwards to the scene's <see cref="SoundManager"/>.</summary>
public sealed class SoundHelper : Singleton<SoundHelper>
{
    private static readonly SoundType[] starSounds = [SoundType.Star1, SoundType.Star2, SoundType.Star3];

    /// <summary>
    /// Despite the name, these serve the die sound; the born sound is the single FireworkBase.
    /// </summary>
    private static readonly SoundType[] bornSounds =
    [
        SoundType.Firework0, SoundType.Firework1, SoundType.Firework2, SoundType.Firework3, SoundType.Firework4, SoundType.Firework5,
    ];

#pragma warning disable IDE1006 // the names the screens know these by
    public SoundManager? soundManager;

    public bool soundOn => Manager?.SoundOn.Value ?? false;

    public bool vibrationOn => Manager?.VibrationOn.Value ?? false;
#pragma warning restore IDE1006

    /// <summary>
    /// Searches again when the cached manager is missing or destroyed, as after a scene change; a
    /// failed search caches null, so the next call retries.
    /// </summary>
    private SoundManager? Manager =>
        soundManager is not null && !GameObject.IsNullOrDestroyed(soundManager)
            ? soundManager
            : soundManager = Loop.Scenes.FindFirst<SoundManager>();

    public void PlaySound(SoundType soundType, bool loop = false) => Manager?.PlaySound(soundType, loop);

    /// <summary>
    /// Stops every sound on that type's channel, not just this one.
    /// </summary>
    public void Stop(SoundType soundType) => Manager?.Stop(soundType);

    public void PlayButtonClick() => PlaySound(SoundType.ButtonClick);

    /// <summary>
    /// Indexes outside 0 to 2 play nothing.
    /// </summary>
    public void PlayStarSound(int index)
    {
        if (index is >= 0 and < 3)
            PlaySound(starSounds[index]);
    }

    public void PlayFireworkBornSound() => PlaySound(SoundType.FireworkBase);

    public void PlayFireworkDieSound() => PlaySound(bornSounds[GameRandom.Shared.Range(0, bornSounds.Length)]);

    public void Vibrate() => Manager?.Vibrate();

    public void SoundOnOff() => Manager?.SoundOnOff();

    public void VibrateOnOff() => Manager?.VibrateOnOff();
}
