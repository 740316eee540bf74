/*
 * Turns a position along a gradient into a colour by finding the two sorted stops around it and
 * interpolating between them.
 */
using System.Runtime.CompilerServices;
using Mivora.Engine.Mathematics;

namespace Mivora.Engine.Rendering.Raster;

/// <summary>Colour stops sorted by offset; positions before the first or after the last stop take its colour.</summary>
internal sealed class GradientRamp
{
    private readonly GradientStop[] stops;

    public GradientRamp(GradientStop[] stops)
    {
        if (stops.Length == 0)
            throw new ArgumentException("a gradient needs at least one colour stop");
        // At scans upwards and relies on this order. The sort is stable, so stops sharing an
        // offset keep the caller's order and form a hard step.
        this.stops = stops.OrderBy(s => s.Offset).ToArray();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Color At(float t)
    {
        if (t <= stops[0].Offset)
            return stops[0].Color;
        for (var i = 1; i < stops.Length; i++)
        {
            if (t <= stops[i].Offset)
            {
                var a = stops[i - 1];
                var b = stops[i];
                var span = b.Offset - a.Offset;
                // With stops at 0.2 and 0.6, t = 0.3 blends a quarter of the way.
                return span <= 0 ? b.Color : Color.Lerp(a.Color, b.Color, (t - a.Offset) / span);
            }
        }
        return stops[^1].Color;
    }
}
