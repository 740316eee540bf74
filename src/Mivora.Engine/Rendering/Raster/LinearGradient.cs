using System.Numerics;
using System.Runtime.CompilerServices;
using Mivora.Engine.Mathematics;

namespace Mivora.Engine.Rendering.Raster;

/// <summary>Colours that change along the line from <c>start</c> (offset 0) to <c>end</c> (offset 1).</summary>
public sealed class LinearGradient : IPaint
{
    private readonly Vector2 start;
    private readonly Vector2 axis;
    private readonly GradientRamp ramp;

    public LinearGradient(Vector2 start, Vector2 end, params GradientStop[] stops)
    {
        this.start = start;
        var d = end - start;
        axis = d.LengthSquared() > 0 ? d / d.LengthSquared() : Vector2.Zero;
        ramp = new GradientRamp(stops);
    }

    public LinearGradient(Vector2 start, Vector2 end, Color from, Color to)
        : this(start, end, new GradientStop(0, from), new GradientStop(1, to))
    {
    }

    /// <summary>A top-to-bottom gradient over the rows <paramref name="top"/> … <paramref name="bottom"/>.</summary>
    public static LinearGradient Vertical(float top, float bottom, Color from, Color to) =>
        new(new Vector2(0, top), new Vector2(0, bottom), from, to);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Color At(Vector2 point) => ramp.At(Vector2.Dot(point - start, axis));
}
