namespace Mivora.Engine.Animation;

/// <summary>What an animation track changes on its object. Positions and the turn are local (on interface
/// elements they are the offset and turn about the pivot); alpha goes to the object's canvas group when it has one,
/// else to its graphics; colour goes to its first graphic.</summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    PositionZ,

    /// <summary>Both x and y scale together.</summary>
    Scale,
    ScaleX,
    ScaleY,

    /// <summary>The turn about z in degrees, counter-clockwise on screen.</summary>
    Rotation,
    Alpha,
    Color,
}
