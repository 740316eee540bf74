using Mivora.Engine.Core;
using Mivora.Engine.Mathematics;

namespace Mivora.Engine.Rendering;

/// <summary>A directional light shining along its object's forward axis.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.9f);

    public float Intensity { get; set; } = 0.65f;

    public bool Shadows { get; set; } = true;

    /// <summary>Share of this light a shadow takes away: 0 for no shadow, 1 for all of it (the ambient light still
    /// shows, so shadows never go black).</summary>
    public float ShadowStrength { get; set; } = 0.7f;
}
