using System.Numerics;
using Mivora.Engine.Diagnostics;

namespace Mivora.Level;

public sealed partial class ItemManager
{
    /// <summary>How far below the floor an item may sink before it counts as fallen through.</summary>
    private const float FallenDepth = 3f;

    /// <summary>An item that has slipped through the floor (a hard push against the gate can do it) comes back to the
    /// middle of the field above the pile: a pair whose partner is out of reach could not be finished.</summary>
    protected override void FixedUpdate()
    {
        float limit = FieldFrame.FloorY - FallenDepth;
        foreach (var item in items)
        {
            if (item.IsDestroyed || item.Rigid is not { } body || item.Transform.Position.Y > limit)
                continue;
            Log.Warning($"gg: item #{item.id} fell through the floor at x {item.Transform.Position.X:0.0}, z {item.Transform.Position.Z:0.0}; it is put back on the field");
            // Moving the transform teleports the body at the next step; its fall speed goes with it.
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            item.Transform.Position = new Vector3(0f, FieldFrame.FloorY + 4f, FieldFrame.CenterZ);
        }
    }
}
