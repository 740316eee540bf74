namespace Mivora.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> and its kin read their vector.</summary>
public enum ForceMode
{
    /// <summary>A force in mass units per second squared, acting over the next physics step (dv = F·dt / m).</summary>
    Force,

    /// <summary>An acceleration acting over the next physics step, whatever the mass (dv = a·dt).</summary>
    Acceleration,

    /// <summary>An instant push in mass units per second (dv = J / m).</summary>
    Impulse,

    /// <summary>An instant change of velocity, whatever the mass (dv = v).</summary>
    VelocityChange,
}
