/*
 * Reads the shipped recipe files from the assets folder beside the test binaries, builds each
 * recipe into a model and checks the result. Types come from the recipe, sizes and vertex ranges
 * from the built mesh, and likeness from small software-rendered pictures. The tests share only
 * constant tables and read the files anew, so they can run in any order.
 */
using System.Numerics;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering.Software;
using Mivora.Level;
using Mivora.Level.Items;

namespace Mivora.Tests.Level.Items;

/// <summary>The toy, party, numeral, letter and special item files: counts, groups, colours, sizes, and the marks
/// that keep look-alike glyphs apart when they lie turned.</summary>
public sealed class ToyRecipesTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "assets", "items");

    private static readonly ItemType[] Colours = [ItemType.Blue, ItemType.Green, ItemType.Yellow, ItemType.Red, ItemType.Pink];

    // Glyphs that pass for one another once turned on the floor: each carries a painted underline at its foot.
    private const string Underlined = "69MWNZHICU";

    /// <summary>
    /// The one table of files, groups and counts; adding or removing an item in a file means
    /// changing its count here. FileNames takes its rows from the first column.
    /// </summary>
    public static TheoryData<string, ItemType, int> Files => new()
    {
        { "08-other.json", ItemType.Other, 34 },
        { "10-accent.json", ItemType.Accent, 22 },
        { "12-number.json", ItemType.Number, 10 },
        { "13-alphabet.json", ItemType.Alphabet, 26 },
        { "14-special.json", ItemType.Special, 6 },
    };

    public static TheoryData<string> FileNames => new(Files.Select(row => (string)row[0]));

    private static IReadOnlyList<ItemRecipe> Read(string file) => RecipeReader.ReadFile(Path.Combine(Folder, file));

    [Theory]
    [MemberData(nameof(Files))]
    public void File_ReadsAndBuildsWithoutComplaint_WithItsCountAndGroup(string file, ItemType group, int count)
    {
        // The recorder must be open before reading and stay open through the builds, because
        // either step may log. Lines below warning level are not held against a file.
        using var log = Log.Record();
        var recipes = Read(file);
        foreach (var recipe in recipes)
            recipe.Build();

        Assert.Empty(log.Lines(LogLevel.Warning).Concat(log.Lines(LogLevel.Error)));
        Assert.Equal(count, recipes.Count);
        Assert.All(recipes, r => Assert.True(r.Type.HasFlag(group), $"{r.Name} lacks {group}"));
    }

    [Theory]
    [MemberData(nameof(FileNames))]
    public void Items_AreAboutOneUnitAcross_AndWithinTheTriangleBudget(string file)
    {
        Assert.All(Read(file), recipe =>
        {
            var model = recipe.Build();
            var size = Bounds.FromPoints(model.Mesh.Positions).Size;
            // The longest side alone decides the size, so a flat or thin item passes as long as
            // one side lies between 0.8 and 1.4.
            float longest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
            Assert.InRange(longest, 0.8f, 1.4f);
            Assert.InRange(model.TriangleCount, 1, ItemRecipe.TriangleBudget);
        });
    }

    [Fact]
    public void OtherAndAccent_HaveAtLeastFourItemsOfEveryColour_AndNoLevelColouredParts()
    {
        var recipes = Read("08-other.json").Concat(Read("10-accent.json")).ToList();

        foreach (var colour in Colours)
            Assert.True(recipes.Count(r => r.Type.HasFlag(colour)) >= 4, $"fewer than four {colour} items");
        Assert.All(recipes, r => Assert.False(r.Build().HasColorChangeableParts, $"{r.Name} has colour-changeable parts"));
    }

    [Theory]
    [InlineData("12-number.json")]
    [InlineData("13-alphabet.json")]
    [InlineData("14-special.json")]
    public void LevelColouredItems_CarryNoColourFlag_AndTakeTheLevelColour(string file)
    {
        Assert.All(Read(file), r =>
        {
            // A fixed colour flag would contradict a colour that changes from level to level, so
            // these items need both halves: no colour flag, and at least one part that can be
            // recoloured.
            Assert.DoesNotContain(Colours, c => r.Type.HasFlag(c));
            Assert.True(r.Build().HasColorChangeableParts, $"{r.Name} has nothing to take the level colour");
        });
    }

    [Fact]
    public void Glyphs_AreTheNumeralsThenTheLetters_InOrder()
    {
        Assert.Equal(Enumerable.Range(0, 10).Select(i => $"number {i}"), Read("12-number.json").Select(r => r.Name));
        // Range counts in integers, so the cast back to char is needed: 65 gives "letter A", where
        // the bare number would give "letter 65".
        Assert.Equal(Enumerable.Range('A', 26).Select(c => $"letter {(char)c}"), Read("13-alphabet.json").Select(r => r.Name));
    }

    [Fact]
    public void LookAlikeGlyphs_StandOnAnUnderline_AndTheOthersAreAllGlyph()
    {
        foreach (var recipe in Read("12-number.json").Concat(Read("13-alphabet.json")))
        {
            var model = recipe.Build();
            // The glyph is the last character of the name, so "number 6" gives 6 and "letter M"
            // gives M.
            char glyph = recipe.Name[^1];
            if (!Underlined.Contains(glyph))
            {
                // Vertices before TintFirstVertex are painted and the rest take the level colour.
                // Zero therefore means that the whole mesh is glyph.
                Assert.True(model.TintFirstVertex == 0, $"{recipe.Name} has painted parts");
                continue;
            }
            var positions = model.Mesh.Positions;
            Assert.True(model.TintFirstVertex > 0, $"{recipe.Name} has no underline");
            // The same index splits the mesh in two: the underline before it, the letter from it
            // on. The underline's centre must lie below the letter's lowest Z.
            var underline = Bounds.FromPoints(positions.AsSpan(0, model.TintFirstVertex));
            var letter = Bounds.FromPoints(positions.AsSpan(model.TintFirstVertex));
            Assert.True(underline.Center.Z < letter.Min.Z, $"{recipe.Name}: the underline is not at its foot");
        }
    }

    [Fact]
    public void SixTurnedHalfRound_DoesNotPassForANine()
    {
        var numbers = Read("12-number.json").ToDictionary(r => r.Name);
        // Half a turn about Y flips both X and Z, which puts the foot of the 6 at the top, as when
        // the piece lies upside down on the floor.
        var turned = ThumbnailRenderer.Render(numbers["number 6"].Build().Mesh, 64, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        var nine = ThumbnailRenderer.Render(numbers["number 9"].Build().Mesh, 64);

        // Without the underline the two pictures are the same to within a few pixels (about 0.002); two plainly
        // different letters such as E and F are about 0.08 apart.
        Assert.True(ThumbnailRenderer.Distance(turned, nine) > 0.05f);
    }
}
