/*
 * Feeds the recipe reader good and broken JSON and checks both the recipes it returns and the
 * lines it logs. The reader's rule is to report and carry on: a bad part is dropped, an item
 * without usable parts is dropped, and a bad file gives an empty list rather than an exception.
 * Tests that look at messages start Log.Record before reading, and the using ends the recording
 * with the test. The expected messages are fragments, so rewording a message in the reader can
 * break rows here.
 */
using System.Numerics;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Mathematics;
using Mivora.Level.Items;

namespace Mivora.Tests.Level.Items;

public class RecipeReaderTests
{
    /// <summary>
    /// Named "body" because several rows of BadParts refer to that name, as a surface to sit on or
    /// as a duplicate.
    /// </summary>
    private const string GoodPart = """{ "kind": "sphere", "name": "body", "color": "red", "radius": 0.4 }""";

    /// <summary>
    /// Wraps parts into a file with one item. Whatever is passed as extra goes straight into the
    /// JSON before "parts", so it must end with its own comma.
    /// </summary>
    private static string Item(string parts, string name = "thing", string extra = "") =>
        $$"""{ "items": [ { "name": "{{name}}", {{extra}} "parts": [ {{parts}} ] } ] }""";

    [Fact]
    public void Examples_ReadWithoutComplaint_AndEveryItemBuildsWithinBudget()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "assets", "recipe-examples", "examples.json");
        using var log = Log.Record();

        var recipes = RecipeReader.ReadFile(path);
        var models = recipes.Select(r => r.Build()).ToList();

        // Checked after building as well as reading, so a warning from either one fails the test.
        Assert.Empty(log.Entries);
        Assert.True(recipes.Count >= 6);
        var kinds = recipes.SelectMany(r => r.Parts).Select(p => p.Kind).ToHashSet(StringComparer.OrdinalIgnoreCase);
        string[] every = ["sphere", "box", "roundedBox", "cylinder", "cone", "capsule", "torus", "disc", "lathe", "extrude", "glyph", "tube"];
        // The examples must show each of these kinds at least once, so a kind added to the list
        // needs an example too.
        Assert.All(every, k => Assert.Contains(k, kinds));
        Assert.All(models, m =>
        {
            MeshAssert.Valid(m.Mesh);
            Assert.InRange(m.TriangleCount, 200, ItemRecipe.TriangleBudget);
            // The length of the size vector is the diagonal of the item's box, not its longest
            // side.
            Assert.InRange(m.Mesh.Bounds.Size.Length(), 0.5f, 2f);
        });
    }

    /// <summary>
    /// Each row holds a part and a piece of the complaint expected for it. The parts are valid
    /// JSON, so what is tested is the check on kind, key or value, not the parser.
    /// </summary>
    public static TheoryData<string, string> BadParts() => new()
    {
        { """{ "kind": "sphre", "name": "eye" }""", "unknown kind 'sphre'" },
        { """{ "name": "eye", "radius": 0.1 }""", "no 'kind'" },
        { """{ "kind": "sphere", "name": "eye", "color": "#12345" }""", "'color'" },
        { """{ "kind": "sphere", "name": "eye", "color": "chartreuse" }""", "not 'chartreuse'" },
        { """{ "kind": "sphere", "name": "eye", "radius": -1 }""", "'radius' should be a number above 0" },
        { """{ "kind": "sphere", "name": "eye", "radius": "big" }""", "'radius'" },
        { """{ "kind": "sphere", "name": "eye", "segments": 40 }""", "'segments' should be a whole number from 1 to 8" },
        { """{ "kind": "box", "name": "eye", "size": [1, 0, 1] }""", "'size'" },
        { """{ "kind": "box", "name": "eye", "scale": [1, 0, 1] }""", "'scale'" },
        { """{ "kind": "box", "name": "eye", "position": [1, 2] }""", "'position'" },
        { """{ "kind": "box", "name": "eye", "mirror": "w" }""", "'mirror'" },
        { """{ "kind": "lathe", "name": "eye" }""", "'profile'" },
        { """{ "kind": "lathe", "name": "eye", "profile": [[0, 0], ["a", 1]] }""", "'profile'" },
        { """{ "kind": "torus", "name": "eye", "radius": 0.1, "tube": 0.2 }""", "'tube' should be smaller" },
        { """{ "kind": "tube", "name": "eye", "points": [[0, 0, 0], [1, 0, 0], [1, 1, 0]], "radius": [0.1, 0.2] }""", "one per point" },
        { """{ "kind": "tube", "name": "eye", "points": [[0, 0, 0], [1, 0, 0]], "ends": "pointy" }""", "'ends'" },
        { """{ "kind": "extrude", "name": "eye", "outline": [[0, 0], [1, 1], [2, 2]] }""", "encloses no area" },
        { """{ "kind": "glyph", "name": "eye", "char": "?" }""", "'char'" },
        { """{ "kind": "cylinder", "name": "eye", "edge": "wavy" }""", "'edge'" },
        { """{ "kind": "disc", "name": "eye", "on": { "part": "nose", "dir": [0, 0, 1] } }""", "'nose', which is not an earlier part" },
        { """{ "kind": "disc", "name": "eye", "on": { "part": "body" } }""", "'dir' or a 'spread'" },
        { """{ "kind": "disc", "name": "eye", "on": { "part": "body", "dir": [0, 0, 0] } }""", "[0, 0, 0]" },
        { """{ "kind": "disc", "name": "eye", "on": { "part": "body", "spread": { "count": 0 } } }""", "'count'" },
        { """{ "kind": "disc", "name": "body" }""", "already named 'body'" },
        { """{ "kind": "disc", "name": "eye", "role": "shiny" }""", "'role'" },
        { "42", "should be an object" },
    };

    [Theory]
    [MemberData(nameof(BadParts))]
    public void Read_BadPart_IsSkippedWithOneLineNamingItemAndPart(string part, string reason)
    {
        using var log = Log.Record();

        // The good part comes first, which makes the bad one #2 and leaves the item something to
        // live on; without it the item itself would be rejected.
        var recipes = RecipeReader.Read(Item($"{GoodPart}, {part}"), "test.json");

        var recipe = Assert.Single(recipes);
        Assert.Equal(["body"], recipe.Parts.Select(p => p.Name));
        // Exactly one error: a bad part must not set off further complaints.
        var line = Assert.Single(log.Lines(LogLevel.Error));
        // The prefix stops at the number because what follows varies: the row with 42 has neither
        // a name nor a kind to print.
        Assert.StartsWith("gg: test.json: item 'thing' part #2", line);
        Assert.Contains(reason, line);
        Assert.EndsWith("part skipped", line);
    }

    /// <summary>
    /// A misspelt key is only a warning, unlike a misspelt kind, which costs the part.
    /// </summary>
    [Fact]
    public void Read_UnknownKey_IsReportedButThePartKept()
    {
        using var log = Log.Record();

        var recipe = Assert.Single(RecipeReader.Read(Item("""{ "kind": "sphere", "name": "ball", "raduis": 0.2 }"""), "test.json"));

        Assert.Single(recipe.Parts);
        Assert.Contains(log.Lines(LogLevel.Warning), l => l.Contains("item 'thing' part #1 ball (sphere)") && l.Contains("unknown key 'raduis'"));
    }

    /// <summary>
    /// The rows go from the outside in: text that doesn't parse, a file of the wrong shape, then
    /// items without a name, parts or usable parts.
    /// </summary>
    public static TheoryData<string, string> BadItems() => new()
    {
        { "not json at all", "not valid JSON" },
        { """{ "items": 3 }""", "\"items\" should be a list" },
        { "\"hello\"", "should hold a list" },
        { """[ { "parts": [ { "kind": "sphere" } ] } ]""", "item #1 has no name" },
        { """[ { "name": "ghost" } ]""", "item 'ghost' has no \"parts\" list" },
        { """[ { "name": "ghost", "parts": [ { "kind": "blob" } ] } ]""", "item 'ghost' has no usable parts" },
        { """[ 7 ]""", "item #1 should be an object" },
    };

    [Theory]
    [MemberData(nameof(BadItems))]
    public void Read_UnusableItemOrFile_GivesNoItemsAndSaysWhy(string json, string reason)
    {
        using var log = Log.Record();

        var recipes = RecipeReader.Read(json, "test.json");

        Assert.Empty(recipes);
        // Looks for one matching line instead of a single one, since more than one error may be
        // logged: for the "blob" row the part is reported as well as the item.
        Assert.Contains(log.Lines(LogLevel.Error), l => l.StartsWith("gg: test.json: ", StringComparison.Ordinal) && l.Contains(reason));
    }

    [Fact]
    public void Read_SameNameTwice_KeepsTheFirst()
    {
        using var log = Log.Record();

        var recipes = RecipeReader.Read($$"""[ { "name": "a", "parts": [ {{GoodPart}} ] }, { "name": "a", "parts": [ { "kind": "box" } ] } ]""", "test.json");

        // The first item is a sphere and the second a box, so the kind shows which one was kept.
        Assert.Equal("sphere", Assert.Single(recipes).Parts[0].Kind);
        Assert.Contains(log.Lines(LogLevel.Error), l => l.Contains("item 'a' is defined twice"));
    }

    [Fact]
    public void Read_AcceptsCommentsTrailingCommasAndAPlainList()
    {
        var recipes = RecipeReader.Read("""
            // a plain list
            [ { "name": "ball", "parts": [ { "kind": "sphere", }, ], }, ]
            """, "test.json");

        Assert.Equal("ball", Assert.Single(recipes).Name);
    }

    /// <summary>
    /// In hex, 80 is 128 of 255, or about 0.5. "Red" with a capital shows that the case of built-in
    /// names doesn't matter, and "grass" is found only through the palette in the file, where 33 is
    /// 51 / 255 = 0.2 and 99 is 0.6.
    /// </summary>
    [Theory]
    [InlineData("\"#FF8000\"", 1f, 128 / 255f, 0f)]
    [InlineData("\"Red\"", 0.878f, 0.271f, 0.235f)]
    [InlineData("\"grass\"", 0.2f, 0.6f, 0.2f)]
    public void Read_Colour_TakesHexBuiltInNamesAndTheFilesPalette(string color, float r, float g, float b)
    {
        var json = $$"""{ "palette": { "grass": "#339933" }, "items": [ { "name": "ball", "parts": [ { "kind": "sphere", "color": {{color}} } ] } ] }""";

        var part = Assert.Single(Assert.Single(RecipeReader.Read(json, "test.json")).Parts);

        Assert.Equal(r, part.Color.R, 0.01f);
        Assert.Equal(g, part.Color.G, 0.01f);
        Assert.Equal(b, part.Color.B, 0.01f);
    }

    [Fact]
    public void ReadDirectory_ReadsEveryFileInNameOrder_SkippingNamesSeenBefore()
    {
        var dir = Directory.CreateTempSubdirectory("mivora-recipes").FullName;
        try
        {
            // Written before a.json, so an order by creation would keep the box as "ball"; by
            // name, a.json is read first and its sphere wins.
            File.WriteAllText(Path.Combine(dir, "b.json"), """[ { "name": "ball", "parts": [ { "kind": "box" } ] }, { "name": "cube", "parts": [ { "kind": "box" } ] } ]""");
            File.WriteAllText(Path.Combine(dir, "a.json"), """[ { "name": "ball", "parts": [ { "kind": "sphere" } ] } ]""");
            File.WriteAllText(Path.Combine(dir, "notes.txt"), "not a recipe");
            using var log = Log.Record();

            var recipes = RecipeReader.ReadDirectory(dir);

            // The cube still gets in: a duplicate costs only that item, not the rest of its file.
            // The text file adds no item.
            Assert.Equal(["ball", "cube"], recipes.Select(r => r.Name));
            Assert.Equal("sphere", recipes[0].Parts[0].Kind);
            // The file blamed is the later one, given by its name without the folder.
            Assert.Contains(log.Lines(LogLevel.Error), l => l.StartsWith("gg: b.json: item 'ball' is defined twice", StringComparison.Ordinal));
        }
        finally
        {
            // Runs even when an assertion fails, so no folder is left behind.
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void ReadFile_MissingFile_IsLoggedAndGivesNothing()
    {
        using var log = Log.Record();

        Assert.Empty(RecipeReader.ReadFile(Path.Combine(Path.GetTempPath(), "no-such-mivora-recipes.json")));
        Assert.Single(log.Lines(LogLevel.Error));
    }

    /// <summary>
    /// A bad hint never costs the item. The capsule row shows that one bad setting drops the whole
    /// hint, kind included, not just that setting. 48 is the number of hull points when the hint
    /// gives none, and it is set even for a box.
    /// </summary>
    [Theory]
    [InlineData("\"box\"", ColliderKind.Box, 48)]
    [InlineData("{ \"kind\": \"hull\", \"points\": 16 }", ColliderKind.Hull, 16)]
    [InlineData("\"jelly\"", ColliderKind.Hull, 48)]
    [InlineData("{ \"kind\": \"capsule\", \"axis\": \"q\" }", ColliderKind.Hull, 48)]
    public void Read_ColliderHint_FallsBackToAHullWhenBad(string collider, ColliderKind kind, int points)
    {
        var recipe = Assert.Single(RecipeReader.Read(Item(GoodPart, extra: $"\"collider\": {collider},"), "test.json"));

        Assert.Equal(kind, recipe.Collider.Kind);
        Assert.Equal(points, recipe.Collider.HullPoints);
    }
}
