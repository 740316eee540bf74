namespace Mivora.Engine.Physics;

/// <summary>A component that hears when its colliders start or stop touching another collider.</summary>
/// <remarks>Called after the physics step, on every enabled component of the collider's object and of its
/// rigidbody's object, on both sides of the pair.</remarks>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision);

    void OnCollisionExit(Collision collision);
}
