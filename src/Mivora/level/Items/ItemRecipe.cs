using System.Numerics;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Geometry;
using Mivora.Engine.Mathematics;

namespace Mivora.Level.Items;

/// <summary>An item described as data: its parts and its collider. <see cref="Build"/> makes the mesh.</summary>
/// <param name="Source">Where the recipe was read from, for log lines.</param>
public sealed record ItemRecipe(string Name, IReadOnlyList<PartRecipe> Parts, ColliderHint Collider, string Source = "", ItemType Type = ItemType.Undefined)
{
    /// <summary>More triangles than this makes a pile of items slow to draw; recipes above it are reported.</summary>
    public const int TriangleBudget = 2000;

    private const int TintLayer = 1;

    private const float SpreadTurn = 137.5f;

    /// <summary>Builds the item's mesh and collider. Parts whose shape comes out empty, whose transform flattens
    /// them, or whose surface cannot be found are logged and left out; the rest of the item is still built.</summary>
    public ItemModel Build()
    {
        var builder = new MeshBuilder();
        var placed = new Dictionary<string, int>(StringComparer.Ordinal);
        Color? tint = null;
        for (int i = 0; i < Parts.Count; i++)
        {
            var part = Parts[i];
            var shape = part.Shape();
            if (shape.IsEmpty)
            {
                Log.Warning($"gg: {Where(i, part)}: the shape came out empty; part skipped");
                continue;
            }
            int layer = part.ColorChangeable ? TintLayer : 0;
            var color = (part.ColorChangeable ? Color.White : part.Color).ToColor32();
            if (part.ColorChangeable)
                tint ??= part.Color;
            foreach (var matrix in Placements(builder, placed, part, i))
            {
                int index = builder.Add(shape, matrix, color, layer);
                if (index < 0)
                {
                    Log.Warning($"gg: {Where(i, part)}: its scale flattens it; part skipped");
                    continue;
                }
                if (part.Name.Length > 0)
                    placed.TryAdd(part.Name, index);
                if (part.Mirror != MirrorAxis.None)
                    builder.Add(shape, matrix * MirrorMatrix(part.Mirror), color, layer);
            }
        }
        var mesh = builder.ToMesh(Name);
        if (mesh.TriangleCount > TriangleBudget)
            Log.Warning($"gg: {Prefix()}item '{Name}' has {mesh.TriangleCount} triangles; keep an item under {TriangleBudget} (lower some segments)");
        if (mesh.TriangleCount == 0)
            Log.Warning($"gg: {Prefix()}item '{Name}' has no surface left to draw");
        var range = builder.GetLayerRange(TintLayer);
        var collider = ItemCollider.Fit(Collider, mesh.Positions);
        return new ItemModel(Name, mesh, collider, range.FirstVertex, range.FirstIndex, tint);
    }

    private IEnumerable<Matrix4x4> Placements(MeshBuilder builder, Dictionary<string, int> placed, PartRecipe part, int index)
    {
        if (part.On is not { } on)
        {
            yield return part.Transform.ToMatrix();
            yield break;
        }
        if (!placed.TryGetValue(on.Part, out int target))
        {
            Log.Warning($"gg: {Where(index, part)}: part '{on.Part}' it stands on was not built; part skipped");
            yield break;
        }
        var local = Matrix4x4.CreateScale(part.Transform.Scale) * Matrix4x4.CreateFromQuaternion(part.Transform.Rotation);
        for (int k = 0; k < on.Directions.Count; k++)
        {
            var direction = on.Directions[k];
            if (!builder.TryFindSurface(target, direction, on.OffsetAt(k), out var point, out var normal))
            {
                Log.Warning($"gg: {Where(index, part)}: no surface of '{on.Part}' towards {direction}; that copy skipped");
                continue;
            }
            // Copies of a spread each turn a little further, so sprinkles and seeds do not all line up.
            var surface = PartTransform.OnSurface(point, normal, Vector3.One, on.Spin + k * SpreadTurn, on.Lift);
            yield return local * surface.ToMatrix();
        }
    }

    private static Matrix4x4 MirrorMatrix(MirrorAxis axis) => axis switch
    {
        MirrorAxis.X => Matrix4x4.CreateScale(-1, 1, 1),
        MirrorAxis.Y => Matrix4x4.CreateScale(1, -1, 1),
        _ => Matrix4x4.CreateScale(1, 1, -1),
    };

    private string Where(int index, PartRecipe part) => $"{Prefix()}item '{Name}' part #{index + 1} {part.Label}";

    private string Prefix() => Source.Length > 0 ? Source + ": " : "";
}
