using Mivora.Engine.Mathematics;

namespace Mivora.Engine.Rendering;

/// <summary>Scene-wide look settings: ambient light, contact shadows and the backdrop behind everything.</summary>
public static class RenderSettings
{
    /// <summary>Ambient light from above (the sky side of surfaces); cool and bright, so shade never goes black.</summary>
    public static Color AmbientColor { get; set; } = new(0.5f, 0.56f, 0.67f);

    /// <summary>Ambient light from below (surfaces facing the floor); warmer and darker than <see cref="AmbientColor"/>.</summary>
    public static Color GroundAmbientColor { get; set; } = new(0.36f, 0.33f, 0.36f);

    /// <summary>How dark the soft occlusion under and around items gets: 0 none, 1 full.</summary>
    public static float ContactShadowStrength { get; set; } = 0.6f;

    /// <summary>How far the contact shadow spreads around an item, in world units.</summary>
    public static float ContactShadowRadius { get; set; } = 0.9f;

    /// <summary>How fast a cast shadow blurs with the distance between the caster and the surface it falls on
    /// (world units of blur per unit of distance).</summary>
    public static float ShadowSoftness { get; set; } = 0.09f;

    /// <summary>Top and bottom colours of the backdrop gradient.</summary>
    public static (Color Top, Color Bottom) Backdrop { get; set; } = (new Color(0.55f, 0.8f, 1f), new Color(0.3f, 0.55f, 0.9f));

    /// <summary>A picture drawn over the backdrop gradient, stretched to cover the view (a background theme).</summary>
    public static PixelImage? BackdropImage { get; set; }
}
