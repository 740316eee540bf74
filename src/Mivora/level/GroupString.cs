namespace Mivora.Level;

/// <summary>Reads the group lists of the level tables: "n" names low-priority group n, "na" must-have group n
/// (n from 1 to 32, group n being flag 2^(n−1)); any other token is ignored.</summary>
public static class GroupString
{
    /// <summary>The must-have and low-priority masks of a level's group list.</summary>
    public static (ItemType MustHave, ItemType LowPriority) ParseMasks(string groups)
    {
        ItemType mustHave = ItemType.Undefined;
        ItemType lowPriority = ItemType.Undefined;
        foreach (var token in Tokens(groups))
        {
            int bit = IndexOf(LevelData.MustHaveGroups, token);
            if (bit >= 0)
            {
                mustHave |= Flag(bit);
                continue;
            }
            bit = IndexOf(LevelData.LowPriorityGroups, token);
            if (bit >= 0)
                lowPriority |= Flag(bit);
        }
        return (mustHave, lowPriority);
    }

    /// <summary>The flags of a target-group list, in order; "0" and must-have tokens give nothing.</summary>
    public static List<ItemType> ParseRequired(string groups)
    {
        var flags = new List<ItemType>();
        foreach (var token in Tokens(groups))
        {
            int bit = IndexOf(LevelData.LowPriorityGroups, token);
            if (bit >= 0)
                flags.Add(Flag(bit));
        }
        return flags;
    }

    private static string[] Tokens(string? groups) => string.IsNullOrEmpty(groups) ? [] : groups.Split(',');

    private static ItemType Flag(int bit) => (ItemType)(1 << bit);

    private static int IndexOf(IReadOnlyList<string> names, string token)
    {
        for (int i = 0; i < names.Count; i++)
        {
            if (string.Equals(names[i], token, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }
}
