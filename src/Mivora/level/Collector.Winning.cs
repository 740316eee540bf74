using Mivora.App;
using Mivora.Audio;
using Mivora.Engine.Core;

namespace Mivora.Level;

public sealed partial class Collector
{
    /// <summary>The level controller has handled the match: the pair goes, the gate opens and closes again.</summary>
    public void OnMatched()
    {
        for (int i = 0; i < collectedItems.Count; i++)
        {
            if (!GameObject.IsNullOrDestroyed(collectedItems[i]))
                collectedItems[i].DestroyOnCollected(i == 0);
        }
        collectedItems.Clear();
        slotZeroItem = null;
        if (skeletonAnimation is not null)
        {
            skeletonAnimation.SetAnimation(0, OpenAnimation, loop: false);
            skeletonAnimation.AddAnimation(0, CloseAnimation, loop: false, 0.4f);
        }
        if (state == CollectorState.Busy)
            state = CollectorState.Available;
    }

    /// <summary>The level is won: the gate opens for the sweep of the remaining items.</summary>
    public void OpenGate(int itemCount)
    {
        skeletonAnimation?.SetAnimation(0, OpenAnimation, loop: false);
        if (itemCount <= 0)
            return;
        if (animator is not null && !GameSettings.Current.ReducedMotion)
        {
            animator.Enabled = true;
            animator.Play(WinningAnimation);
        }
        PlaySound(SoundType.DestroyRemainItems, loop: true);
    }

    /// <summary>The fireworks; the handle ends once the last one is launched.</summary>
    public IWaitable PlayWinningAnimation() =>
        winningParticle is not null && !GameObject.IsNullOrDestroyed(winningParticle) ? winningParticle.Play() : Wait.Until(() => true);

    public void PlayEndGameCollectAnimation() => winningParticle?.PlayEndGameParticle();
}
