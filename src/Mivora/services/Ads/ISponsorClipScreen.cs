namespace Mivora.Services;

/// <summary>Where the sponsor network plays its clips: a full-screen view over the game.</summary>
/// <remarks>Main thread only; the callbacks come on the main thread too.</remarks>
public interface ISponsorClipScreen
{
    /// <summary>Whether a clip could take the screen now.</summary>
    bool CanPresent { get; }

    /// <summary>Plays <paramref name="clip"/>: <paramref name="opened"/> runs when it is on screen and
    /// <paramref name="closed"/> once when it leaves, with true when the player watched it to the end. Returns false,
    /// calling neither, when the clip cannot be shown.</summary>
    bool Present(SponsorClip clip, Action opened, Action<bool> closed);
}
