namespace Mivora.Engine.Audio;

/// <summary>One effect started on a <see cref="NullAudioOutput"/>, as the caller asked for it (levels clamped).</summary>
public readonly record struct AudioPlayRecord(AudioHandle Handle, AudioClip Clip, float Volume, float Pitch, bool Loop);
