namespace Mivora.Engine.Physics;

/// <summary>A component that hears when a trigger volume and another collider start or stop overlapping.</summary>
/// <remarks>Called after the physics step, on every enabled component of the collider's object and of its
/// rigidbody's object, on both sides of the pair.</remarks>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);

    void OnTriggerExit(Collider other);
}
