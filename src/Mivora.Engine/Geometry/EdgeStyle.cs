namespace Mivora.Engine.Geometry;

/// <summary>How the rim of a cylinder or cone meets its flat end.</summary>
public enum EdgeStyle
{
    /// <summary>A hard 90° edge.</summary>
    Sharp,

    /// <summary>One flat cut across the edge, shaded soft.</summary>
    Bevel,

    /// <summary>A quarter-round with several segments.</summary>
    Round,
}
