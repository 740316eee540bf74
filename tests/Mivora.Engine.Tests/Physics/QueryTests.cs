/*
 * Checks ray, sphere and overlap queries against one fixed row of boxes. The constructor builds
 * the row without gravity and runs one step, so each test starts from the same layout. The static
 * Physics methods take no scene argument, and the shared collection keeps these classes from
 * running side by side. Results are compared as joined collider names: in returned order for
 * casts, where nearest first is part of the check, and sorted for overlaps.
 */
using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Physics;

namespace Mivora.Engine.Tests.Physics;

using Physics = Mivora.Engine.Physics.Physics;

/// <summary>A row of unit boxes on the x axis at x = 2 (layer 0), 4 (layer 1) and 6 (layer 0, on a rigidbody), a
/// trigger at x = 8 and a box at x = 10 behind it.</summary>
[Collection("Sequential")]
public sealed class QueryTests : IDisposable
{
    private readonly PhysicsScene scene = new();

    public QueryTests()
    {
        // Keeps C, the one dynamic box, in the row; with gravity it would drop out during the step
        // below.
        scene.World.Gravity = Vector3.Zero;
        scene.StaticBox("A", new Vector3(2, 0, 0), Vector3.One);
        scene.StaticBox("B", new Vector3(4, 0, 0), Vector3.One, layer: 1);
        scene.DynamicBox("C", new Vector3(6, 0, 0));
        scene.StaticBox("Zone", new Vector3(8, 0, 0), Vector3.One, trigger: true);
        scene.StaticBox("D", new Vector3(10, 0, 0), Vector3.One);
        scene.Step();
    }

    public void Dispose() => scene.Dispose();

    private static string Names(IEnumerable<RaycastHit> hits) => string.Join(",", hits.Select(h => h.Collider.Name));

    /// <summary>
    /// Seen from the origin, the near faces are at 1.5, 3.5, 5.5, 7.5 and 9.5. A limit of 4
    /// therefore admits A and B, and a limit of 1 admits nothing. The mask ~(1 &lt;&lt; 1) takes
    /// out layer 1, which is B, and a mask of 0 takes out everything, even with triggers included.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, Physics.AllLayers, false, "A,B,C,D")]
    [InlineData(float.PositiveInfinity, ~(1 << 1), false, "A,C,D")]
    [InlineData(float.PositiveInfinity, Physics.AllLayers, true, "A,B,C,Zone,D")]
    [InlineData(4f, Physics.AllLayers, false, "A,B")]
    [InlineData(1f, Physics.AllLayers, false, "")]
    [InlineData(float.PositiveInfinity, 0, true, "")]
    public void RaycastAll_ReturnsHitsNearestFirst_FilteredByDistanceMaskAndTriggers(float maxDistance, int mask, bool triggers, string expected)
    {
        var hits = Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, maxDistance, mask, triggers);

        Assert.Equal(expected, Names(hits));
        Assert.Equal(hits.Select(h => h.Distance).Order(), hits.Select(h => h.Distance));
    }

    [Fact]
    public void Raycast_GivesTheNearestHit_WithPointNormalDistanceAndRigidbody()
    {
        // The direction has length 3, yet the distance must come back as 1.5 in world units, so
        // the length of the direction must not scale it.
        Assert.True(Physics.Raycast(Vector3.Zero, new Vector3(3, 0, 0), out var hit, layerMask: 1 << 0));
        Assert.Equal("A", hit.Collider.Name);
        Assert.Equal(1.5f, hit.Distance, 4);
        Assert.True(Vector3.Distance(new Vector3(1.5f, 0, 0), hit.Point) < 1e-4f);
        Assert.True(Vector3.Distance(-Vector3.UnitX, hit.Normal) < 1e-4f);
        Assert.Null(hit.Rigidbody);

        // Fired straight down onto C, the box with a rigidbody, to show that the hit carries it; A
        // has none.
        Assert.True(Physics.Raycast(new Vector3(6, 5, 0), -Vector3.UnitY, out hit));
        Assert.Equal("C", hit.Rigidbody?.Name);
    }

    [Fact]
    public void Raycast_StartingInsideACollider_SkipsIt()
    {
        // The ray starts at the centre of A, so A is passed over and the next box is reported.
        Assert.True(Physics.Raycast(new Vector3(2, 0, 0), Vector3.UnitX, out var hit));

        Assert.Equal("B", hit.Collider.Name);
    }

    [Fact]
    public void SphereCastAll_HitsWhatTheThinRayMisses_NearestFirst()
    {
        // At y = 0.8 the ray passes 0.3 above the box tops, within the sphere's radius of 0.5.
        var origin = new Vector3(0, 0.8f, 0);

        Assert.False(Physics.Raycast(origin, Vector3.UnitX, out _));
        var hits = Physics.SphereCastAll(origin, 0.5f, Vector3.UnitX, 100f, ~(1 << 1));

        Assert.Equal("A,C,D", Names(hits));
        // The sphere meets A's upper edge at (1.5, 0.5). With 0.3 of height between them, its
        // centre is sqrt(0.25 - 0.09) = 0.4 short of the edge, so the distance is 1.1 and the
        // normal about (-0.8, 0.6).
        Assert.True(hits[0].Distance is > 1f and < 2f, $"distance {hits[0].Distance}");
        Assert.Equal(0.5f, hits[0].Point.Y, 2);
        Assert.True(Vector3.Dot(hits[0].Normal, Vector3.UnitY) > 0.3f, $"normal {hits[0].Normal}");
    }

    [Fact]
    public void SphereCastAll_ListsStartingOverlapsFirst_AtDistanceZero()
    {
        // The sphere reaches from 2.4 to 3.4, so it already overlaps A, whose face is at 2.5, and
        // has 0.1 to go to B at 3.5.
        var hits = Physics.SphereCastAll(new Vector3(2.9f, 0, 0), 0.5f, Vector3.UnitX, 2f);

        Assert.Equal("A,B", Names(hits));
        Assert.Equal(0f, hits[0].Distance);
        // An overlap at the start has no first point of contact, so the normal is the cast
        // direction reversed.
        Assert.Equal(-Vector3.UnitX, hits[0].Normal);
        // The single cast leaves out the starting overlap with A. A length of 0.05 falls short of
        // B, while a length of 2 reaches it.
        Assert.False(Physics.SphereCast(new Vector3(2.9f, 0, 0), 0.5f, Vector3.UnitX, out var single, 0.05f));
        Assert.True(Physics.SphereCast(new Vector3(2.9f, 0, 0), 0.5f, Vector3.UnitX, out single, 2f));
        Assert.Equal("B", single.Collider.Name);
    }

    /// <summary>
    /// Around x = 3 a radius of 0.8 reaches 2.2 to 3.8, into both A and B. At height 1.2 the
    /// nearest edges are sqrt(0.25 + 0.49) = 0.86 away, too far for a radius of 0.5. The trigger is
    /// found only on request.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 0.8f, Physics.AllLayers, false, "A,B")]
    [InlineData(3f, 0f, 0.8f, 1 << 1, false, "B")]
    [InlineData(8f, 0f, 0.4f, Physics.AllLayers, false, "")]
    [InlineData(8f, 0f, 0.4f, Physics.AllLayers, true, "Zone")]
    [InlineData(3f, 1.2f, 0.5f, Physics.AllLayers, false, "")]
    public void OverlapSphere_FindsTheCollidersItTouches(float x, float y, float radius, int mask, bool triggers, string expected)
    {
        var found = Physics.OverlapSphere(new Vector3(x, y, 0), radius, mask, triggers);

        Assert.Equal(expected, string.Join(",", found.Select(c => c.Name).Order()));
    }

    [Fact]
    public void OverlapBox_HonoursItsOrientation()
    {
        // A flat slab between A and B: straight it reaches neither, turned 45° about z its corners reach both.
        var half = new Vector3(0.9f, 0.05f, 0.5f);
        // Lying straight at y = 1.1, the slab covers A and B in x but stays above their tops at
        // 0.5.
        Assert.Empty(Physics.OverlapBox(new Vector3(3, 1.1f, 0), half, Quaternion.Identity));

        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        // Turned, the slab's middle line runs through A's corner (2.5, -0.5) and B's corner (3.5,
        // 0.5), and its thickness makes it overlap both.
        var found = Physics.OverlapBox(new Vector3(3, 0, 0), new Vector3(1.2f, 0.05f, 0.5f), turned);

        Assert.Equal("A,B", string.Join(",", found.Select(c => c.Name).Order()));
    }

    [Fact]
    public void DisabledCollider_IsNotHit()
    {
        // The first hit is the nearest one, A.
        var a = Physics.RaycastAll(Vector3.Zero, Vector3.UnitX)[0].Collider;
        a.Enabled = false;

        Assert.Equal("B,C,D", Names(Physics.RaycastAll(Vector3.Zero, Vector3.UnitX)));
    }

    [Fact]
    public void BadQueries_LogAWarning_AndFindNothing()
    {
        using var log = Log.Record();

        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Zero, out _));
        Assert.Empty(Physics.SphereCastAll(Vector3.Zero, -1f, Vector3.UnitX));
        Assert.Empty(Physics.OverlapSphere(new Vector3(float.NaN, 0, 0), 1f));
        Assert.Empty(Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, -5f));

        // Four queries find nothing but only three warnings are expected, so one of them must stay
        // silent.
        Assert.Equal(3, log.Entries.Count(e => e.Level == LogLevel.Warning));
    }
}
