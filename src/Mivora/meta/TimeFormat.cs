namespace Mivora.Meta;

/// <summary>The two countdown text forms.</summary>
public enum TimeFormat
{
    MMSS = 0,
    HHMMSS = 1,
}
