using System.Numerics;
using Mivora.Data;
using Mivora.Engine.Physics;
using Mivora.Engine.Tweening;

namespace Mivora.Level;

public sealed partial class Item
{
    /// <summary>Entered the gate's mouth: a loose item is offered to the gate at once, a held one on release.</summary>
    public void OnEnterCollectZone()
    {
        inCollectZone = true;
        if (!isHolding)
            collector?.TryToCollect(this, false);
    }

    /// <summary>Entered the side of the gate's zone: only a release there offers it to the gate.</summary>
    public void OnEnterMinorCollectZone() => inCollectZone = true;

    public void OnExitCollectZone() => inCollectZone = false;

    public void LockInCollector() => allowPickup = false;

    public void Unlock() => allowPickup = true;

    /// <summary>Locked for good: no pick-up and no collisions (the hint's items).</summary>
    public void LockInCollectorPermanent()
    {
        allowPickup = false;
        if ((rigid?.GameObject ?? GameObject).GetComponent<Collider>() is { } collider)
            collider.Enabled = false;
    }

    /// <summary>Flies into a gate slot: an optional lift (the hint), then together it turns back to its first
    /// rotation, takes its gate scale and follows a short path that ends at <paramref name="target"/>.</summary>
    /// <param name="toMoveUp">An automatic collection by hint: lift first and come in from above the lane.</param>
    /// <param name="cb">Called when the flight has landed.</param>
    public void OnCollectorAccepted(Vector3 target, bool toMoveUp, Action? cb)
    {
        isHolding = false;
        StopBody();
        Transform.SetParent(null, worldPositionStays: true);
        bool bottom = GateAtBottom;
        float laneOffset = bottom ? -0.5f : -1f;
        float startZ = target.Z + laneOffset;
        float y1 = target.Y;
        var flight = Tween.Sequence().SetTarget(Transform);
        if (toMoveUp)
        {
            var p = Transform.Position;
            bool besideSlot = target.X < 0f ? p.X > target.X - 1f && p.X < target.X + 2f
                : target.X > 0f && p.X > target.X - 2f && p.X < target.X + 1f;
            if (besideSlot)
                startZ += laneOffset;
            bool nearGate = bottom ? p.Z < 0f : p.Z > 12f;
            flight.Append(Transform.MoveYTo(nearGate ? 1f : maxY, 0.25f));
            y1 = 1f;
        }
        flight.AppendCallback(MakeKinematic);
        flight.Append(Transform.RotateTo(orgRotation, CollectRotateDuration));
        flight.Join(Transform.ScaleTo(orgLocalScale * collectedScaleFactor, CollectScaleDuration));
        flight.Join(Transform.PathTo([new Vector3(target.X, y1, startZ), target], CollectMoveDuration, PathType.Linear, 10));
        flight.AppendCallback(() => cb?.Invoke());
    }

    /// <summary>Thrown back out by the gate: slowed to the gate's speed cap, then pushed up and away from it.</summary>
    public void OnCollectorDeclined()
    {
        if (isHolding || rigid is null)
            return;
        var velocity = rigid.Velocity;
        if (velocity.Length() > Const.maxSpeedMagnitudeInCollector)
            rigid.Velocity = Vector3.Normalize(velocity) * Const.maxSpeedMagnitudeInCollector;
        rigid.AddForce(new Vector3(0f, 200f, GateAtBottom ? 500f : -500f), ForceMode.Force);
    }

    /// <summary>The pair was matched: both slide to the middle; the first also shrinks, sinks and shakes.</summary>
    /// <param name="major">The first item of the pair.</param>
    public void DestroyOnCollected(bool major)
    {
        var scale = Transform.LocalScale;
        float z = Transform.LocalPosition.Z;
        var sequence = Tween.Sequence().SetTarget(Transform);
        sequence.Append(Transform.MoveXTo(0f, 0.2f));
        if (major)
        {
            sequence.Append(Transform.ScaleTo(scale * 0.6f, 0.2f));
            sequence.Join(Transform.LocalMoveZTo(z - 0.4f, 0.3f));
            sequence.Join(Transform.ShakeRotation(0.3f, 50f, 6, 90f, fadeOut: true));
        }
        sequence.AppendCallback(DestroyItem);
    }

    /// <summary>The end-of-level sweep: lifted, then turned, shrunk and flown into the gate; later items (a higher
    /// <paramref name="speedIndex"/>, 0 … 1) fly faster.</summary>
    public void RemoveWithCollector(Vector3 target, float speedIndex)
    {
        isHolding = false;
        StopBody();
        Transform.SetParent(null, worldPositionStays: true);
        float d = (1f - speedIndex * 0.5f) * 0.5f;
        var sweep = Tween.Sequence().SetTarget(Transform);
        sweep.Append(Transform.LocalMoveYTo(maxY, d));
        sweep.AppendCallback(MakeKinematic);
        sweep.Append(Transform.RotateTo(orgRotation, 0.4f));
        sweep.Join(Transform.ScaleTo(orgLocalScale * 0.5f, 0.4f));
        sweep.Join(Transform.MoveTo(new Vector3(0f, target.Y, target.Z), d));
        sweep.AppendCallback(DestroyItem);
    }

    private void StopBody()
    {
        if (rigid is null)
            return;
        rigid.UseGravity = false;
        rigid.Velocity = Vector3.Zero;
        rigid.AngularVelocity = Vector3.Zero;
    }

    private void MakeKinematic()
    {
        if (rigid is not null)
            rigid.IsKinematic = true;
    }
}
