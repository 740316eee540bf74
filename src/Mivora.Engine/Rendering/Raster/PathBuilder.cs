using System.Numerics;

namespace Mivora.Engine.Rendering.Raster;

/// <summary>Builds a <see cref="Polygon"/> from lines, Bézier curves and arcs, flattening the curves into short
/// straight pieces.</summary>
public sealed class PathBuilder
{
    private readonly List<Vector2[]> contours = [];
    private readonly List<Vector2> current = [];
    private readonly float step;

    /// <param name="step">The longest straight piece a curve is cut into, in drawing units.</param>
    public PathBuilder(float step = 0.75f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(step);
        this.step = step;
    }

    private Vector2 Last => current.Count > 0 ? current[^1] : Vector2.Zero;

    /// <summary>Starts a new contour (closing the open one).</summary>
    public PathBuilder MoveTo(float x, float y)
    {
        Close();
        current.Add(new Vector2(x, y));
        return this;
    }

    public PathBuilder LineTo(float x, float y)
    {
        current.Add(new Vector2(x, y));
        return this;
    }

    public PathBuilder QuadTo(float cx, float cy, float x, float y)
    {
        var p0 = Last;
        var c = new Vector2(cx, cy);
        var p1 = new Vector2(x, y);
        var n = Pieces(Vector2.Distance(p0, c) + Vector2.Distance(c, p1));
        for (var i = 1; i <= n; i++)
        {
            var t = i / (float)n;
            var u = 1 - t;
            current.Add(u * u * p0 + 2 * u * t * c + t * t * p1);
        }
        return this;
    }

    public PathBuilder CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y)
    {
        var p0 = Last;
        var c1 = new Vector2(c1x, c1y);
        var c2 = new Vector2(c2x, c2y);
        var p1 = new Vector2(x, y);
        var n = Pieces(Vector2.Distance(p0, c1) + Vector2.Distance(c1, c2) + Vector2.Distance(c2, p1));
        for (var i = 1; i <= n; i++)
        {
            var t = i / (float)n;
            var u = 1 - t;
            current.Add(u * u * u * p0 + 3 * u * u * t * c1 + 3 * u * t * t * c2 + t * t * t * p1);
        }
        return this;
    }

    /// <summary>An arc of the circle around (<paramref name="cx"/>, <paramref name="cy"/>), from angle
    /// <paramref name="from"/> to <paramref name="to"/> in radians; with y pointing down, growing angles turn
    /// clockwise on screen. Joins the current point with a line first.</summary>
    public PathBuilder ArcTo(float cx, float cy, float radius, float from, float to)
    {
        var n = Pieces(MathF.Abs(to - from) * radius);
        for (var i = 0; i <= n; i++)
        {
            var a = from + (to - from) * i / n;
            current.Add(new Vector2(cx + MathF.Cos(a) * radius, cy + MathF.Sin(a) * radius));
        }
        return this;
    }

    /// <summary>Ends the open contour; contours with fewer than three points are dropped.</summary>
    public PathBuilder Close()
    {
        if (current.Count >= 3)
            contours.Add([.. current]);
        current.Clear();
        return this;
    }

    public Polygon Build()
    {
        Close();
        return new Polygon(contours);
    }

    private int Pieces(float length) => Math.Clamp((int)MathF.Ceiling(length / step), 2, 256);
}
