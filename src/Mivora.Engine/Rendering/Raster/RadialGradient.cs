/*
 * Turns a point into a colour by dividing its distance from the centre by the radius and looking
 * that offset up in a ramp built once in the constructor.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Mivora.Engine.Mathematics;

namespace Mivora.Engine.Rendering.Raster;

/// <summary>Colours that change with the distance from a centre: offset 0 at the centre, 1 at <c>radius</c>.</summary>
public sealed class RadialGradient : IPaint
{
    private readonly Vector2 center;
    private readonly float radius;
    private readonly GradientRamp ramp;

    public RadialGradient(Vector2 center, float radius, params GradientStop[] stops)
    {
        // At divides by the radius, and zero would give NaN at the centre.
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(radius);
        this.center = center;
        this.radius = radius;
        ramp = new GradientRamp(stops);
    }

    public RadialGradient(Vector2 center, float radius, Color inner, Color outer)
        : this(center, radius, new GradientStop(0, inner), new GradientStop(1, outer))
    {
    }

    /// <summary>
    /// With radius 10, a point 20 away asks the ramp for offset 2.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Color At(Vector2 point) => ramp.At(Vector2.Distance(point, center) / radius);
}
