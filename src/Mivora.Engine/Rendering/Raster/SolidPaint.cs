using System.Numerics;
using Mivora.Engine.Mathematics;

namespace Mivora.Engine.Rendering.Raster;

/// <summary>One colour everywhere.</summary>
public sealed record SolidPaint(Color Color) : IPaint
{
    public Color At(Vector2 point) => Color;
}
