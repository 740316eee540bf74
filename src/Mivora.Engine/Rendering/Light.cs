using Mivora.Engine.Core;
using Mivora.Engine.Mathematics;

namespace Mivora.Engine.Rendering;

/// <summary>A directional light shining along its object's forward axis.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.9f);

    public float Intensity { get; set; } = 1f;

    public bool Shadows { get; set; } = true;

    /// <summary>0 for no shadow, 1 for a full one.</summary>
    public float ShadowStrength { get; set; } = 0.45f;
}

/// <summary>Scene-wide look settings: ambient light and the backdrop behind everything.</summary>
public static class RenderSettings
{
    public static Color AmbientColor { get; set; } = new(0.62f, 0.68f, 0.78f);

    /// <summary>Top and bottom colours of the backdrop gradient.</summary>
    public static (Color Top, Color Bottom) Backdrop { get; set; } = (new Color(0.55f, 0.8f, 1f), new Color(0.3f, 0.55f, 0.9f));

    /// <summary>A picture drawn over the backdrop gradient, stretched to cover the view (a background theme).</summary>
    public static PixelImage? BackdropImage { get; set; }
}
