/*
 * These tests read the recipe files from the build output and set them against the designed and
 * random levels. One part counts recipes by group and colour flag; the other parses each level's
 * group strings, looks for matching templates and then lets LevelComposer deal every level. The
 * composer needs only ids and types here, so light FixtureTemplate objects stand in for built
 * items.
 */
using Mivora.Data;
using Mivora.Level;
using Mivora.Level.Items;
using Mivora.Tests.Helpers;

namespace Mivora.Tests.Level.Items;

/// <summary>The shipped catalogue against the level tables: every group a level names has templates, in the numbers
/// the tables need, and the colour filter has enough of each colour to work with.</summary>
[Collection("Sequential")]
public sealed class CatalogueCoverageTests : IDisposable
{
    /// <summary>
    /// Static, so the files are read once for the class although xUnit creates a new instance for
    /// each test.
    /// </summary>
    private static readonly IReadOnlyList<ItemRecipe> recipes =
        RecipeReader.ReadDirectory(Path.Combine(AppContext.BaseDirectory, "assets", "items"));

    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Flags are counted one by one, so a red vegetable counts towards both its group and Red, and
    /// the minimums need not add up to the size of the catalogue.
    /// </summary>
    public static TheoryData<ItemType, int> GroupMinimums => new()
    {
        { ItemType.ForLevel1, 3 }, { ItemType.ForLevel5, 6 }, { ItemType.Vegetable1, 12 }, { ItemType.Vegetable2, 14 },
        { ItemType.Animal, 18 }, { ItemType.Food1, 14 }, { ItemType.Food2, 14 }, { ItemType.Other, 34 }, { ItemType.Home, 32 },
        { ItemType.Accent, 22 }, { ItemType.Vehicle, 15 }, { ItemType.Number, 10 }, { ItemType.Alphabet, 26 }, { ItemType.Special, 6 },
        { ItemType.Blue, 10 }, { ItemType.Green, 10 }, { ItemType.Yellow, 10 }, { ItemType.Red, 10 }, { ItemType.Pink, 10 },
    };

    [Theory]
    [MemberData(nameof(GroupMinimums))]
    public void Catalogue_HoldsAtLeastTheNeededTemplatesOfEachGroupAndColour(ItemType flag, int minimum) =>
        Assert.True(recipes.Count(r => (r.Type & flag) != 0) >= minimum, $"{flag}: {recipes.Count(r => (r.Type & flag) != 0)} < {minimum}");

    [Fact]
    public void Catalogue_HasAtLeast210Templates() => Assert.True(recipes.Count >= 210, $"{recipes.Count} templates");

    [Fact]
    public void EveryDesignedAndRandomLevel_FindsTemplatesForItsGroups_AndDealsItsPairs()
    {
        // The position in the list becomes the template's id.
        var catalogue = recipes.Select((r, i) => (IItemTemplate)new FixtureTemplate(i, r.Type)).ToList();
        var random = RandomLevels.Create();
        // Designed levels come first and random ones after them, which matches the level numbers
        // used in the dealing loop below.
        var rows = Enumerable.Range(0, Config.NumOfPairByLevel.Length).Select(Config.GetLevelParam).Concat(random).ToList();
        foreach (var row in rows)
        {
            var (mustHave, lowPriority) = GroupString.ParseMasks(row.GroupTypeString);
            foreach (var flag in Flags(mustHave | lowPriority))
                Assert.True(catalogue.Any(t => (t.Type & flag) != 0), $"no template of {flag} for level groups '{row.GroupTypeString}'");
            // A target group needs two templates, while a group that is merely named needs just
            // one.
            foreach (var flag in GroupString.ParseRequired(row.RequiredGroupTypeString))
                Assert.True(catalogue.Count(t => (t.Type & flag) != 0) >= 2, $"too few templates of target group {flag}");
        }
        for (int level = 0; level < Config.NumOfPairByLevel.Length + random.Length; level++)
        {
            var data = new LevelData();
            LevelComposer.InitLevelData(data, level, catalogue, random);
            Assert.True(data.ItemDataStock.Count > 0, $"level {level} dealt nothing");
        }
    }

    /// <summary>
    /// Splits a mask into its single flags, lowest bit first: binary 101 yields 1 and then 4. The
    /// test is `!= 0` rather than `&gt; 0` because bit 31 makes the value negative.
    /// </summary>
    private static IEnumerable<ItemType> Flags(ItemType mask)
    {
        for (int bit = 0; bit < 32; bit++)
        {
            var flag = (ItemType)(1 << bit);
            if ((mask & flag) != 0)
                yield return flag;
        }
    }
}
