using System.Numerics;
using Mivora.Engine.Rendering.Raster;

namespace Mivora.UI.Art;

/// <summary>How to draw one sprite: its size in drawing units, its height in pixels at scale 1, its 9-slice border
/// in drawing units, its pivot and the drawing itself.</summary>
internal sealed record SpriteRecipe(
    string Name,
    float Width,
    float Height,
    int DefaultSize,
    Action<Canvas> Draw,
    float BorderLeft = 0,
    float BorderTop = 0,
    float BorderRight = 0,
    float BorderBottom = 0,
    Vector2? Pivot = null)
{
    public bool IsNineSlice => BorderLeft > 0 || BorderTop > 0 || BorderRight > 0 || BorderBottom > 0;
}
