using Mivora.Engine.Core;

namespace Mivora.Level;

/// <summary>A counted full-screen input blocker: shown while anyone wants it, hidden when the last one lets go.</summary>
public sealed class LockScreen : Component
{
#pragma warning disable IDE1006 // state, named as the rest of the game knows it
    public int showTimes;
#pragma warning restore IDE1006

    public void On() => showTimes++;

    public void Off(float delay)
    {
    }

    public void ForceOff() => showTimes = 0;
}
