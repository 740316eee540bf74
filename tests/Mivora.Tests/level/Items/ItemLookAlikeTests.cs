using System.Numerics;
using System.Text;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering;
using Mivora.Engine.Rendering.Software;
using Mivora.Level.Items;
using Mivora.Tests.Helpers;

namespace Mivora.Tests.Level.Items;

/// <summary>No two templates of the catalogue look nearly the same from above, in any of the poses they come to rest
/// in: the player must tell every pair from every other at a glance.</summary>
/// <remarks>Each template is drawn in its likeliest resting poses, framed in a circle that does not change as it
/// turns, and compared with every pose of every other template turned about the vertical in steps of 10° (a coarse
/// pass every 40°, then every step around the best): the distance of a pair is the smallest of those picture
/// distances. What counts as "nearly the same" is taken from the templates themselves: turned by 5°, half a step and
/// so the most the search can be off, a template differs from itself by some amount, its blur. Two templates closer
/// to each other than either one's blur are as alike as a template is to itself lying a little differently: a true
/// copy would always fall under it, and the player could not tell such a pair apart. Numerals, letters and specials
/// are compared in white: a level may give two of them the same colour.</remarks>
public sealed class ItemLookAlikeTests
{
    private const int Size = 32;
    private const int Turns = 36;
    private const int Coarse = 4;
    private const int PosesPerItem = 2;

    [Fact]
    public void NoTwoTemplates_LookNearlyTheSame_InTheirRestingPoses()
    {
        var recipes = RecipeReader.ReadDirectory(ItemTools.RecipeFolder);
        var models = ItemCatalogue.BuildModels(recipes);

        var close = LookAlikes(recipes.Select((r, i) => (r.Name, models[i].Mesh)).ToList());

        var message = new StringBuilder("templates that look nearly the same from above:");
        foreach (var (a, b, d, blur) in close)
            message.Append($"\n  {a} and {b}: {d:0.0000} apart, while each differs from itself turned by 5° by {blur:0.0000} or more");
        Assert.True(close.Count == 0, message.ToString());
    }

    [Fact]
    public void LookAlikes_FindsACopy_EvenTurnedAboutTheVertical()
    {
        var recipes = RecipeReader.ReadDirectory(ItemTools.RecipeFolder).Take(12).ToList();
        var models = ItemCatalogue.BuildModels(recipes);
        var items = recipes.Select((r, i) => (r.Name, models[i].Mesh)).ToList();
        var original = items[^1].Mesh;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 37f * MathF.PI / 180f);
        items.Add(("turned copy", new Mesh("turned copy", [.. original.Positions.Select(p => Vector3.Transform(p, turn))],
            [.. original.Normals.Select(n => Vector3.Transform(n, turn))], original.Uvs, original.Colors, original.Indices)));

        var close = LookAlikes(items);

        var pair = Assert.Single(close);
        Assert.Equal((items[^2].Name, "turned copy"), (pair.A, pair.B));
    }

    /// <summary>Every pair closer than the smaller of the two templates' blurs, closest first.</summary>
    private static List<(string A, string B, float Distance, float Blur)> LookAlikes(IReadOnlyList<(string Name, Mesh Mesh)> items)
    {
        var looks = items.AsParallel().AsOrdered().Select(m => new Look(m.Mesh)).ToList();
        return Enumerable.Range(0, looks.Count).AsParallel().SelectMany(i =>
        {
            var found = new List<(string, string, float, float)>();
            for (int j = i + 1; j < looks.Count; j++)
            {
                float blur = MathF.Min(looks[i].Blur, looks[j].Blur);
                float d = looks[i].DistanceTo(looks[j], blur);
                if (d < blur)
                    found.Add((items[i].Name, items[j].Name, d, blur));
            }
            return found;
        }).OrderBy(c => c.Item3).ToList();
    }

    /// <summary>A template's pictures: its likeliest resting poses, each at every turn of the search.</summary>
    private sealed class Look
    {
        private readonly PixelImage[][] pictures;
        private readonly Vector4[][] means;

        public Look(Mesh mesh)
        {
            var framed = Framed(mesh);
            var poses = RestingPoses.Of(mesh.Positions, PosesPerItem);
            pictures = new PixelImage[poses.Count][];
            means = new Vector4[poses.Count][];
            var blurs = new List<float>();
            for (int p = 0; p < poses.Count; p++)
            {
                pictures[p] = new PixelImage[Turns];
                for (int k = 0; k < Turns; k++)
                    pictures[p][k] = Render(framed, poses[p].Rotation, k * MathF.Tau / Turns);
                means[p] = pictures[p].Select(Mean).ToArray();
                var halfTurned = Render(framed, poses[p].Rotation, MathF.Tau / Turns / 2f);
                blurs.Add(ThumbnailRenderer.Distance(pictures[p][0], halfTurned));
            }
            Blur = blurs.Min();
        }

        /// <summary>How far the template's pictures are from themselves turned by half a step (5°).</summary>
        public float Blur { get; }

        /// <summary>The smallest distance between one of this template's poses and any pose and turn of the other;
        /// pairs whose mean colours alone put them past <paramref name="enough"/> are not drawn out.</summary>
        public float DistanceTo(Look other, float enough)
        {
            float best = float.PositiveInfinity;
            for (int p = 0; p < pictures.Length; p++)
            {
                for (int q = 0; q < other.pictures.Length; q++)
                {
                    // The difference of two pictures' mean colours bounds their distance from below.
                    if (other.means[q].Min(m => Gap(means[p][0], m)) > enough)
                        continue;
                    int bestTurn = 0;
                    float coarse = float.PositiveInfinity;
                    for (int k = 0; k < Turns; k += Coarse)
                    {
                        float d = ThumbnailRenderer.Distance(pictures[p][0], other.pictures[q][k]);
                        if (d < coarse)
                            (coarse, bestTurn) = (d, k);
                    }
                    best = MathF.Min(best, coarse);
                    for (int k = bestTurn - Coarse + 1; k < bestTurn + Coarse; k++)
                        best = MathF.Min(best, ThumbnailRenderer.Distance(pictures[p][0], other.pictures[q][(k + Turns) % Turns]));
                }
            }
            return best;
        }

        private static float Gap(Vector4 a, Vector4 b)
        {
            var gap = Vector4.Abs(a - b);
            return (gap.X + gap.Y + gap.Z + gap.W) / 4f;
        }

        private static PixelImage Render(Mesh mesh, Quaternion pose, float turn) =>
            ThumbnailRenderer.Render(mesh, Size, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn) * pose);

        private static Vector4 Mean(PixelImage image)
        {
            var sum = Vector4.Zero;
            foreach (var c in image.Pixels)
                sum += new Vector4(c.R, c.G, c.B, c.A);
            return sum / (image.Pixels.Length * 255f);
        }

        /// <summary>The mesh with four corner points that are part of no triangle, on a sphere that holds it: the
        /// thumbnail fits its picture to the box of all points, so every pose and turn is drawn at one scale.</summary>
        private static Mesh Framed(Mesh mesh)
        {
            var centre = mesh.Bounds.Center;
            float radius = mesh.Positions.Max(p => Vector3.Distance(p, centre));
            Vector3[] corners = [new(radius, 0, 0), new(-radius, 0, 0), new(0, 0, radius), new(0, 0, -radius), new(0, radius, 0), new(0, -radius, 0)];
            int n = mesh.Positions.Length;
            return new Mesh(mesh.Name,
                [.. mesh.Positions, .. corners.Select(c => centre + c)],
                [.. mesh.Normals, .. corners.Select(_ => Vector3.UnitY)],
                [.. mesh.Uvs, .. corners.Select(_ => Vector2.Zero)],
                [.. mesh.Colors, .. corners.Select(_ => new Color32(0, 0, 0, 0))],
                mesh.Indices);
        }
    }
}
