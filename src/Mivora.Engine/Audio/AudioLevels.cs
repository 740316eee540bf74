namespace Mivora.Engine.Audio;

/// <summary>The ranges every audio output holds volumes and pitches to.</summary>
internal static class AudioLevels
{
    public const float MinPitch = 0.25f;
    public const float MaxPitch = 4f;

    public static float ClampVolume(float volume) => float.IsNaN(volume) ? 1f : Math.Clamp(volume, 0f, 1f);

    public static float ClampPitch(float pitch) => float.IsNaN(pitch) ? 1f : Math.Clamp(pitch, MinPitch, MaxPitch);
}
