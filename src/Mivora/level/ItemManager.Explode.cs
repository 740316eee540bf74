using Mivora.App;
using Mivora.Audio;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Rendering.Particles;

namespace Mivora.Level;

public sealed partial class ItemManager
{
    /// <summary>Push of the bomb's blast at one unit from its centre.</summary>
    public const float BombForce = 1000f;

    /// <summary>Seconds an explosion effect lives.</summary>
    public const float ExplosionEffectSeconds = 1f;

    /// <summary>Takes one unit of the bomb's quota: true while the counter, once lowered, is still 0 or more.</summary>
    public bool FetchExplodeQuota() => --maxExplodeItems >= 0;

    private void OnStartBonusBomb() => maxExplodeItems = Config.NumOfExplodeItems;

    private void OnEndBonusBomb()
    {
    }

    private void OnBombExplode(Signal.BombExplode? signal)
    {
        if (signal is null || HasFinished)
            return;
        foreach (var item in items.ToArray())
        {
            if (!IsGone(item))
                item.OnBombExploded(signal.center, BombForce);
        }
    }

    private void OnItemExplode(Signal.ItemExplode? signal)
    {
        var e = signal?.item;
        // An item the pile no longer holds has been dealt with already (its partner went up in the same frame).
        if (e is null || !items.Contains(e))
            return;
        var partner = FindSecondItem(e);
        PlayExplosionEffect(e);
        var gate = Gate;
        gate?.RemoveItem(e);
        items.Remove(e);
        highlightingItems.Remove(e);
        if (partner is null || HasFinished)
            return;
        gate?.RemoveItem(partner);
        // A partner in the player's hand goes too; letting go of it first keeps the touch from dragging a lost item.
        partner.isHolding = false;
        partner.SelfExplode();
        items.Remove(partner);
        highlightingItems.Remove(partner);
        remainIdList.Remove(e.id);
        if (targetManager is { InUse: true })
            targetManager.OnCollected(e, items.Count);
        MarkFinishedWhenComplete();
        levelManager?.OnMatchedByExplosion();
    }

    private void PlayExplosionEffect(Item e)
    {
        if (explosionParticles.Length > 0)
        {
            var emitter = explosionParticles[GameRandom.Shared.Range(0, explosionParticles.Length)];
            var effect = ParticleEffects.Play(emitter, e.GetCenter(), parent: Transform);
            GameObject.Destroy(effect.GameObject, ExplosionEffectSeconds);
        }
        SoundHelper.Instance?.PlaySound(SoundType.ItemExplosion);
    }
}
