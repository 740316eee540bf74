/*
 * These tests check how a template takes its colour and colour flag from a level's list of group
 * colours. The entry is chosen from the template's id plus an offset, and either the flag is set
 * along with the colour or the colour is set alone. In both cases the old colour flags go first,
 * while the group flag, such as Number, is kept.
 */
using Mivora.Engine.Diagnostics;
using Mivora.Level;
using Mivora.Tests.Helpers;

namespace Mivora.Tests.Level;

public sealed class ItemTemplateColoringTests
{
    private readonly GroupColor[] colors = ItemCatalogueFixture.GroupColors();

    /// <summary>
    /// The cases fit an index that wraps over five entries: 3 + 99 = 102 leaves 2, and 4 + 1 = 5
    /// comes back to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(7, 0, 2)]
    [InlineData(3, 99, 2)]
    [InlineData(4, 1, 0)]
    public void InitColorGroup_TakesTheEntryAtOffsetPlusId_AndItsFlag(int id, int offset, int entry)
    {
        var template = new FixtureTemplate(id, ItemType.Number | ItemType.Red);

        template.InitColorGroup(colors, offset);

        Assert.Equal(colors[entry].Color, template.TemplateColor);
        Assert.Equal(ItemType.Number | colors[entry].ItemType, template.Type);
    }

    [Fact]
    public void SetColorWithoutType_ColoursButClearsEveryColourFlag_YellowIncluded()
    {
        var template = new FixtureTemplate(1, ItemType.Alphabet | ItemType.Yellow | ItemType.Blue);

        template.SetColorWithoutType(colors, 0);

        Assert.Equal(colors[1].Color, template.TemplateColor);
        Assert.Equal(ItemType.Alphabet, template.Type);
    }

    [Fact]
    public void InitColorGroup_ReplacesAnEarlierYellow()
    {
        var template = new FixtureTemplate(2, ItemType.Number);
        template.InitColorGroup(colors, 0);
        Assert.Equal(ItemType.Number | ItemType.Yellow, template.Type);

        // The template's id is 2, so offset 0 gave entry 2, yellow, and offset 1 gives entry 3,
        // red.
        template.InitColorGroup(colors, 1);

        Assert.Equal(ItemType.Number | ItemType.Red, template.Type);
    }

    [Fact]
    public void Colouring_LogsAndOnlyClearsFlags_WhenTheLevelHasNoColours()
    {
        using var log = Log.Record();
        var template = new FixtureTemplate(2, ItemType.Number | ItemType.Pink);

        // An empty list has no entry to wrap to, so the call logs one error and leaves the colour
        // null, but the old pink flag is still removed.
        template.InitColorGroup([], 5);

        Assert.Equal(ItemType.Number, template.Type);
        Assert.Null(template.TemplateColor);
        Assert.Single(log.Lines(LogLevel.Error));
    }
}
