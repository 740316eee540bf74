/*
 * Fills an empty LevelData from the real item catalogue and checks what the game reads from it:
 * groups, colours and tutorial items. The catalogue is loaded while the fixture is alive, and its
 * templates and meshes go to Fill in the same order.
 */
using Mivora.Level;
using Mivora.Level.Items;
using Mivora.Tests.Helpers;

namespace Mivora.Tests.Level.Items;

[Collection("Sequential")]
public sealed class LevelContentTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Fill_GivesEveryTableGroupItsContent_TheFourLevelColours_AndTheTutorialOrder()
    {
        var catalogue = ItemCatalogue.Load(Path.Combine(AppContext.BaseDirectory, "assets", "items"));
        var data = new LevelData();

        LevelContent.Fill(data, catalogue.Templates, catalogue.Models.Select(m => m.Mesh).ToList());

        Assert.Equal(19, data.GroupDataList.Count);
        Assert.All(data.GroupDataList, g =>
        {
            Assert.NotNull(g.GroupIconSprite);
            Assert.NotNull(g.GroupIntroSprite);
            Assert.False(string.IsNullOrWhiteSpace(g.MissionText));
        });
        // Two groups with one key would make the distinct count smaller.
        Assert.Equal(data.GroupDataList.Count, data.GroupDataList.Select(g => g.Key).Distinct().Count());
        // The order of the colours is checked too, not just their presence.
        Assert.Equal([ItemType.Blue, ItemType.Green, ItemType.Red, ItemType.Pink], data.GroupColors.Select(c => c.ItemType));
        var tutorial = data.TutorialItemWithOrder;
        Assert.Equal(9, tutorial.Count);
        // Types are flags; sharing one with the mask is enough.
        Assert.All(tutorial.Take(3), t => Assert.True((t.Type & ItemType.ForLevel1) != 0));
        Assert.All(tutorial.Skip(3), t => Assert.True((t.Type & ItemType.ForLevel5) != 0));
    }
}
