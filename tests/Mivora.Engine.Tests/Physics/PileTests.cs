/*
 * Loads the physics world with hundreds of convex hulls to check that none escape and that a run
 * can be repeated exactly. Pour builds a closed box from thick static walls and fills it with
 * items whose size, shape, turn and mass come from a seeded generator. One test lets the pile
 * settle, blasts it and checks the bounds of each item; the other pours twice and compares hashes
 * of the final positions and rotations.
 */
using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Physics;

namespace Mivora.Engine.Tests.Physics;

/// <summary>Three hundred item-sized convex bodies poured at once into a walled field, the way a level deals its pile.</summary>
[Collection("Sequential")]
public sealed class PileTests
{
    /// <summary>
    /// These are the inner faces of the walls: x from -4 to 4 and z from -1 to 15. The walls are
    /// built outwards from them and the final bounds are checked against them.
    /// </summary>
    private const float HalfWidth = 4f;
    private const float Near = -1f;
    private const float Far = 15f;

    [Fact]
    public void Pour_OfThreeHundredItems_StaysAboveTheFloorAndInsideTheWalls_ThroughABlast()
    {
        using var scene = new PhysicsScene();
        var items = Pour(scene, 300, seed: 7);

        scene.StepSeconds(4f);
        // The bomb's push: 1000 along the line from the blast, falling off with distance.
        var blast = new Vector3(0, 0.5f, 7f);
        foreach (var rb in items)
        {
            var v = rb.WorldCenterOfMass - blast;
            // The direction has length 1, so the strength is 1000 divided by the distance: 500 at
            // 2 units and 100 at 10.
            rb.AddForce(Vector3.Normalize(v) * 1000f / v.Length());
        }
        scene.Step();
        // Guards the test itself: walls that hold back a feeble push would prove nothing.
        Assert.True(items.Max(rb => rb.Velocity.Length()) > 15f, "the blast was too weak to test anything");
        scene.StepSeconds(6f);

        foreach (var rb in items)
        {
            var bounds = rb.GameObject.GetComponent<Collider>()!.Bounds;
            // Each check allows 0.1 of overlap, since a resting contact may sink in a little.
            Assert.True(bounds.Min.Y > -0.1f, $"{rb.Name} sank into the floor: {bounds.Min}");
            Assert.True(bounds.Min.X > -HalfWidth - 0.1f && bounds.Max.X < HalfWidth + 0.1f, $"{rb.Name} left through a side wall: {bounds}");
            Assert.True(bounds.Min.Z > Near - 0.1f && bounds.Max.Z < Far + 0.1f, $"{rb.Name} left through an end wall: {bounds}");
        }
    }

    [Fact]
    public void Pour_RunTwiceSingleThreaded_EndsInTheSamePlaces()
    {
        Assert.Equal(PourHash(), PourHash());

        static long PourHash()
        {
            using var scene = new PhysicsScene();
            var items = Pour(scene, 300, seed: 11);
            scene.StepSeconds(3f);
            // Hashes the raw bits of each float in item order, so even a tiny drift in one
            // position or rotation shows up, where a tolerance would hide it.
            long hash = 17;
            foreach (var rb in items)
            {
                var p = rb.Transform.Position;
                var q = rb.Transform.Rotation;
                foreach (float f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W })
                    hash = hash * 31 + BitConverter.SingleToInt32Bits(f);
            }
            return hash;
        }
    }

    /// <summary>Builds the field (floor, four walls and a lid, all thick static boxes) and drops <paramref name="count"/> items
    /// in a column above it, 50 to a layer.</summary>
    private static List<Rigidbody> Pour(PhysicsScene scene, int count, int seed)
    {
        scene.Floor(0f, 60f);
        const float height = 12f;
        const float thick = 4f;
        float midZ = (Near + Far) / 2f;
        // The side walls run 4 past each end, 16 + 8 = 24 in all, which closes the corners behind
        // the end walls.
        float length = Far - Near + 2 * thick;
        scene.StaticBox("WallLeft", new Vector3(-HalfWidth - thick / 2, height / 2, midZ), new Vector3(thick, height, length));
        scene.StaticBox("WallRight", new Vector3(HalfWidth + thick / 2, height / 2, midZ), new Vector3(thick, height, length));
        scene.StaticBox("WallNear", new Vector3(0, height / 2, Near - thick / 2), new Vector3(2 * HalfWidth, height, thick));
        scene.StaticBox("WallFar", new Vector3(0, height / 2, Far + thick / 2), new Vector3(2 * HalfWidth, height, thick));
        // A lid, so that the blast's fastest items are stopped rather than thrown over the walls.
        scene.StaticBox("Lid", new Vector3(0, height + thick / 2, midZ), new Vector3(60f, thick, 60f));

        // The order of the draws below is part of the result: adding or moving one changes all
        // later items for the same seed.
        var random = new GameRandom(seed);
        var items = new List<Rigidbody>(count);
        var points = new Vector3[14];
        for (int i = 0; i < count; i++)
        {
            var size = new Vector3(random.Range(0.5f, 1.5f), random.Range(0.5f, 1.2f), random.Range(0.5f, 1.5f));
            for (int k = 0; k < points.Length; k++)
            {
                // The small offset keeps a draw of exactly zero from reaching Normalize, which
                // would give NaN.
                var d = Vector3.Normalize(new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f)) + new Vector3(1e-3f));
                // Scales a direction by half the size on each axis, so the points lie on an
                // ellipsoid that fits within the item's size.
                points[k] = d * size * 0.5f;
            }
            // Each layer holds 5 items across x and 10 along z. Item 123 is in layer 2, slot 23:
            // column 3 and row 4, at x = 1.6, y = 4.4 and z = 6.0.
            int layer = i / 50, slot = i % 50;
            var go = new GameObject($"Item{i}") { Tag = "Item" };
            go.Transform.Position = new Vector3(-3.2f + slot % 5 * 1.6f, 1f + layer * 1.7f, 0.4f + slot / 5 * 1.4f);
            go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(random.Range(0f, 6f), random.Range(0f, 6f), 0f);
            var rb = go.AddComponent<Rigidbody>();
            rb.Mass = random.Range(0.5f, 2f);
            go.AddComponent<ConvexHullCollider>().SetPoints(points);
            items.Add(rb);
        }
        return items;
    }
}
