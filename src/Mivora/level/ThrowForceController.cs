using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Rendering;

namespace Mivora.Level;

/// <summary>Turns the finger's last drag step into the force a released item is thrown with.</summary>
public sealed class ThrowForceController : Component, IThrowForce
{
#pragma warning disable IDE1006 // state, named as the rest of the game knows it
    public float forceFactor = 150f;
    public Camera? mainCamera;
#pragma warning restore IDE1006

    public void SetForceBasePoint()
    {
    }

    public Vector3 GetForce() => Vector3.Zero;
}
