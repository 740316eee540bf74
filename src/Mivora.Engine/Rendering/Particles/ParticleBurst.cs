namespace Mivora.Engine.Rendering.Particles;

/// <summary>Emits <paramref name="Count"/> particles at once, <paramref name="Time"/> seconds into each emission
/// cycle, then again every <paramref name="Interval"/> seconds, <paramref name="Cycles"/> times in all.</summary>
public readonly record struct ParticleBurst(float Time, int Count, int Cycles = 1, float Interval = 0f);
