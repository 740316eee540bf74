using Mivora.Engine.Mathematics;

namespace Mivora.Engine.UI;

/// <summary>One draw call of the interface. Triangles draw <see cref="VertexCount"/> vertices from
/// <see cref="FirstVertex"/> with <see cref="Texture"/> (a <c>PixelImage</c>, a <c>RenderTarget</c>, or null for plain
/// white); text draws <see cref="Text"/>. <see cref="Clip"/>, when set, is the game-view pixel rectangle (y down)
/// outside which nothing shows.</summary>
public readonly record struct UiDrawCommand(
    UiDrawKind Kind,
    object? Texture,
    int FirstVertex,
    int VertexCount,
    Rect? Clip,
    UiTextRun? Text);
