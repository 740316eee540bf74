using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering;

namespace Mivora.Data;

/// <summary>One gate theme: its picture, its name, its colours and the collector's open and close animations.</summary>
public sealed class GateTheme
{
#pragma warning disable IDE1006 // the names the theme screens know these by
    public PixelImage? sprite;
    public string themeName = "";
    public bool unlocked;
    public string openAnimName = "";
    public string closeAnimName = "";
    public string spriteReference = "";
#pragma warning restore IDE1006

    /// <summary>The gate frame's main and trim colours in the field.</summary>
    public Color FrameColor { get; init; }

    public Color TrimColor { get; init; }
}
