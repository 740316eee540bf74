using System.Numerics;
using Mivora.Engine.Mathematics;

namespace Mivora.Engine.UI;

/// <summary>A piece of text to draw in one font, size and colour, already placed: <see cref="Position"/> is the
/// top-left corner of its em box in game-view pixels and the text turns about it by <see cref="Rotation"/>
/// degrees, clockwise on screen.</summary>
public sealed record UiTextRun(
    string Text,
    UiFont Font,
    float PixelSize,
    Vector2 Position,
    float Rotation,
    Color32 Color,
    Color32 OutlineColor,
    float OutlinePixels,
    Color32 ShadowColor,
    Vector2 ShadowOffsetPixels)
{
    public bool HasOutline => OutlinePixels > 0f && OutlineColor.A > 0;

    public bool HasShadow => ShadowColor.A > 0 && ShadowOffsetPixels != Vector2.Zero;
}
