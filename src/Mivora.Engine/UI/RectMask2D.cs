using Mivora.Engine.Core;

namespace Mivora.Engine.UI;

/// <summary>Clips everything below its element to the element's rectangle, for drawing and for presses alike (the
/// viewport of a scroll view).</summary>
public sealed class RectMask2D : Component;
