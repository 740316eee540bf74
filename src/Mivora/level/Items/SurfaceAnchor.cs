using System.Numerics;

namespace Mivora.Level.Items;

/// <summary>Places a detail part on the surface of an earlier part instead of at a position: one copy per
/// direction, each where a ray coming from outside along −direction, aimed at that part's centre (moved by the
/// matching offset), first meets it, standing on the normal there.</summary>
/// <param name="Part">Name of the earlier part.</param>
/// <param name="Directions">Item-space directions from that part's centre.</param>
/// <param name="Offsets">Per direction, where the ray aims relative to the part's centre; empty for the centre.</param>
/// <param name="Lift">How far to raise the detail's centre along the normal (negative sinks it).</param>
/// <param name="Spin">Turn about the normal, in degrees; each further direction turns another 137.5°.</param>
public sealed record SurfaceAnchor(string Part, IReadOnlyList<Vector3> Directions, float Lift = 0f, float Spin = 0f,
    IReadOnlyList<Vector3>? Offsets = null)
{
    public Vector3 OffsetAt(int index) => Offsets is { } o && index < o.Count ? o[index] : Vector3.Zero;
}
