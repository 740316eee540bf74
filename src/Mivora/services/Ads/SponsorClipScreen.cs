namespace Mivora.Services;

/// <summary>Plays sponsor clips full screen over the game.</summary>
public sealed class SponsorClipScreen : ISponsorClipScreen
{
    public bool CanPresent => false;

    public bool Present(SponsorClip clip, Action opened, Action<bool> closed) => false;
}
