using Mivora.Engine.Rendering;

namespace Mivora.Data;

/// <summary>One background theme: a thumbnail, a name and the full picture behind the field.</summary>
public sealed class BackgroundTheme
{
#pragma warning disable IDE1006 // the names the theme screens know these by
    public PixelImage? thumb;
    public string themeName = "";
    public bool unlocked;
    public string spriteReference = "";
    public string thumbReference = "";
#pragma warning restore IDE1006
}
