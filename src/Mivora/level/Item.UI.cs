/*
 * Turns an item copy into a display without physics for the interface. InitForGUI comes first: it
 * records the rotation that OnCompletedInTarget later returns to, while the RotateInUI methods
 * turn the copy through Spin.
 */
using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Physics;
using Mivora.Engine.Rendering;
using Mivora.Engine.Tweening;

namespace Mivora.Level;

public sealed partial class Item
{
    public void InitForGUI(int _id, float renderBoundDiagonal)
    {
        orgRotation = Transform.EulerAngles;
        id = _id;
        foreach (var collider in GameObject.GetComponentsInChildren<Collider>(includeInactive: true))
            collider.Enabled = false;
        if (rigid is not null)
        {
            // Out of the world at once, not at the end of the frame.
            rigid.Enabled = false;
            GameObject.Destroy(rigid);
            // With no body, OnDragStart returns early, IsFreeze reads true and IsInCollector
            // false.
            rigid = null;
        }
        orgLocalScale = Transform.LocalScale;
        itemRenderer = GameObject.GetComponent<MeshRenderer>();
        foreach (var r in GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            r.CastShadows = false;
            r.ReceiveShadows = false;
        }
    }

    public void RotateInUI() => Spin(0.3f);

    public void RotateInUIx2() => Spin(0.6f);

    public void RotateInUIx3() => Spin(0.5f);

    /// <summary>A target slot was filled: the copy turns back to its first pose, then greys out.</summary>
    public void OnCompletedInTarget()
    {
        var sequence = Tween.Sequence().SetTarget(Transform);
        sequence.Append(Transform.RotateTo(orgRotation, 0.5f));
        sequence.AppendInterval(0.5f);
        // SetColor would skip a colour-typed item, so the forced variant greys every copy, one
        // second after the start.
        sequence.AppendCallback(() => SetColorForce(Grey, 1f));
    }

    /// <summary>
    /// Turns about the item's own y axis by a fixed step per call, not per second: 0.3 degrees
    /// needs 1200 calls for a full turn.
    /// </summary>
    private void Spin(float degrees) =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad);
}
