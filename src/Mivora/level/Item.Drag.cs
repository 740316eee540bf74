using System.Collections;
using System.Numerics;
using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Physics;
using Mivora.Engine.Rendering;

namespace Mivora.Level;

public sealed partial class Item
{
    private Routine? pickup;

    /// <summary>The finger went down on the item: it rises towards the drag plane above the finger.</summary>
    public void OnDragStart()
    {
        if (!allowPickup || rigid is null)
            return;
        if (DragPoint() is not { } target)
            return;
        if (IsInCollector)
        {
            rigid.IsKinematic = false;
            if (itemRenderer is not null)
                itemRenderer.CastShadows = true;
            Transform.LocalScale = orgLocalScale;
            collector?.RemoveItem(this);
            EventHub.Fire(EnumSignal.ItemLeftCollector);
        }
        isHolding = true;
        if (rigid.Constraints != RigidbodyConstraints.None)
            rigid.Constraints = RigidbodyConstraints.None;
        StopRoutine(pickup);
        pickup = StartRoutine(Pickup(target));
    }

    /// <summary>Every frame while held: the picker follows the finger and the item spins gently.</summary>
    public void OnDragging()
    {
        if (DragPoint() is { } hit && tempParent is not null)
            tempParent.Position = hit;
        RotateOnDrag();
        throwForceController?.SetForceBasePoint();
    }

    /// <summary>The finger lifted: the item falls back into play, into the gate when it is over the zone, else
    /// thrown by the finger's last movement.</summary>
    public void OnDragFinish()
    {
        if (!isHolding)
            return;
        isHolding = false;
        Transform.SetParent(orgParent, worldPositionStays: true);
        if (rigid is not null)
        {
            rigid.Drag = 1f;
            rigid.UseGravity = true;
            rigid.Constraints = RigidbodyConstraints.None;
        }
        if (inCollectZone)
        {
            collector?.TryToCollect(this, false);
            return;
        }
        if (throwForceController is not null)
            rigid?.AddForce(throwForceController.GetForce(), ForceMode.Force);
        levelManager?.OnItemDragFinished();
    }

    /// <summary>The spin of a held item; with the drag constraints only its turn about y acts.</summary>
    public void RotateOnDrag()
    {
        if (rigid is not null)
            rigid.AngularVelocity = Const.ItemDragAngularVelocity;
    }

    /// <summary>Rises at <see cref="Const.pickupSpeed"/> on the fixed physics step, then hangs from the picker. A
    /// release on the way leaves the item where it got to.</summary>
    private IEnumerator Pickup(Vector3 target)
    {
        var body = rigid!;
        body.UseGravity = false;
        body.Velocity = Vector3.Zero;
        float t = 0f;
        var start = Transform.Position;
        float duration = Vector3.Distance(start, target) / Const.pickupSpeed;
        while (t < duration && isHolding)
        {
            t += Loop.Time.FixedDeltaTime;
            body.MovePosition(Vector3.Lerp(start, target, Math.Min(1f, t / duration)));
            yield return Wait.Frame;
        }
        if (!isHolding)
            yield break;
        if (tempParent is not null)
        {
            tempParent.Position = target;
            Transform.SetParent(tempParent, worldPositionStays: true);
        }
        body.Drag = 1000f;
        body.Constraints = bunnyConstraints;
    }

    /// <summary>Where the ray 120 pixels above the finger meets the drag plane; none without a camera or a hit.</summary>
    private Vector3? DragPoint()
    {
        var camera = mainCamera ?? Camera.Main;
        if (camera is null)
            return null;
        // Screen y runs down, so "above the finger" is a smaller y.
        var screen = Loop.Input.PointerPosition - new Vector2(Const.mouseDelta.X, Const.mouseDelta.Y);
        var hit = camera.ScreenPointToRay(screen).IntersectHorizontalPlane(TopPlaneHeight);
        if (hit is { } point && (itemManager as ItemManager)?.wallManager is { } walls)
            return walls.KeepOnField(point);
        return hit;
    }
}
