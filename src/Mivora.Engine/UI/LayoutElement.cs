using Mivora.Engine.Core;

namespace Mivora.Engine.UI;

/// <summary>Overrides the size a layout group gives an element, or leaves the element out of the layout. Negative
/// values mean "not set".</summary>
public sealed class LayoutElement : Component
{
    public bool IgnoreLayout { get; set; }

    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    /// <summary>Share of the room left over that the element takes (relative to its siblings).</summary>
    public float FlexibleWidth { get; set; } = -1f;

    public float FlexibleHeight { get; set; } = -1f;
}
