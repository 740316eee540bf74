using Mivora.Engine.Mathematics;

namespace Mivora.Engine.Animation;

/// <summary>One key of a track: a time in seconds from the clip's start and a value (a number, or a colour for
/// colour tracks).</summary>
public readonly record struct Keyframe(float Time, float Value, Color Color = default);
