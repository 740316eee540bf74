/*
 * Draws the visible part of a filled image into the mesh, cropping the texture along with the
 * shape so that the sprite is uncovered rather than squeezed. Horizontal and vertical fills are
 * one quad whose texture area comes from SubUv; other methods go to Radial, which builds triangles
 * around the centre from Edge points. UvAt does the mapping from position to texture for both
 * routes.
 */
using System.Numerics;
using Mivora.Engine.Mathematics;

namespace Mivora.Engine.UI;

/// <summary>The shapes of a partly filled image.</summary>
internal static class ImageFill
{
    public static void Populate(UiMesh mesh, object? texture, Rect rect, Rect uv, Color color, FillMethod method,
        int origin, float amount, bool clockwise)
    {
        if (amount <= 0f)
            return;
        switch (method)
        {
            // Origin 1 anchors the fill at the right, any other value at the left; at amount 0.25
            // from the right, the last quarter of the texture shows.
            case FillMethod.Horizontal:
            {
                float w = rect.Width * amount;
                bool fromRight = origin == 1;
                var local = new Rect(fromRight ? rect.XMax - w : rect.X, rect.Y, w, rect.Height);
                mesh.Quad(texture, local, SubUv(rect, uv, local), color);
                break;
            }
            case FillMethod.Vertical:
            {
                float h = rect.Height * amount;
                bool fromTop = origin == 1;
                var local = new Rect(rect.X, fromTop ? rect.YMax - h : rect.Y, rect.Width, h);
                mesh.Quad(texture, local, SubUv(rect, uv, local), color);
                break;
            }
            default:
                Radial(mesh, texture, rect, uv, color, origin, amount, clockwise);
                break;
        }
    }

    /// <summary>A fan from the centre: the edge of the rectangle is followed from the origin's direction through
    /// every corner the sweep passes.</summary>
    private static void Radial(UiMesh mesh, object? texture, Rect rect, Rect uv, Color color, int origin, float amount, bool clockwise)
    {
        if (amount >= 1f)
        {
            mesh.Quad(texture, rect, uv, color);
            return;
        }
        var centre = rect.Center;
        float hw = rect.Width * 0.5f, hh = rect.Height * 0.5f;
        // Origins 0 to 3 start at the bottom, right, top and left; the double remainder wraps
        // others, so -1 becomes 3. Angles grow anticlockwise, hence dir is -1 for a clockwise
        // sweep.
        float start = (((origin % 4) + 4) % 4) switch { 0 => -MathF.PI / 2, 1 => 0f, 2 => MathF.PI / 2, _ => MathF.PI };
        float sweep = amount * MathF.Tau;
        float dir = clockwise ? -1f : 1f;
        float corner = MathF.Atan2(hh, hw);
        Span<float> corners = [corner, MathF.PI - corner, -MathF.PI + corner, -corner];
        // Room for the start, four corners and the end.
        Span<float> stops = stackalloc float[6];
        int n = 0;
        stops[n++] = 0f;
        foreach (var c in corners)
        {
            float d = (c - start) * dir;
            // Turns the corner's angle into a distance travelled from the start, between 0 and a
            // full turn. Corners at either end of the sweep are left out, as they would add
            // triangles with no area. On a square filled clockwise from the top by 0.25, only the
            // top right corner, an eighth of a turn away, is kept, giving two triangles.
            d = ((d % MathF.Tau) + MathF.Tau) % MathF.Tau;
            if (d > 1e-5f && d < sweep - 1e-5f)
                stops[n++] = d;
        }
        stops[n++] = sweep;
        // Corners are listed in a fixed order, not the order the sweep meets them, and the fan
        // needs neighbouring stops in sequence.
        stops[..n].Sort();
        var uvCentre = UvAt(rect, uv, centre);
        var previous = Edge(centre, hw, hh, start);
        for (int i = 1; i < n; i++)
        {
            var next = Edge(centre, hw, hh, start + dir * stops[i]);
            mesh.Triangle(texture, centre, uvCentre, previous, UvAt(rect, uv, previous), next, UvAt(rect, uv, next), color);
            previous = next;
        }
    }

    private static Vector2 Edge(Vector2 centre, float hw, float hh, float angle)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        // The ray leaves through whichever side it reaches first; a direction parallel to a side
        // gets a huge distance, which avoids dividing by zero and loses the minimum.
        float tx = MathF.Abs(c) < 1e-6f ? float.MaxValue : hw / MathF.Abs(c);
        float ty = MathF.Abs(s) < 1e-6f ? float.MaxValue : hh / MathF.Abs(s);
        return centre + new Vector2(c, s) * MathF.Min(tx, ty);
    }

    private static Vector2 UvAt(Rect rect, Rect uv, Vector2 p)
    {
        float fx = rect.Width > 0 ? (p.X - rect.X) / rect.Width : 0f;
        float fy = rect.Height > 0 ? (p.Y - rect.Y) / rect.Height : 0f;
        // Y points up while texture rows run down, so the rectangle's top maps to uv.Y and its
        // bottom to uv.YMax.
        return new Vector2(uv.X + fx * uv.Width, uv.YMax - fy * uv.Height);
    }

    private static Rect SubUv(Rect rect, Rect uv, Rect part)
    {
        var topLeft = UvAt(rect, uv, new Vector2(part.X, part.YMax));
        var bottomRight = UvAt(rect, uv, new Vector2(part.XMax, part.Y));
        return Rect.FromMinMax(topLeft, bottomRight);
    }
}
