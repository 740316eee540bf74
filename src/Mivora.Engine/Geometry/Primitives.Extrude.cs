using System.Numerics;

namespace Mivora.Engine.Geometry;

public static partial class Primitives
{
    /// <summary>Extrudes a flat outline into a slab with bevelled edges: glyphs, cookies, stars, signs.</summary>
    /// <remarks>The outline's x runs along +x and its y along +z, so the slab lies flat and reads from above: its
    /// front face looks up (+y), its back face down. It is centred on y = 0.</remarks>
    /// <param name="depth">Full thickness along y.</param>
    /// <param name="bevel">Width and height of the rounded edge band, at most half the depth. A bevel too wide
    /// for a thin part of the outline is narrowed until the face fits.</param>
    /// <param name="bevelSegments">Segments across the band, 1 … <see cref="MaxRoundSegments"/>.</param>
    /// <param name="creaseDegrees">Outline corners sharper than this get a hard edge on the sides.</param>
    public static MeshPart Extrude(Outline outline, float depth = 0.2f, float bevel = 0.03f, int bevelSegments = 2,
        float creaseDegrees = 35f)
    {
        var part = new MeshPart();
        if (outline.Contours.Count == 0)
            return part;
        float h = MathF.Abs(depth) * 0.5f;
        float crease = Math.Clamp(creaseDegrees, 0f, 180f) * MathF.PI / 180f;
        var contours = outline.Contours.Select(c => ContourFrame.Build(c, crease)).ToList();
        float b = MathF.Min(MathF.Max(float.IsFinite(bevel) ? bevel : 0f, 0f), h * 0.999f);
        while (b > 0 && !InsetFits(contours, b))
            b = b > 1e-4f ? b * 0.5f : 0f;
        int segs = b > 0 ? Math.Clamp(bevelSegments, 1, MaxRoundSegments) : 0;
        var rings = SlabRings(h, b, segs);
        foreach (var contour in contours)
            AddSides(part, contour, rings);
        AddCaps(part, outline, contours, b, h);
        return part;
    }

    private readonly record struct SlabRing(float Inset, float Y, float NormalY, float NormalFlat);

    // Cross-section of the slab's rim from back to front: the back band, the straight wall, the front band.
    private static List<SlabRing> SlabRings(float h, float b, int segs)
    {
        var rings = new List<SlabRing>();
        for (int k = segs; k >= 0; k--)
            rings.Add(BandRing(h, b, segs, k, -1));
        for (int k = 0; k <= segs; k++)
            rings.Add(BandRing(h, b, segs, k, +1));
        return rings;
    }

    private static SlabRing BandRing(float h, float b, int segs, int k, int side)
    {
        if (segs == 0)
            return new SlabRing(0, side * h, 0, 1);
        if (k == segs)
            return new SlabRing(b, side * h, side, 0);
        float phi = MathF.PI / 2 * k / segs;
        return new SlabRing(b * (1 - MathF.Cos(phi)), side * (h - b + b * MathF.Sin(phi)), side * MathF.Sin(phi), MathF.Cos(phi));
    }

    private static void AddSides(MeshPart part, ContourFrame contour, List<SlabRing> rings)
    {
        var entries = contour.SideEntries;
        int e = entries.Count;
        int first = part.VertexCount;
        for (int t = 0; t < rings.Count; t++)
        {
            var ring = rings[t];
            float v = t / (float)(rings.Count - 1);
            foreach (var (point, normal2) in entries)
            {
                var p = contour.Points[point] - contour.Miters[point] * ring.Inset;
                var n = Vector3.Normalize(new Vector3(normal2.X * ring.NormalFlat, ring.NormalY, normal2.Y * ring.NormalFlat));
                part.AddVertex(new Vector3(p.X, ring.Y, p.Y), n, new Vector2(contour.U[point], v));
            }
        }
        for (int t = 0; t + 1 < rings.Count; t++)
        {
            for (int i = 0; i < e; i++)
            {
                int j = (i + 1) % e;
                if (entries[i].Point == entries[j].Point)
                    continue;
                int a = first + t * e;
                int c = first + (t + 1) * e;
                part.AddQuad(a + i, c + i, c + j, a + j);
            }
        }
    }

    private static void AddCaps(MeshPart part, Outline outline, List<ContourFrame> contours, float b, float h)
    {
        foreach (var region in outline.Regions)
        {
            var outer = contours[region.Outer].Inset(b);
            var holes = region.Holes.Select(i => (IReadOnlyList<Vector2>)contours[i].Inset(b)).ToList();
            var triangles = new List<int>();
            PolygonTriangulator.Triangulate(outer, holes, triangles);
            var flat = new List<Vector2>(outer);
            foreach (var hole in holes)
                flat.AddRange(hole);
            int back = part.VertexCount;
            foreach (var p in flat)
                part.AddVertex(new Vector3(p.X, -h, p.Y), -Vector3.UnitY, p);
            int front = part.VertexCount;
            foreach (var p in flat)
                part.AddVertex(new Vector3(p.X, h, p.Y), Vector3.UnitY, p);
            for (int i = 0; i + 2 < triangles.Count; i += 3)
            {
                part.AddTriangle(back + triangles[i], back + triangles[i + 1], back + triangles[i + 2]);
                part.AddTriangle(front + triangles[i], front + triangles[i + 2], front + triangles[i + 1]);
            }
        }
    }

    // True when every contour, moved inwards by the bevel, keeps its winding and crosses nothing.
    private static bool InsetFits(List<ContourFrame> contours, float b)
    {
        var insets = new List<Vector2[]>();
        for (int i = 0; i < contours.Count; i++)
        {
            var inset = contours[i].Inset(b);
            if (Math.Sign(PolygonTriangulator.SignedArea2(inset)) != Math.Sign(PolygonTriangulator.SignedArea2(contours[i].Points)))
                return false;
            insets.Add(inset);
        }
        return !SegmentCrossing.AnyCrossing(insets);
    }
}
