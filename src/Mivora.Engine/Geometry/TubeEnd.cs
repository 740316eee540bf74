namespace Mivora.Engine.Geometry;

/// <summary>How an open tube ends.</summary>
public enum TubeEnd
{
    /// <summary>A half-sphere of the end's radius.</summary>
    Round,

    /// <summary>A flat disc with a hard edge.</summary>
    Flat,

    /// <summary>No cap: the tube stays open (a sleeve, a handle that disappears into a body).</summary>
    Open,
}
