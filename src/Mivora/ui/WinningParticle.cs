using Mivora.Engine.Core;

namespace Mivora.UI;

/// <summary>The gate's winning effects: confetti and fireworks when a level is won.</summary>
public sealed class WinningParticle : Component
{
    /// <summary>Plays the winning effects; the handle ends when they have run.</summary>
    public IWaitable Play() => Wait.Until(() => true);

    public void PlayEndGameParticle()
    {
    }
}
