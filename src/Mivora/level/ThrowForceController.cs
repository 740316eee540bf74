using System.Numerics;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Rendering;

namespace Mivora.Level;

/// <summary>Turns the finger's last drag step into the force a released item is thrown with.</summary>
/// <remarks>The force is the world distance the finger covered since the last drag frame per second, times
/// <see cref="forceFactor"/>; it never points up by more than 1 and never exceeds
/// <see cref="Const.maxForceMagnitude"/>, so a wild flick cannot launch an item over the walls.</remarks>
public sealed class ThrowForceController : Component, IThrowForce
{
    /// <summary>The shortest time span a flick is measured over: a release in the same instant as the last drag
    /// frame (a frozen game, or two events in one frame) would otherwise divide by zero.</summary>
    public const float MinSpan = 1f / 240f;

#pragma warning disable IDE1006 // state, named as the rest of the game knows it
    public float startTime;
    public Vector3 startPos;
    public float forceFactor = 150f;
    public Camera? mainCamera;
#pragma warning restore IDE1006

    /// <summary>Remembers the pointer's screen position and the game time of this drag frame.</summary>
    public void SetForceBasePoint()
    {
        startTime = (float)Loop.Time.Time;
        var p = Loop.Input.PointerPosition;
        startPos = new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>The throw for a release now; zero without a camera.</summary>
    public Vector3 GetForce()
    {
        var camera = mainCamera ?? Camera.Main;
        if (camera is null)
            return Vector3.Zero;
        var p1 = camera.ScreenToWorldPoint(Loop.Input.PointerPosition, 0f);
        var p0 = camera.ScreenToWorldPoint(new Vector2(startPos.X, startPos.Y), 0f);
        float span = MathF.Max(MinSpan, (float)Loop.Time.Time - startTime);
        return Limit(forceFactor * (p1 - p0) / span);
    }

    /// <summary>Caps the upward part at 1 and the length at <see cref="Const.maxForceMagnitude"/>.</summary>
    public static Vector3 Limit(Vector3 force)
    {
        if (!float.IsFinite(force.X) || !float.IsFinite(force.Y) || !float.IsFinite(force.Z))
            return Vector3.Zero;
        if (force.Y > 1f)
            force.Y = 1f;
        float length = force.Length();
        if (length > Const.maxForceMagnitude)
            force *= Const.maxForceMagnitude / length;
        return force;
    }
}
