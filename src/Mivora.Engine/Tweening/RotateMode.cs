namespace Mivora.Engine.Tweening;

/// <summary>How a rotation tween travels from its start to its end.</summary>
public enum RotateMode
{
    /// <summary>The shortest way round (never more than half a turn).</summary>
    Shortest,

    /// <summary>Angle by angle, so that 0 → 720 about y spins twice.</summary>
    Euler,
}
