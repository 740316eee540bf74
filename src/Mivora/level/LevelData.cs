using Mivora.Engine.Diagnostics;
using Mivora.Engine.Rendering;

namespace Mivora.Level;

/// <summary>The level being played: its item stock in dealing order, its targets, move budget and bonus chances.
/// One object serves the whole run and is recomposed by <see cref="Init"/> at every level start.</summary>
public sealed partial class LevelData
{
    /// <summary>Tokens naming the must-have groups, "1a" to "32a"; the token at index i names flag 2^i.</summary>
    public static IReadOnlyList<string> MustHaveGroups { get; } = Enumerable.Range(1, 32).Select(n => $"{n}a").ToArray();

    /// <summary>Tokens naming the low-priority groups, "1" to "32"; the token at index i names flag 2^i.</summary>
    public static IReadOnlyList<string> LowPriorityGroups { get; } = Enumerable.Range(1, 32).Select(n => $"{n}").ToArray();

    /// <summary>Content: the item groups with their icons, introductions and counter keys.</summary>
    public List<GroupData> GroupDataList { get; set; } = [];

    /// <summary>Content: the templates in the order the tutorials show them.</summary>
    public List<IItemTemplate> TutorialItemWithOrder { get; set; } = [];

    /// <summary>Content: the colours numerals, letters and specials take per level.</summary>
    public GroupColor[] GroupColors { get; set; } = [];

    /// <summary>The stock in dealing order; it may hold more entries than the level deals.</summary>
    public List<ItemData> ItemDataStock { get; private set; } = [];

    /// <summary>Pairs actually dealt: the first this many entries of <see cref="ItemDataStock"/>.</summary>
    public int MaxNumOfPairInGame { get; private set; }

    /// <summary>The level's move budget.</summary>
    public int MaxMoves { get; private set; }

    /// <summary>The target groups; empty when the targets are single pairs.</summary>
    public List<ItemType> RequiredGroupTypes { get; private set; } = [];

    /// <summary>Single target pairs marked in the dealt stock (when the level has no target group).</summary>
    public int NumOfRequiredPair { get; private set; }

    public bool HasTutorial { get; private set; }

    public bool HasBonus { get; private set; }

    /// <summary>Percent chances of the Star, Coin, ColorFilter and Bomb bonuses.</summary>
    public float[] BonusRates { get; private set; } = new float[4];

    /// <summary>A target group's introduction is due at this level start.</summary>
    public bool ShowIntro { get; private set; }

    /// <summary>"L" + (level index + 1) for designed levels, "R" + (row + 1) for random ones.</summary>
    public string LevelCode { get; private set; } = "";

    public bool HasBonusStar => BonusRates.Length > 0 && BonusRates[0] > 0f;

    /// <summary>The target groups that have pairs among the dealt ones, in <see cref="GroupDataList"/> order.</summary>
    public List<GroupData> GetRequiredGroupData() => GroupDataList.Where(g => g.ItemCount > 0).ToList();

    /// <summary>Whether some listed group is a target group of this level.</summary>
    public bool HasRequiredGroup() => GroupDataList.Any(g => RequiredGroupTypes.Contains(g.ItemType));

    /// <summary>The target-bar icon of a group, or null (logged) when the content lists no such group.</summary>
    public PixelImage? GetGroupTargetIconSprite(ItemType itemType)
    {
        foreach (var group in GroupDataList)
        {
            if (group.ItemType == itemType)
                return group.GroupIconSprite;
        }
        Log.Error($"gg: no group data for {itemType}");
        return null;
    }

    /// <summary>Empties the stock and the groups' counts, as before the first level of a run.</summary>
    public void Clear()
    {
        ItemDataStock = [];
        foreach (var group in GroupDataList)
            group.ItemCount = 0;
    }
}
