/*
 * Composes a level with a known random seed, then works out independently what the stock, colours,
 * targets and move budget must be. ComposeAndVerify records everything that Init may change, runs
 * Init, splits the catalogue by the level's group masks and compares the stock with that split. It
 * then hands the stock to VerifyColours and VerifyTargets. The colour check depends on replaying
 * the composer's first two random draws, so their order and ranges must match those in Init.
 */
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Storage;
using Mivora.Level;
using Mivora.Tests.Helpers;

namespace Mivora.Tests.Level;

/// <summary>Composes one level over a fresh standard catalogue and checks the stock against the rules it must keep,
/// worked out from the templates' authored flags rather than from the composer's own steps.</summary>
internal static class CompositionCheck
{
    public static void ComposeAndVerify(LevelParam param, string code, int seed)
    {
        var catalogue = ItemCatalogueFixture.Build();
        var levelData = ItemCatalogueFixture.CreateLevelData(catalogue);
        // Taken before Init, so the budget check compares with the authored value even if Init
        // writes to the parameters.
        int originalBudget = param.MaxMove;
        // A second generator with the same seed foretells the composer's draws: first the offset
        // for undealt templates, then the one for dealt templates. Swapping these lines would swap
        // the expected colours.
        var replay = new GameRandom(seed);
        int offset = replay.Range(0, 100);
        int rand = replay.Range(0, 100);
        GameRandom.Shared = new GameRandom(seed);
        // Init raises these counters, so the old values have to be read first.
        var introsBefore = levelData.GroupDataList.ToDictionary(g => g.Key, g => Prefs.GetInt(g.Key, 0));

        levelData.Init(param, catalogue, 0, code);

        var (mustMask, lowMask) = GroupString.ParseMasks(param.GroupTypeString);
        bool colourGroupLevel = ((mustMask | lowMask) & Const.ColorType) != 0;
        // At the split, numerals, letters and specials carry no colour flag, so their group flag alone places them.
        ItemType SplitType(FixtureTemplate t) =>
            (t.BaseType & Const.ColorChangeableType) != 0 ? t.BaseType & ~ItemTemplateColoring.PerLevelColorFlags : t.BaseType;
        var mustHave = catalogue.Where(t => (SplitType(t) & mustMask) != 0).ToList();
        // Excluding must-have matches keeps the groups apart: a template that fits both masks
        // counts as must-have only.
        var lowPriority = catalogue.Where(t => (SplitType(t) & mustMask) == 0 && (SplitType(t) & lowMask) != 0).ToList();
        var rest = catalogue.Except(mustHave).Except(lowPriority).ToList();

        var stock = levelData.ItemDataStock.Select(e => (FixtureTemplate)e.Item).ToList();
        // With 20 pairs wanted, 8 must-have and 5 low-priority templates leave 7 from the rest.
        // With 15 and 8 the difference is -3, clamped to 0, and the stock holds 23, more than the
        // level deals.
        int fromRest = Math.Clamp(param.NumOfPair - mustHave.Count - lowPriority.Count, 0, rest.Count);

        // Stock order: every must-have template, then every low-priority one, then the rest in catalogue order.
        Assert.Equal(mustHave.Count + lowPriority.Count + fromRest, stock.Count);
        // The first two groups are compared as sets, leaving their inner order free; the rest must
        // keep catalogue order.
        Assert.Equal(mustHave.ToHashSet(), stock.Take(mustHave.Count).ToHashSet());
        Assert.Equal(lowPriority.ToHashSet(), stock.Skip(mustHave.Count).Take(lowPriority.Count).ToHashSet());
        Assert.Equal(rest.Take(fromRest), stock.Skip(mustHave.Count + lowPriority.Count));
        Assert.All(levelData.ItemDataStock, e => Assert.Equal(2, e.Number));
        Assert.Equal(Math.Min(param.NumOfPair, stock.Count), levelData.MaxNumOfPairInGame);

        if (param.HasTutorial)
        {
            // Falls back to the low-priority group when there are no must-haves. Templates missing
            // from the tutorial give -1 and are dropped, and the positions left must ascend.
            var ordered = mustHave.Count > 0 ? stock.Take(mustHave.Count) : stock.Skip(0).Take(lowPriority.Count);
            var tutorial = levelData.TutorialItemWithOrder;
            var positions = ordered.Select(t => tutorial.IndexOf(t)).Where(p => p >= 0).ToList();
            Assert.Equal(positions.Order(), positions);
        }

        VerifyColours(catalogue, stock, levelData.GroupColors, offset, rand, colourGroupLevel);
        VerifyTargets(levelData, param, originalBudget, stock, introsBefore);
        Assert.Equal(code, levelData.LevelCode);
        Assert.Equal(param.HasBonus, levelData.HasBonus);
        Assert.Same(param.BonusRates, levelData.BonusRates);
    }

    private static void VerifyColours(List<FixtureTemplate> catalogue, List<FixtureTemplate> stock, GroupColor[] colors, int offset,
        int rand, bool colourGroupLevel)
    {
        var dealt = stock.ToHashSet();
        foreach (var template in catalogue)
        {
            if ((template.BaseType & Const.ColorChangeableType) == 0)
            {
                Assert.Equal(template.BaseType, template.Type);
                Assert.Null(template.TemplateColor);
                continue;
            }
            if (dealt.Contains(template))
            {
                // The id picks the colour: with 6 colours, rand 40 and id 7, the index is 47 % 6 =
                // 5.
                var entry = colors[(rand + template.Id) % colors.Length];
                Assert.Equal(template.BaseType | entry.ItemType, template.Type);
                Assert.Equal(entry.Color, template.TemplateColor);
                continue;
            }
            // Undealt templates may get a colour to show but never its type flag, so their type
            // stays as authored.
            Assert.Equal(template.BaseType, template.Type);
            if (colourGroupLevel)
                Assert.Null(template.TemplateColor);
            else
                Assert.Equal(colors[(offset + template.Id) % colors.Length].Color, template.TemplateColor);
        }
    }

    private static void VerifyTargets(LevelData levelData, LevelParam param, int originalBudget, List<FixtureTemplate> stock,
        Dictionary<string, int> introsBefore)
    {
        int dealt = levelData.MaxNumOfPairInGame;
        var marked = Enumerable.Range(0, levelData.ItemDataStock.Count).Where(i => levelData.ItemDataStock[i].Required).ToList();
        // Without a required group, single stock entries are marked as targets, and the group
        // counts and budget stay untouched.
        if (param.RequiredGroupTypeString == Const.UndefinedRequiredGroup)
        {
            int expected = Math.Min(param.NumOfRequiredPair, dealt);
            Assert.Equal(expected, marked.Count);
            // Entries from index dealt onwards are not in play, so marking one would set a target
            // nobody could reach.
            Assert.All(marked, i => Assert.InRange(i, 0, dealt - 1));
            if (param.HasTutorial)
                Assert.Equal(Enumerable.Range(0, expected), marked);
            Assert.Empty(levelData.RequiredGroupTypes);
            Assert.Equal(originalBudget, levelData.MaxMoves);
            Assert.All(levelData.GroupDataList, g => Assert.Equal(0, g.ItemCount));
            return;
        }

        Assert.Empty(marked);
        var required = GroupString.ParseRequired(param.RequiredGroupTypeString);
        Assert.Equal(required, levelData.RequiredGroupTypes);
        int needed = 0;
        foreach (var group in levelData.GroupDataList)
        {
            // Uses the type after colouring, so colour groups count the colours actually dealt. A
            // template in two required groups counts in both.
            int expected = required.Contains(group.ItemType) ? stock.Take(dealt).Count(t => (t.Type & group.ItemType) != 0) : 0;
            Assert.Equal(expected, group.ItemCount);
            needed += 2 * expected;
        }
        needed = Math.Max(needed, 2 * param.NumOfRequiredPair);
        // Reaching the budget is enough to raise it: needing 30 moves of 30 gives 32, while a
        // budget of 31 stays. A positive fourth bonus rate prevents the raise.
        bool raised = needed >= originalBudget && !(param.BonusRates[3] > 0f);
        Assert.Equal(raised ? needed + 2 : originalBudget, levelData.MaxMoves);
        var present = levelData.GetRequiredGroupData();
        Assert.Equal(present.Any(g => introsBefore[g.Key] <= 1), levelData.ShowIntro);
        foreach (var group in levelData.GroupDataList)
        {
            int before = introsBefore[group.Key];
            // Counters rise only for groups present in the level and stop at 2, so each group's
            // intro is due for two levels.
            int expected = group.ItemCount > 0 && before <= 1 ? before + 1 : before;
            Assert.Equal(expected, Prefs.GetInt(group.Key, 0));
        }
    }
}
