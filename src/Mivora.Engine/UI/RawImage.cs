using Mivora.Engine.Mathematics;

namespace Mivora.Engine.UI;

/// <summary>Shows a rectangle of a texture: a <c>PixelImage</c>, or a <c>RenderTarget</c> a camera draws into (the
/// 3D item previews).</summary>
public sealed class RawImage : Graphic
{
    /// <summary>A <c>PixelImage</c> or a <c>RenderTarget</c>; null draws a plain rectangle.</summary>
    public object? Texture { get; set; }

    /// <summary>The part of the texture shown, in fractions with (0, 0) at its top-left corner.</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    protected internal override void Populate(UiMesh mesh)
    {
        if (Color.A > 0f)
            mesh.Quad(Texture, RectTransform.Rect, UvRect, Color);
    }
}
