using System.Numerics;

namespace Mivora.Engine.Rendering;

/// <summary>A picture to draw in the interface: a rectangle of a <see cref="PixelImage"/>, an optional 9-slice
/// border and a pivot.</summary>
/// <remarks>Plain data: the renderer uploads <see cref="Image"/> to a texture and draws <see cref="Rect"/> of it.
/// The pivot is a fraction of the rectangle, (0, 0) at its top-left corner and (1, 1) at its bottom-right.
/// The constructor throws <see cref="ArgumentException"/> when the rectangle leaves the image or the border does
/// not fit in the rectangle.</remarks>
public sealed class Sprite
{
    public Sprite(string name, PixelImage image)
        : this(name, image, new PixelRect(0, 0, image.Width, image.Height), SpriteBorder.None, new Vector2(0.5f))
    {
    }

    public Sprite(string name, PixelImage image, PixelRect rect, SpriteBorder border, Vector2 pivot)
    {
        ArgumentNullException.ThrowIfNull(image);
        if (rect.Width <= 0 || rect.Height <= 0 || !new PixelRect(0, 0, image.Width, image.Height).Contains(rect))
            throw new ArgumentException($"sprite {name}: rectangle {rect} is not inside the {image.Width}x{image.Height} image");
        if (border.Left < 0 || border.Top < 0 || border.Right < 0 || border.Bottom < 0
            || border.Left + border.Right > rect.Width || border.Top + border.Bottom > rect.Height)
            throw new ArgumentException($"sprite {name}: border {border} does not fit a {rect.Width}x{rect.Height} rectangle");
        if (!float.IsFinite(pivot.X) || !float.IsFinite(pivot.Y))
            throw new ArgumentException($"sprite {name}: pivot must be finite");
        Name = name;
        Image = image;
        Rect = rect;
        Border = border;
        Pivot = pivot;
    }

    public string Name { get; }

    public PixelImage Image { get; }

    /// <summary>The part of <see cref="Image"/> this sprite shows.</summary>
    public PixelRect Rect { get; }

    /// <summary>The 9-slice border; <see cref="SpriteBorder.None"/> for a picture that scales as a whole.</summary>
    public SpriteBorder Border { get; }

    public Vector2 Pivot { get; }

    public int Width => Rect.Width;

    public int Height => Rect.Height;

    public bool IsNineSlice => !Border.IsNone;

    public override string ToString() => $"{Name} {Width}x{Height}";
}
