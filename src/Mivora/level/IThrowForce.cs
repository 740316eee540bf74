using System.Numerics;

namespace Mivora.Level;

/// <summary>Turns the finger's last movement into the push a released item gets.</summary>
public interface IThrowForce
{
    /// <summary>Remembers where the finger is now and when; called on every drag frame.</summary>
    void SetForceBasePoint();

    /// <summary>The force for the release, in the body's continuous-force units.</summary>
    Vector3 GetForce();
}
