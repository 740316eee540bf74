using Mivora.Data;
using Mivora.Engine.Mathematics;
using Mivora.Level;

namespace Mivora.Tests.Helpers;

/// <summary>Builds item catalogues and level content for tests: templates in item-id order, grouped like the game's.</summary>
public static class ItemCatalogueFixture
{
    /// <summary>Template counts per group of the standard catalogue (226 templates).</summary>
    public static readonly (ItemType Group, int Count)[] StandardGroups =
    [
        (ItemType.ForLevel1, 3),
        (ItemType.ForLevel5, 6),
        (ItemType.Vegetable1, 12),
        (ItemType.Vegetable2, 14),
        (ItemType.Animal, 18),
        (ItemType.Food1, 14),
        (ItemType.Food2, 14),
        (ItemType.Other, 34),
        (ItemType.Home, 32),
        (ItemType.Accent, 22),
        (ItemType.Vehicle, 15),
        (ItemType.Number, 10),
        (ItemType.Alphabet, 26),
        (ItemType.Special, 6),
    ];

    /// <summary>Colours that templates of the plain groups carry as authored (every second one, in turn).</summary>
    public static readonly ItemType[] NativeColors = [ItemType.Blue, ItemType.Green, ItemType.Yellow, ItemType.Red, ItemType.Pink];

    /// <summary>Every group flag the level tables use, 1 to 19.</summary>
    public static readonly ItemType[] TableGroups = Enumerable.Range(0, 19).Select(bit => (ItemType)(1 << bit)).ToArray();

    /// <summary>The standard catalogue.</summary>
    public static List<FixtureTemplate> Build() => Build(StandardGroups);

    /// <summary>A catalogue with the given groups in order. Templates of groups other than the two tutorial groups
    /// and the per-level coloured ones get a colour flag on every second template.</summary>
    public static List<FixtureTemplate> Build(params (ItemType Group, int Count)[] groups)
    {
        var catalogue = new List<FixtureTemplate>();
        int colourTurn = 0;
        foreach (var (group, count) in groups)
        {
            bool plain = (group & (Const.ColorChangeableType | ItemType.ForLevel1 | ItemType.ForLevel5)) == 0;
            for (int i = 0; i < count; i++)
            {
                var type = group;
                if (plain && i % 2 == 1)
                    type |= NativeColors[colourTurn++ % NativeColors.Length];
                catalogue.Add(new FixtureTemplate(catalogue.Count, type));
            }
        }
        return catalogue;
    }

    /// <summary>Five level colours, one per colour flag, Yellow among them.</summary>
    public static GroupColor[] GroupColors() =>
    [
        new(ItemType.Blue, new Color(0.1f, 0.2f, 0.9f)),
        new(ItemType.Green, new Color(0.1f, 0.8f, 0.2f)),
        new(ItemType.Yellow, new Color(0.9f, 0.8f, 0.1f)),
        new(ItemType.Red, new Color(0.9f, 0.1f, 0.1f)),
        new(ItemType.Pink, new Color(0.9f, 0.5f, 0.7f)),
    ];

    /// <summary>The preference key counting the introductions of a group.</summary>
    public static string IntroKey(ItemType group) => "GroupIntro" + group;

    /// <summary>Level content over a catalogue: one group entry per table group, the five colours, and a tutorial
    /// order that differs from catalogue order (opening tutorial first, then the target tutorial).</summary>
    public static LevelData CreateLevelData(IReadOnlyList<FixtureTemplate> catalogue) => new()
    {
        GroupDataList = TableGroups.Select(g => new GroupData { ItemType = g, MissionText = "Find " + g, Key = IntroKey(g) }).ToList(),
        GroupColors = GroupColors(),
        TutorialItemWithOrder = TutorialOrder(catalogue),
    };

    /// <summary>The opening tutorial's templates as 3rd, 1st, 2nd, then the target tutorial's as 5th, 2nd, 6th, 1st,
    /// 4th, 3rd (of each group in catalogue order), as far as the catalogue has them.</summary>
    public static List<IItemTemplate> TutorialOrder(IReadOnlyList<FixtureTemplate> catalogue)
    {
        var first = catalogue.Where(t => t.BaseType == ItemType.ForLevel1).ToList();
        var second = catalogue.Where(t => t.BaseType == ItemType.ForLevel5).ToList();
        return Pick(first, [2, 0, 1]).Concat(Pick(second, [4, 1, 5, 0, 3, 2])).ToList();

        static IEnumerable<IItemTemplate> Pick(List<FixtureTemplate> list, int[] order) =>
            order.Where(i => i < list.Count).Select(i => list[i]);
    }
}
