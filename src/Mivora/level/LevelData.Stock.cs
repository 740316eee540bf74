using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Core;

namespace Mivora.Level;

public sealed partial class LevelData
{
    // Builds the stock: every must-have template, then every low-priority one, then as many of the rest (in catalogue
    // order) as still lack to reach the level's pairs. Numerals, letters and specials are coloured on the way.
    private List<ItemData> GenerateItemDataStock(int numOfPair, string groupTypeString, IReadOnlyList<IItemTemplate> allItems,
        bool hasTutorial)
    {
        var random = GameRandom.Shared;
        var (mustHave, lowPriority, rest) = SplitByCategory(groupTypeString, allItems, random);
        int rand = random.Range(0, 100);

        var stock = new List<ItemData>();
        if (hasTutorial)
            mustHave = InTutorialOrder(mustHave);
        else
            mustHave.Shuffle();
        AppendAll(stock, mustHave, rand);

        if (hasTutorial && mustHave.Count == 0)
            lowPriority = InTutorialOrder(lowPriority);
        else
            lowPriority.Shuffle();
        AppendAll(stock, lowPriority, rand);

        int missing = Math.Min(numOfPair - stock.Count, rest.Count);
        for (int i = 0; i < missing; i++)
            stock.Add(NewEntry(rest[i], rand));
        return stock;
    }

    private (List<IItemTemplate> MustHave, List<IItemTemplate> LowPriority, List<IItemTemplate> Others) SplitByCategory(
        string groupTypeString, IReadOnlyList<IItemTemplate> allItems, GameRandom random)
    {
        var (mustHaveMask, lowPriorityMask) = GroupString.ParseMasks(groupTypeString);
        bool colourGroupLevel = ((mustHaveMask | lowPriorityMask) & Const.ColorType) != 0;
        int offset = random.Range(0, 100);

        var mustHave = new List<IItemTemplate>();
        var lowPriority = new List<IItemTemplate>();
        var rest = new List<IItemTemplate>();
        foreach (var template in allItems)
        {
            if (template.IsType(Const.ColorChangeableType))
            {
                // On a colour-group level a numeral only joins the colour group if its stock colour gives it that
                // colour; elsewhere it still gets a fresh look for the level.
                if (colourGroupLevel)
                    template.ClearColorType();
                else
                    template.SetColorWithoutType(GroupColors, offset);
            }
            if (template.IsType(mustHaveMask))
                mustHave.Add(template);
            else if (template.IsType(lowPriorityMask))
                lowPriority.Add(template);
            else
                rest.Add(template);
        }
        return (mustHave, lowPriority, rest);
    }

    // The tutorials show their templates in the authored order; templates the order does not name follow in the
    // order they came. Both tutorials share one authored list, so positions are compared, never used as indices.
    private List<IItemTemplate> InTutorialOrder(List<IItemTemplate> templates)
    {
        var position = new Dictionary<IItemTemplate, int>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < TutorialItemWithOrder.Count; i++)
            position.TryAdd(TutorialItemWithOrder[i], i);
        return templates.OrderBy(t => position.TryGetValue(t, out int p) ? p : int.MaxValue).ToList();
    }

    private void AppendAll(List<ItemData> stock, List<IItemTemplate> templates, int rand)
    {
        foreach (var template in templates)
            stock.Add(NewEntry(template, rand));
    }

    private ItemData NewEntry(IItemTemplate template, int rand)
    {
        if (template.IsType(Const.ColorChangeableType))
            template.InitColorGroup(GroupColors, rand);
        return new ItemData(template);
    }
}
