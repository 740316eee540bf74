/*
 * Checks how level data finds a group's icon and clears itself, and what a new stock entry holds,
 * without loading a game scene. Two tests build their objects by hand; the clearing test takes its
 * level data from the catalogue fixture.
 */
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Rendering;
using Mivora.Level;
using Mivora.Tests.Helpers;

namespace Mivora.Tests.Level;

public sealed class LevelDataTests
{
    [Fact]
    public void GetGroupTargetIconSprite_ReturnsTheFirstMatchingGroupsIcon()
    {
        var icon = new PixelImage(2, 2);
        // The Home entry must be skipped by type, and the later Number entry without an icon must
        // not replace the first match.
        var levelData = new LevelData
        {
            GroupDataList = [new GroupData { ItemType = ItemType.Home }, new GroupData { ItemType = ItemType.Number, GroupIconSprite = icon },
                new GroupData { ItemType = ItemType.Number }],
        };

        Assert.Same(icon, levelData.GetGroupTargetIconSprite(ItemType.Number));
    }

    [Fact]
    public void GetGroupTargetIconSprite_LogsAndGivesNull_ForAGroupWithoutEntry()
    {
        using var log = Log.Record();

        Assert.Null(new LevelData().GetGroupTargetIconSprite(ItemType.Pink));
        Assert.Single(log.Lines(LogLevel.Error));
    }

    [Fact]
    public void Clear_EmptiesTheStockAndTheGroupCounts()
    {
        var levelData = ItemCatalogueFixture.CreateLevelData([]);
        // A non-zero count makes the zero check below prove that this group was reset.
        levelData.GroupDataList[4].ItemCount = 3;

        levelData.Clear();

        Assert.Empty(levelData.ItemDataStock);
        Assert.All(levelData.GroupDataList, g => Assert.Equal(0, g.ItemCount));
    }

    [Fact]
    public void ItemData_IsOneUnmarkedPairOfItsTemplate()
    {
        // Number counts items, not pairs, so one pair starts at 2.
        var entry = new ItemData(new FixtureTemplate(17, ItemType.Home));

        Assert.Equal((17, 2, false), (entry.Id, entry.Number, entry.Required));
    }
}
