using System.Numerics;
using Mivora.Engine.Mathematics;

namespace Mivora.Engine.Rendering.Raster;

/// <summary>What fills a shape: a colour (straight, not premultiplied alpha) at every point.</summary>
public interface IPaint
{
    Color At(Vector2 point);
}
