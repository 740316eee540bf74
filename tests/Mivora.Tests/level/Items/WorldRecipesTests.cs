using Mivora.Engine.Diagnostics;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering.Software;
using Mivora.Level;
using Mivora.Level.Items;

namespace Mivora.Tests.Level.Items;

/// <summary>The animal, household and vehicle items of the catalogue.</summary>
public class WorldRecipesTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "assets", "items");

    private static readonly (string File, ItemType Group, int Count)[] Files =
    [
        ("05-animal.json", ItemType.Animal, 18),
        ("09-home.json", ItemType.Home, 32),
        ("11-vehicle.json", ItemType.Vehicle, 15),
    ];

    private static readonly ItemType[] Colours = [ItemType.Blue, ItemType.Green, ItemType.Yellow, ItemType.Red, ItemType.Pink];

    public static TheoryData<string, int, int> FileCases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var (file, group, count) in Files)
            data.Add(file, (int)group, count);
        return data;
    }

    private static List<ItemRecipe> ReadAll() =>
        Files.SelectMany(f => RecipeReader.ReadFile(Path.Combine(Folder, f.File))).ToList();

    [Theory]
    [MemberData(nameof(FileCases))]
    public void File_ReadsAndBuildsWithoutComplaint_WithItsCountAndGroup(string file, int group, int count)
    {
        using var log = Log.Record();

        var recipes = RecipeReader.ReadFile(Path.Combine(Folder, file));
        var models = recipes.Select(r => r.Build()).ToList();

        Assert.Empty(log.Entries);
        Assert.Equal(count, recipes.Count);
        Assert.All(recipes, r => Assert.True(r.Type.HasFlag((ItemType)group), $"{r.Name} lacks its group"));
        Assert.All(models, m =>
        {
            MeshAssert.Valid(m.Mesh);
            Assert.InRange(m.TriangleCount, 200, ItemRecipe.TriangleBudget);
        });
    }

    [Fact]
    public void Items_AreAboutOneUnitAcross()
    {
        // A toy box: tiny things are scaled up and big ones down, so every item sits in the same hand-sized range.
        Assert.All(ReadAll(), r =>
        {
            var size = r.Build().Mesh.Bounds.Size;
            float longest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
            Assert.True(longest is >= 0.8f and <= 1.4f, $"{r.Name} is {longest:0.00} across");
        });
    }

    [Fact]
    public void ColourFlags_GiveTheColourFilterAtLeastFourItemsEach()
    {
        var recipes = ReadAll();

        Assert.All(Colours, c => Assert.True(recipes.Count(r => r.Type.HasFlag(c)) >= 4, $"too few {c} items"));
        Assert.All(recipes, r => Assert.True(Colours.Count(c => r.Type.HasFlag(c)) <= 1, $"{r.Name} has two colours"));
    }

    [Fact]
    public void Items_SurviveReadingTheWholeCatalogue()
    {
        // A name used twice keeps only the first; an item of these files lost to an earlier file would shift ids.
        var catalogue = RecipeReader.ReadDirectory(Folder).Select(r => r.Name).ToHashSet(StringComparer.Ordinal);

        Assert.All(ReadAll(), r => Assert.Contains(r.Name, catalogue));
    }

    [Fact]
    public void Items_LookDifferentFromAbove()
    {
        // The picture distance is mostly coverage, so it only catches near copies: a pasted recipe under a second
        // name, or one shape in two close shades. Pink pig and white bunny, both round animals, are about 0.05 apart.
        var pictures = ReadAll().Select(r => (r.Name, Picture: ThumbnailRenderer.Render(r.Build().Mesh, 48, background: Color.White))).ToList();

        for (int i = 0; i < pictures.Count; i++)
        {
            for (int j = i + 1; j < pictures.Count; j++)
            {
                float distance = ThumbnailRenderer.Distance(pictures[i].Picture, pictures[j].Picture);
                Assert.True(distance > 0.02f, $"{pictures[i].Name} and {pictures[j].Name} look alike ({distance:0.000})");
            }
        }
    }
}
