/*
 * These tests build each recipe of six food files and check its type flags, mesh and size, then
 * render it from above to judge what a player would see. HueShares turns such a picture into
 * shares per colour flag by passing each covered pixel through Classify, and the colour test
 * compares those shares with the recipe's own flag. The recipes are loaded once and shared by the
 * tests that look across all files, while the per-file test reads its file afresh so that it can
 * record the log.
 */
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering.Software;
using Mivora.Level;
using Mivora.Level.Items;

namespace Mivora.Tests.Level.Items;

/// <summary>The fruit, vegetable and food recipe files: they read cleanly, hold the counts the level tables expect,
/// stay toy-sized and cheap to draw, and their colour flags match what the player sees.</summary>
public sealed class FoodRecipesTests
{
    /// <summary>
    /// Used both ways: `&amp; Colours` picks out a recipe's colour flag, and `&amp; ~Colours`
    /// leaves its group.
    /// </summary>
    private const ItemType Colours = ItemType.Blue | ItemType.Green | ItemType.Yellow | ItemType.Red | ItemType.Pink;

    // A little slack on the size range, for rounded parts that end a hair past a round number.
    private const float MinSide = 0.8f - 0.01f;
    private const float MaxSide = 1.4f + 0.01f;

    /// <summary>
    /// Loaded on first use from the same rows that feed the per-file test, so a file added to Files
    /// is covered by the tests across files too. Each row is an object array with the file name
    /// first.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<ItemRecipe>> all = new(() =>
        Files().SelectMany(row => Read((string)row[0])).ToList());

    public static TheoryData<string, ItemType, int> Files() => new()
    {
        { "01-forlevel1.json", ItemType.ForLevel1, 3 },
        { "02-forlevel5.json", ItemType.ForLevel5, 6 },
        { "03-vegetable1.json", ItemType.Vegetable1, 12 },
        { "04-vegetable2.json", ItemType.Vegetable2, 14 },
        { "06-food1.json", ItemType.Food1, 14 },
        { "07-food2.json", ItemType.Food2, 14 },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void File_ReadsAndBuildsWithoutComplaint_WithItsGroupAndCount(string file, ItemType group, int count)
    {
        // Recording has to start before the read, so that messages from both reading and building
        // are caught.
        using var log = Log.Record();

        var recipes = Read(file);
        var models = recipes.Select(r => r.Build()).ToList();

        Assert.Empty(log.Entries);
        Assert.Equal(count, recipes.Count);
        // Equality, not a flag test: with the colours masked off, a recipe must belong to this
        // group and to no other.
        Assert.All(recipes, r => Assert.Equal(group, r.Type & ~Colours));
        Assert.All(models, m =>
        {
            MeshAssert.Valid(m.Mesh);
            Assert.InRange(m.TriangleCount, 100, ItemRecipe.TriangleBudget);
            var size = m.Mesh.Bounds.Size;
            // Only the longest side is held to the range, so flat or thin items pass.
            Assert.InRange(MathF.Max(size.X, MathF.Max(size.Y, size.Z)), MinSide, MaxSide);
        });
    }

    [Fact]
    public void Names_AreUniqueAcrossTheFoodFiles()
    {
        var names = all.Value.Select(r => r.Name).ToList();

        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
    }

    [Theory]
    [InlineData(ItemType.Red, 4)]
    [InlineData(ItemType.Green, 4)]
    [InlineData(ItemType.Yellow, 4)]
    [InlineData(ItemType.Pink, 4)]
    [InlineData(ItemType.Blue, 2)]
    public void ColourFlag_IsCarriedByEnoughItems_ForTheColourBonus(ItemType colour, int least)
    {
        Assert.True(all.Value.Count(r => r.Type.HasFlag(colour)) >= least, $"fewer than {least} items flagged {colour}");
    }

    [Fact]
    public void ColourFlag_NamesTheColourTheItemShowsMostFromAbove()
    {
        foreach (var recipe in all.Value.Where(r => (r.Type & Colours) != 0))
        {
            var share = HueShares(recipe);
            // The share is looked up by the whole flag value. A recipe with two colour flags would
            // match no key, get 0 and fail, so each recipe may carry one colour at most.
            var flagged = recipe.Type & Colours;
            float part = share.GetValueOrDefault(flagged);
            Assert.True(part >= 0.4f, $"{recipe.Name} is flagged {flagged} but shows it on {part:P0} of its picture");
            // Undefined is left out, so an item may be mostly grey or brown as long as its flagged
            // colour reaches 40% and leads the other colours. The check above ensures at least one
            // colour is present here.
            var strongest = share.Where(kv => kv.Key != ItemType.Undefined).MaxBy(kv => kv.Value).Key;
            Assert.True(strongest == flagged, $"{recipe.Name} is flagged {flagged} but shows more {strongest}");
        }
    }

    [Fact]
    public void NoTwoItems_DrawNearlyTheSamePictureFromAbove()
    {
        // A copied recipe left unchanged, or two items that differ by a tint alone, come out closer than this.
        const float least = 0.03f;
        // Each recipe is rendered once up front, because every picture is used in many
        // comparisons.
        var pictures = all.Value.Select(r => (r.Name, Picture: ThumbnailRenderer.Render(r.Build().Mesh, 48))).ToList();
        for (int i = 0; i < pictures.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no picture with itself; four pictures
            // give 6 comparisons.
            for (int j = i + 1; j < pictures.Count; j++)
            {
                float d = ThumbnailRenderer.Distance(pictures[i].Picture, pictures[j].Picture);
                Assert.True(d >= least, $"{pictures[i].Name} and {pictures[j].Name} look alike ({d:F3})");
            }
        }
    }

    private static IReadOnlyList<ItemRecipe> Read(string file) =>
        RecipeReader.ReadFile(Path.Combine(AppContext.BaseDirectory, "assets", "items", file));

    /// <summary>How much of the item's top view falls in each colour's hue band; grey, white, dark, orange, brown
    /// and purple pixels count towards the whole but towards no flag.</summary>
    private static Dictionary<ItemType, float> HueShares(ItemRecipe recipe)
    {
        var picture = ThumbnailRenderer.Render(recipe.Build().Mesh, 64);
        var counts = new Dictionary<ItemType, int>();
        int covered = 0;
        foreach (var px in picture.Pixels)
        {
            // Fully transparent pixels are background. Skipping them makes the share relative to
            // the item's own area, so small items are judged like large ones.
            if (px.A == 0)
                continue;
            covered++;
            var colour = Classify(px);
            counts[colour] = counts.GetValueOrDefault(colour) + 1;
        }
        return counts.ToDictionary(kv => kv.Key, kv => kv.Value / (float)Math.Max(1, covered));
    }

    /// <summary>
    /// Sorts a pixel by hue in degrees. For (255, 128, 0) the hue is 60 * 0.502, about 30, which
    /// falls between the red and yellow bands and gives Undefined.
    /// </summary>
    private static ItemType Classify(Color32 c)
    {
        float r = c.R / 255f, g = c.G / 255f, b = c.B / 255f;
        float max = MathF.Max(r, MathF.Max(g, b)), min = MathF.Min(r, MathF.Min(g, b));
        // Dark pixels are rejected first, so black never reaches the division by max. Pixels with
        // little saturation go next, which also ensures that max - min is above zero in the hue
        // formula.
        if (max < 0.2f || (max - min) / max < 0.3f)
            return ItemType.Undefined;
        float hue = max == r ? 60f * ((g - b) / (max - min))
            : max == g ? 60f * ((b - r) / (max - min) + 2f)
            : 60f * ((r - g) / (max - min) + 4f);
        // A red pixel with more blue than green comes out negative: (255, 0, 128) gives about -30,
        // which becomes 330 and counts as pink.
        if (hue < 0)
            hue += 360f;
        // Red spans the wrap at 360, hence the `or`. The gaps between the bands are deliberate
        // misses and count as Undefined.
        return hue switch
        {
            >= 350f or < 15f => ItemType.Red,
            >= 40f and < 66f => ItemType.Yellow,
            >= 66f and < 165f => ItemType.Green,
            >= 190f and < 255f => ItemType.Blue,
            >= 295f and < 350f => ItemType.Pink,
            _ => ItemType.Undefined,
        };
    }
}
