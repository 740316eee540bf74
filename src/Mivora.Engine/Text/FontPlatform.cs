namespace Mivora.Engine.Text;

/// <summary>Which operating system's font folders to search.</summary>
public enum FontPlatform
{
    Linux,
    Windows,
    MacOS,
    Other,
}
