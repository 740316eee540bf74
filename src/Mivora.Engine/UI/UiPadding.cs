namespace Mivora.Engine.UI;

/// <summary>Space kept free inside a layout group's edges, in canvas units; may be negative.</summary>
public sealed class UiPadding
{
    public UiPadding()
    {
    }

    public UiPadding(float left, float right, float top, float bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    public float Left { get; set; }

    public float Right { get; set; }

    public float Top { get; set; }

    public float Bottom { get; set; }

    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;

    public static UiPadding All(float size) => new(size, size, size, size);
}
