/*
 * Answers with the one stored colour whatever point is asked for, so the point has no effect.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Mivora.Engine.Mathematics;

namespace Mivora.Engine.Rendering.Raster;

/// <summary>One colour everywhere.</summary>
public sealed record SolidPaint(Color Color) : IPaint
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Color At(Vector2 point) => Color;
}
