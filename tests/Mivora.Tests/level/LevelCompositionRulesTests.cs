/*
 * Pins the rules LevelData.Init follows when it turns a level row and a catalogue into a stock of
 * pairs: tutorial order, short catalogues, targets, move budgets, level colours and group
 * introductions. Each test builds its own catalogue, since composing changes template types, and
 * then reads the stock, the budget and the stored counters. Stock order carries meaning, because
 * many checks look only at its leading entries. Config, preferences and the shared random
 * generator are static and are reset before each test.
 */
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Storage;
using Mivora.Level;
using Mivora.Tests.Helpers;

namespace Mivora.Tests.Level;

[Collection("Sequential")]
public sealed class LevelCompositionRulesTests
{
    /// <summary>
    /// Sixty numerals among 177 templates make the numeral group so large that clearing it takes
    /// more moves than the rows allow, which the budget tests rely on.
    /// </summary>
    private static readonly (ItemType, int)[] manyNumerals =
        [(ItemType.Home, 32), (ItemType.Other, 34), (ItemType.Accent, 22), (ItemType.Number, 60), (ItemType.Food2, 14), (ItemType.Vehicle, 15)];

    public LevelCompositionRulesTests()
    {
        Config.ResetToDefaults();
        Prefs.Store = new MemoryPreferenceStore();
        // A fixed seed keeps the random deals the same from run to run; a test that needs other
        // deals replaces it before Init.
        GameRandom.Shared = new GameRandom(2024);
    }

    [Fact]
    public void OpeningTutorial_DealsItsTemplatesInTutorialOrder_WithoutMoveLimit()
    {
        var catalogue = ItemCatalogueFixture.Build();
        var levelData = ItemCatalogueFixture.CreateLevelData(catalogue);

        levelData.Init(Config.GetLevelParam(0), catalogue, 0, "L1");

        // The tutorial list serves two levels: its first three entries belong to the opening
        // level, the rest to the target tutorial at index 3.
        Assert.Equal(levelData.TutorialItemWithOrder.Take(3), levelData.ItemDataStock.Select(e => e.Item));
        Assert.Equal(3, levelData.MaxNumOfPairInGame);
        Assert.Equal(Const.InfiniteMoves, levelData.MaxMoves);
        Assert.DoesNotContain(levelData.ItemDataStock, e => e.Required);
    }

    [Fact]
    public void OpeningTutorial_FillsUpFromTheRestInCatalogueOrder_WhenItsGroupIsShort()
    {
        var catalogue = ItemCatalogueFixture.Build((ItemType.Home, 4), (ItemType.ForLevel1, 2), (ItemType.Other, 3));
        var levelData = ItemCatalogueFixture.CreateLevelData(catalogue);

        levelData.Init(Config.GetLevelParam(0), catalogue, 0, "L1");

        // Ids follow the build order: Home has 0 to 3, ForLevel1 has 4 and 5, Other has 6 to 8.
        // The level wants three pairs, so the two of its group come first and id 0, the first of
        // the rest, fills the gap.
        Assert.Equal([4, 5, 0], levelData.ItemDataStock.Select(e => e.Id));
    }

    [Fact]
    public void TargetTutorial_DealsItsTemplatesInTutorialOrder_AndMarksTheFirstTwo()
    {
        var catalogue = ItemCatalogueFixture.Build();
        var levelData = ItemCatalogueFixture.CreateLevelData(catalogue);
        // Copied before Init, so that a composition that reordered the list could not also change
        // what is expected of it.
        var shownSecond = levelData.TutorialItemWithOrder.Skip(3).ToList();

        levelData.Init(Config.GetLevelParam(3), catalogue, 3, "L4");

        Assert.Equal(shownSecond, levelData.ItemDataStock.Select(e => e.Item));
        Assert.Equal([true, true, false, false, false, false], levelData.ItemDataStock.Select(e => e.Required));
        Assert.Equal(20, levelData.MaxMoves);
    }

    [Fact]
    public void BothTutorials_KeepTheirOrder_WhenComposedOneAfterTheOther()
    {
        var catalogue = ItemCatalogueFixture.Build();
        var levelData = ItemCatalogueFixture.CreateLevelData(catalogue);
        var order = levelData.TutorialItemWithOrder.ToList();

        levelData.Init(Config.GetLevelParam(3), catalogue, 3, "L4");
        // Composing the opening level between two target tutorials shows that neither reorders the
        // shared list for the other.
        levelData.Init(Config.GetLevelParam(0), catalogue, 0, "L1");
        var opening = levelData.ItemDataStock.Select(e => e.Item).ToList();
        levelData.Init(Config.GetLevelParam(3), catalogue, 3, "L4");

        Assert.Equal(order.Take(3), opening);
        Assert.Equal(order.Skip(3), levelData.ItemDataStock.Select(e => e.Item));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void TargetGroupLevel_RaisesTheBudget_OnlyWhenItsNumeralsNeedIt(int seed)
    {
        GameRandom.Shared = new GameRandom(seed);
        var catalogue = ItemCatalogueFixture.Build(manyNumerals);
        var levelData = ItemCatalogueFixture.CreateLevelData(catalogue);

        levelData.Init(Config.GetLevelParam(13), catalogue, 13, "L14");

        // Only the first MaxNumOfPairInGame entries of the stock are counted as pairs in play.
        int numerals = levelData.ItemDataStock.Take(levelData.MaxNumOfPairInGame).Count(e => e.Item.IsType(ItemType.Number));
        Assert.Equal(numerals, levelData.GetRequiredGroupData().Single().ItemCount);
        // Each numeral pair costs two moves and the table grants 30. With 14 numerals the need is
        // 28 and 30 stays; with 20 it is 40 and the budget becomes 42, the need plus two.
        Assert.Equal(2 * numerals < 30 ? 30 : 2 * numerals + 2, levelData.MaxMoves);
        // Makes sure the catalogue really reaches the raised case; otherwise the line above could
        // pass without any raise.
        Assert.True(2 * numerals >= 30, "the big numeral group needs more than the table's budget");
    }

    [Fact]
    public void BombLevel_KeepsItsBudget_WhateverItsTargetsNeed()
    {
        var catalogue = ItemCatalogueFixture.Build(manyNumerals);
        var levelData = ItemCatalogueFixture.CreateLevelData(catalogue);
        var row = RandomLevels.Create()[6];

        levelData.Init(row, catalogue, 80, "R7");

        // The targets must need more than 23 moves, or an unchanged budget would prove nothing.
        Assert.True(levelData.GetRequiredGroupData().Single().ItemCount * 2 > 23);
        Assert.Equal(23, levelData.MaxMoves);
        Assert.Equal(23, row.MaxMove);
    }

    [Fact]
    public void RandomRow_KeepsARaisedBudget_ForItsNextPlay()
    {
        var catalogue = ItemCatalogueFixture.Build(manyNumerals);
        var levelData = ItemCatalogueFixture.CreateLevelData(catalogue);
        var row = RandomLevels.Create()[4];

        levelData.Init(row, catalogue, 60, "R5");
        int raised = levelData.MaxMoves;

        Assert.True(raised > 25);
        // Init writes the raised budget back into the row object, so the next play of that row
        // starts from it. Tests that need the table's own values must take fresh rows from
        // RandomLevels.Create.
        Assert.Equal(raised, row.MaxMove);
    }

    [Fact]
    public void Init_DealsOnlyWhatTheCatalogueHas_WhenGroupsAndRestAreShort()
    {
        var catalogue = ItemCatalogueFixture.Build((ItemType.Vegetable2, 3), (ItemType.Home, 2));
        var levelData = ItemCatalogueFixture.CreateLevelData(catalogue);

        levelData.Init(Config.GetLevelParam(1), catalogue, 1, "L2");

        // Three from the group and two from the rest are all there is, so the pair count drops to
        // five instead of pairs being repeated.
        Assert.Equal(5, levelData.ItemDataStock.Count);
        Assert.Equal(5, levelData.MaxNumOfPairInGame);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Init_MarksEveryDealtPairOnce_WhenMoreSingleTargetsAreAskedThanDealt(bool hasTutorial)
    {
        var catalogue = ItemCatalogueFixture.Build((ItemType.ForLevel1, 3));
        var levelData = ItemCatalogueFixture.CreateLevelData(catalogue);
        using var log = Log.Record();

        // The row deals three pairs but asks for five single targets. Each dealt pair is marked
        // once, the required count stops at three, and one warning names both numbers. Both
        // tutorial settings must end the same way.
        levelData.Init(new LevelParam(3, "1a", "0", 10, 5, "0,0,0,0", hasTutorial), catalogue, 0, "L1");

        Assert.All(levelData.ItemDataStock, e => Assert.True(e.Required));
        Assert.Equal(3, levelData.NumOfRequiredPair);
        Assert.Single(log.Lines(LogLevel.Warning), line => line.StartsWith("gg: level L1 asks for 5 target pairs but deals 3", StringComparison.Ordinal));
    }

    [Fact]
    public void Init_DealsNothing_OverAnEmptyCatalogue()
    {
        var levelData = ItemCatalogueFixture.CreateLevelData([]);

        levelData.Init(Config.GetLevelParam(4), [], 4, "L5");

        Assert.Empty(levelData.ItemDataStock);
        Assert.Equal(0, levelData.MaxNumOfPairInGame);
        Assert.Equal(0, levelData.NumOfRequiredPair);
    }

    [Fact]
    public void ColourGroupLevel_TakesOnlyAuthoredColours_WhenNumeralsKeptAnEarlierColour()
    {
        var catalogue = ItemCatalogueFixture.Build();
        var levelData = ItemCatalogueFixture.CreateLevelData(catalogue);
        // Stains Type as an earlier level would, while BaseType keeps the authored flags. It has
        // to happen before Init, which must choose the group by the authored flags.
        foreach (var template in catalogue.Where(t => t.IsType(Const.ColorChangeableType)))
            template.Type |= ItemType.Blue;

        levelData.Init(Config.GetLevelParam(31), catalogue, 31, "L32");

        // Counts the templates whose authored type fits the group. The stock begins with the
        // group, so that many leading entries are its members.
        var grouped = catalogue.Count(t => t.BaseType.HasFlag(ItemType.Blue) || (t.BaseType & (ItemType.Other | ItemType.Home)) != 0);
        var groupPart = levelData.ItemDataStock.Take(grouped).Select(e => (FixtureTemplate)e.Item).ToList();
        Assert.All(groupPart, t => Assert.False(t.IsType(Const.ColorChangeableType), $"{t} joined the colour group"));
        Assert.All(catalogue.Where(t => t.IsType(Const.ColorChangeableType)).Except(groupPart),
            t => Assert.False(t.IsType(ItemTemplateColoring.PerLevelColorFlags), $"{t} kept a colour"));
    }

    [Fact]
    public void Recomposing_ClearsAYellowGivenByTheLevelColours()
    {
        var catalogue = ItemCatalogueFixture.Build();
        var levelData = ItemCatalogueFixture.CreateLevelData(catalogue);
        // Leaves a single level colour, so every numeral and letter turns yellow whatever the
        // random draw. The next assertion confirms that before the second composition.
        levelData.GroupColors = [ItemCatalogueFixture.GroupColors()[2]];
        levelData.Init(Config.GetLevelParam(11), catalogue, 11, "L12");
        var numerals = catalogue.Where(t => t.IsType(ItemType.Number | ItemType.Alphabet)).ToList();
        Assert.All(numerals, t => Assert.True(t.IsType(ItemType.Yellow)));

        levelData.Init(Config.GetLevelParam(50), catalogue, 50, "L51");

        var dealt = levelData.ItemDataStock.Take(levelData.MaxNumOfPairInGame).Select(e => (FixtureTemplate)e.Item).ToList();
        // Numerals dealt in the new level are left out of this check; those not dealt must have
        // lost the earlier yellow.
        Assert.All(numerals.Except(dealt), t => Assert.False(t.IsType(ItemType.Yellow), $"{t} is still yellow"));
        var yellowGroup = levelData.GetRequiredGroupData().Single();
        Assert.Equal(ItemType.Yellow, yellowGroup.ItemType);
        // The target counts authored yellows only, so a numeral that merely wore yellow in the
        // last level does not add to it.
        Assert.Equal(dealt.Count(t => t.BaseType.HasFlag(ItemType.Yellow)), yellowGroup.ItemCount);
    }

    [Fact]
    public void GroupIntroduction_IsDue_OnlyTheFirstTwoTimesAGroupIsATarget()
    {
        var catalogue = ItemCatalogueFixture.Build();
        var levelData = ItemCatalogueFixture.CreateLevelData(catalogue);
        var shown = new List<bool>();

        for (int i = 0; i < 4; i++)
        {
            levelData.Init(Config.GetLevelParam(13), catalogue, 13, "L14");
            shown.Add(levelData.ShowIntro);
        }

        Assert.Equal([true, true, false, false], shown);
        // The counter stops at two although the group was a target four times.
        Assert.Equal(2, Prefs.GetInt(ItemCatalogueFixture.IntroKey(ItemType.Number)));
    }

    [Fact]
    public void GroupIntroduction_CountsEachTargetGroup_OnItsOwnKey()
    {
        var catalogue = ItemCatalogueFixture.Build();
        var levelData = ItemCatalogueFixture.CreateLevelData(catalogue);
        // Blue starts with its two introductions used up and Green with none. One group still due
        // is enough to show the introduction, and only that group's counter rises.
        Prefs.SetInt(ItemCatalogueFixture.IntroKey(ItemType.Blue), 2);

        levelData.Init(Config.GetLevelParam(36), catalogue, 36, "L37");

        Assert.True(levelData.ShowIntro);
        Assert.Equal(2, Prefs.GetInt(ItemCatalogueFixture.IntroKey(ItemType.Blue)));
        Assert.Equal(1, Prefs.GetInt(ItemCatalogueFixture.IntroKey(ItemType.Green)));
        Assert.Equal([ItemType.Blue, ItemType.Green], levelData.GetRequiredGroupData().Select(g => g.ItemType));
    }

    [Fact]
    public void TargetGroupWithoutDealtPairs_NeedsNoMovesAndShowsNoIntroduction()
    {
        var catalogue = ItemCatalogueFixture.Build();
        var levelData = ItemCatalogueFixture.CreateLevelData(catalogue);

        // The target group "12" is not among the dealt groups, here only "9". The row still names
        // a target, but with no pair dealt for it the budget stays at 20 and no counter is even
        // created.
        levelData.Init(new LevelParam(30, "9", "12", 20, 0, "0,0,0,0", false), catalogue, 5, "L6");

        Assert.True(levelData.HasRequiredGroup());
        Assert.Empty(levelData.GetRequiredGroupData());
        Assert.False(levelData.ShowIntro);
        Assert.False(Prefs.HasKey(ItemCatalogueFixture.IntroKey(ItemType.Number)));
        Assert.Equal(20, levelData.MaxMoves);
    }
}
