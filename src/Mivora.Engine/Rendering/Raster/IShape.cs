using System.Numerics;

namespace Mivora.Engine.Rendering.Raster;

/// <summary>A 2D shape described by its signed distance: negative inside, zero on the edge, positive outside.</summary>
/// <remarks>Distances are in drawing units. They need to be exact only near the edge: the canvas derives each
/// pixel's coverage from the distance at its centre, so an accurate value within about a pixel of the outline is
/// what keeps edges smooth. Operators such as a union keep that property.</remarks>
public interface IShape
{
    /// <summary>The signed distance from <paramref name="point"/> to the outline.</summary>
    float Distance(Vector2 point);

    /// <summary>A rectangle that holds every point with a negative distance.</summary>
    RectF Bounds { get; }
}
