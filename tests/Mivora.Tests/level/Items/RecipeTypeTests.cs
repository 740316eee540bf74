/*
 * Feeds small inline JSON texts to RecipeReader to check how the file's group and an item's own
 * colour names become one flag set, and what happens to names it does not know.
 */
using Mivora.Engine.Diagnostics;
using Mivora.Level;
using Mivora.Level.Items;

namespace Mivora.Tests.Level.Items;

public sealed class RecipeTypeTests
{
    private const string Part = """{ "kind": "sphere", "radius": 0.3 }""";

    [Fact]
    public void FileGroup_AndItemTypes_AreJoinedIntoTheTemplateType()
    {
        var json = $$"""
            { "group": "Vehicle", "items": [
                { "name": "bus", "type": ["Blue"], "parts": [{{Part}}] },
                { "name": "taxi", "type": "Yellow", "parts": [{{Part}}] },
                { "name": "van", "parts": [{{Part}}] } ] }
            """;
        var recipes = RecipeReader.Read(json, "vehicles.json");
        Assert.Equal([ItemType.Vehicle | ItemType.Blue, ItemType.Vehicle | ItemType.Yellow, ItemType.Vehicle], recipes.Select(r => r.Type));
    }

    [Theory]
    [InlineData("\"Vehicel\"")]
    [InlineData("\"Undefined\"")]
    [InlineData("[\"Blue\", 3]")]
    public void UnknownTypeNames_AreLoggedAndLeftOut(string type)
    {
        // Recording starts before the read so that the complaint is caught. A bad name costs
        // neither the recipe nor its neighbours: in the list case Blue passes and 3 gives the
        // single complaint.
        using var log = Log.Record();
        var recipes = RecipeReader.Read($$"""[{ "name": "x", "type": {{type}}, "parts": [{{Part}}] }]""", "t.json");
        Assert.Single(recipes);
        Assert.Equal(1, log.Count("is not an item group or colour"));
    }
}
