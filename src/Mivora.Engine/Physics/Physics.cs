/*
 * Forwards static calls to whichever physics world is current, so that code holding no reference
 * to one can cast rays and spheres, test overlaps, or change gravity and layer rules. The class
 * keeps no state of its own: World is read again on each call, so two calls in a row reach
 * different worlds if the current one changed between them. Unless told otherwise, queries reach
 * every layer and leave triggers out, and casts have no distance limit. A layer mask is a set of
 * bits, and AllLayers is ~0, an int with all 32 of them set.
 */
using System.Numerics;

namespace Mivora.Engine.Physics;

/// <summary>Scene queries and world settings of the current loop's <see cref="PhysicsWorld"/>, for code with no
/// world at hand.</summary>
public static class Physics
{
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>The current loop's world (see <see cref="PhysicsWorld.Current"/>).</summary>
    public static PhysicsWorld World => PhysicsWorld.Current;

    /// <summary>See <see cref="PhysicsWorld.Gravity"/>.</summary>
    public static Vector3 Gravity
    {
        // Read from the world on each call, so a value set directly on that world shows up here as
        // well.
        get => World.Gravity;
        // Changes the world that is current at the moment of the assignment. No copy is kept here
        // to hand on to a world that becomes current later.
        set => World.Gravity = value;
    }

    /// <inheritdoc cref="PhysicsWorld.Raycast"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, includeTriggers);

    /// <inheritdoc cref="PhysicsWorld.RaycastAll"/>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false) =>
        World.RaycastAll(origin, direction, maxDistance, layerMask, includeTriggers);

    /// <inheritdoc cref="PhysicsWorld.SphereCast"/>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = false) =>
        World.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, includeTriggers);

    /// <inheritdoc cref="PhysicsWorld.SphereCastAll"/>
    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false) =>
        World.SphereCastAll(origin, radius, direction, maxDistance, layerMask, includeTriggers);

    /// <inheritdoc cref="PhysicsWorld.OverlapSphere"/>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, bool includeTriggers = false) =>
        World.OverlapSphere(center, radius, layerMask, includeTriggers);

    /// <inheritdoc cref="PhysicsWorld.OverlapBox"/>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers,
        bool includeTriggers = false) =>
        World.OverlapBox(center, halfExtents, orientation, layerMask, includeTriggers);

    /// <inheritdoc cref="PhysicsWorld.IgnoreLayerCollision"/>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);

    /// <inheritdoc cref="PhysicsWorld.GetIgnoreLayerCollision"/>
    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.GetIgnoreLayerCollision(layerA, layerB);
}
