using System.Collections;
using System.Numerics;
using Mivora.App;
using Mivora.Audio;
using Mivora.Engine.Core;
using Mivora.Engine.Physics;

namespace Mivora.Level;

public sealed partial class Item
{
    /// <summary>Items nearer than this to the bomb may explode.</summary>
    public const float ExplodeRadius = 6f;

    // Below this the push would grow without bound (and point nowhere at the centre itself).
    private const float MinBlastDistance = 0.1f;

    /// <summary>The bomb went off at <paramref name="center"/>: a push away from it that falls off with distance, and,
    /// when near and the bomb's quota allows, this item's own explosion.</summary>
    public void OnBombExploded(Vector3 center, float force)
    {
        if (isHolding || rigid is null)
            return;
        var v = rigid.WorldCenterOfMass - center;
        float distance = v.Length();
        var direction = distance > 1e-6f ? v / distance : Vector3.UnitY;
        rigid.AddForce(direction * (force / MathF.Max(distance, MinBlastDistance)), ForceMode.Force);
        if (!exploding && distance < ExplodeRadius && itemManager is not null && itemManager.FetchExplodeQuota())
            Explode();
    }

    /// <summary>Starts the explosion: a red outline, a random 1 to 3 seconds, then the item goes.</summary>
    public void Explode()
    {
        exploding = true;
        StartRoutine(ExplodeSequence());
    }

    /// <summary>Explodes at once, without the warning flash.</summary>
    public void SelfExplode()
    {
        exploding = true;
        DestroyItem();
    }

    private IEnumerator ExplodeSequence()
    {
        foreach (var material in OwnMaterials())
        {
            material.SetColor(HighlightColor, ExplodeOutlineColor);
            // The outline only draws with the highlight look; the rim glow shows the warning on the plain one too.
            material.SetColor("_RimColor", ExplodeOutlineColor);
            material.SetFloat("_RimPower", 1.4f);
        }
        yield return Wait.Seconds(GameRandom.Shared.Range(1f, 3f));
        EventHub.Fire(new Signal.ItemExplode(this));
        SoundHelper.Instance?.Vibrate();
        DestroyItem();
    }
}
