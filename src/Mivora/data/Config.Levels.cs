using Mivora.Engine.Diagnostics;
using Mivora.Level;

namespace Mivora.Data;

public static partial class Config
{
    /// <summary>Pairs each designed level deals; its length fixes the last designed level (length − 1).</summary>
    public static int[] NumOfPairByLevel = [];

    /// <summary>Move budget per level; a value ≤ 0 means no move limit.</summary>
    public static int[] MovesByLevel = [];

    /// <summary>Item groups per level, such as "12a,13,4" (a trailing "a" marks a must-have group).</summary>
    public static string[] GroupByLevel = [];

    /// <summary>Target groups per level, or "0" when the targets are single pairs.</summary>
    public static string[] RequiredGroupByLevel = [];

    /// <summary>Single target pairs per level when it has no target group.</summary>
    public static int[] NumOfRequirePairByLevel = [];

    /// <summary>Percent chances per level of the Star, Coin, ColorFilter and Bomb bonuses, as "s,c,f,b".</summary>
    public static string[] BonusRates = [];

    /// <summary>Levels with a tutorial: entry 0 opens the game, entry 1 introduces targets.</summary>
    public static int[] TutorialLevels = [];

    // The game's level design, one row per level index:
    // pairs, moves, groups, target groups, single target pairs, bonus rates (star, coin, colour filter, bomb).
    private static readonly (int Pairs, int Moves, string Groups, string Required, int RequiredPairs, string Bonus)[] designedLevels =
    [
        (3, -1, "1a", "0", 0, "0,0,0,0"), // 0
        (13, -1, "4", "0", 0, "0,0,0,0"), // 1
        (50, 116, "3,4,5,6", "0", 0, "0,0,0,0"), // 2
        (6, 20, "2", "0", 2, "0,0,0,0"), // 3
        (30, 40, "3,4,5", "0", 3, "0,0,0,0"), // 4
        (40, 88, "3,8,9", "0", 0, "20,0,0,0"), // 5
        (60, 40, "5,8,10", "0", 3, "20,0,0,0"), // 6
        (40, 80, "6,8", "0", 0, "0,0,0,20"), // 7
        (75, 80, "5,8,9,10,6", "0", 4, "0,0,0,20"), // 8
        (35, 75, "5,9", "0", 0, "0,20,0,0"), // 9
        (50, 40, "8,9,10", "0", 3, "10,10,0,0"), // 10
        (75, 70, "5,8,9,10,6,12,13", "0", 2, "0,0,20,0"), // 11
        (75, 60, "3,4,5,8,9,10,12,13", "0", 5, "0,7,7,7"), // 12
        (35, 30, "12,9", "12", 0, "0,0,0,0"), // 13
        (60, 35, "12,8,10", "12", 0, "10,10,0,0"), // 14
        (80, 70, "6a,3,4,5,8,9,10", "0", 3, "0,5,5,5"), // 15
        (60, 50, "3,4,5,6,7a,8,9,10", "0", 4, "5,0,0,0"), // 16
        (75, 110, "8,9,10,11,12,13", "0", 0, "0,0,0,7"), // 17
        (95, 84, "3,5,7,8,9,10,11,12,13", "0", 5, "5,5,5,0"), // 18
        (80, 60, "13,4,9,10,6,5,19", "13", 0, "0,0,5,5"), // 19
        (75, 50, "3,4,5,6,8,9,10,11a", "0", 5, "0,5,0,5"), // 20
        (90, 45, "13,8,4,5,7,11", "13", 0, "20,0,0,0"), // 21
        (85, 30, "8,9,10,11a,5", "0", 4, "5,20,0,0"), // 22
        (80, 30, "12,8,3,4,5,19", "12", 0, "0,0,0,0"), // 23
        (60, 122, "8,9,10", "0", 0, "7,7,0,0"), // 24
        (120, 80, "4,5,7,8,9,10,11,12,13", "0", 3, "7,7,7,7"), // 25
        (40, 40, "15,8,9", "15", 0, "0,0,0,0"), // 26
        (80, 50, "15,8,9,6,4,19", "15", 0, "0,0,5,5"), // 27
        (85, 40, "6,8,9,10,12,13", "0", 4, "5,5,5,0"), // 28
        (70, 44, "15,8,9,10,7", "15", 0, "0,0,0,0"), // 29
        (100, 44, "15,8,9,10,7,12,13,4,5,6", "15", 0, "0,0,5,5"), // 30
        (50, 40, "14,8,9", "14", 0, "0,0,0,0"), // 31
        (75, 50, "14,8,9,4", "14", 0, "0,0,0,0"), // 32
        (90, 50, "14,8,9,11,4,6,3,12", "14", 0, "10,10,0,0"), // 33
        (85, 45, "3,6,8,9,11a", "0", 5, "0,0,0,0"), // 34
        (90, 55, "14,8,5,7,10", "14", 0, "5,0,5,0"), // 35
        (110, 70, "14,15,8,9,10,6,7", "14,15", 0, "5,5,5,5"), // 36
        (50, 40, "17,8,9,10", "17", 0, "0,0,0,0"), // 37
        (65, 35, "17,8,9,10,5", "17", 0, "0,0,0,0"), // 38
        (100, 70, "17,8,9,10,11,5,12,19", "17", 0, "0,0,5,5"), // 39
        (90, 70, "14,8,9,10,4,5", "14", 0, "0,0,0,0"), // 40
        (50, 102, "8,9,10", "0", 0, "0,0,0,0"), // 41
        (80, 66, "14,17,8,9,11,5,13", "14,17", 0, "0,5,5,0"), // 42
        (100, 60, "17,8,9,10,5,12,15", "17,15", 0, "5,5,5,0"), // 43
        (70, 50, "18,8,9,19,11", "18", 0, "0,0,0,0"), // 44
        (60, 35, "18,8,9,10,19,11", "18", 0, "5,0,5,0"), // 45
        (115, 70, "18,8,9,10,19,11,14,13,3", "18,14", 0, "5,5,5,5"), // 46
        (50, 102, "8,9,10", "0", 0, "5,0,5,5"), // 47
        (85, 60, "18,8,9,10,11,12,5", "18,15", 0, "0,5,5,0"), // 48
        (150, 80, "13a,12,3,4,5,7,8,9,10", "13", 0, "5,5,5,5"), // 49
        (50, 40, "16,8,9,10,11", "16", 0, "0,0,5,0"), // 50
        (90, 45, "16,8,9,10,11,13", "16", 0, "0,0,5,0"), // 51
        (80, 35, "13,5,6,9,11,10", "13", 0, "0,5,0,5"), // 52
        (80, 40, "8,9,10", "0", 4, "5,5,5,5"), // 53
        (100, 50, "13,9,10,12,6,4,5", "13", 0, "5,0,5,0"), // 54
        (120, 65, "12a,13,4,7,5,8,9,10,11", "0", 5, "0,0,0,0"), // 55
    ];

    /// <summary>Level index of the opening tutorial.</summary>
    public static int TutorialLevelForStart => TutorialLevels.Length > 0 ? TutorialLevels[0] : -1;

    /// <summary>Level index of the tutorial that introduces targets.</summary>
    public static int TutorialLevelWithTarget => TutorialLevels.Length > 1 ? TutorialLevels[1] : -1;

    /// <summary><c>values[level]</c>, or the table's last entry past its end.</summary>
    /// <remarks>The table must not be empty.</remarks>
    public static T GetValueByLevel<T>(int level, T[] values) => GetValueByLevel(level, values, values[^1]);

    /// <summary><c>values[level]</c>, or <paramref name="defaultValue"/> past the table's end.</summary>
    public static T GetValueByLevel<T>(int level, T[] values, T defaultValue) =>
        level >= 0 && level < values.Length ? values[level] : defaultValue;

    public static int GetNumOfPairByLevel(int level) => GetRepeatingValue(level, NumOfPairByLevel, nameof(NumOfPairByLevel), 0);

    public static int GetMaxMovesByLevel(int level) => GetRepeatingValue(level, MovesByLevel, nameof(MovesByLevel), -1);

    public static int GetNumOfRequirePairByLevel(int level) =>
        GetRepeatingValue(level, NumOfRequirePairByLevel, nameof(NumOfRequirePairByLevel), 0);

    public static string GetGroupsByLevel(int level) => GetRepeatingValue(level, GroupByLevel, nameof(GroupByLevel), "");

    public static string GetRequiredGroupsByLevel(int level) =>
        GetValueByLevel(level, RequiredGroupByLevel, Const.UndefinedRequiredGroup);

    public static string GetBonusRateByLevel(int level) => GetValueByLevel(level, BonusRates, Const.UndefinedBonusRate);

    /// <summary>A fresh parameter record of a designed level, built from the tables as they stand now.</summary>
    public static LevelParam GetLevelParam(int level) => new(
        GetNumOfPairByLevel(level),
        GetGroupsByLevel(level),
        GetRequiredGroupsByLevel(level),
        GetMaxMovesByLevel(level),
        GetNumOfRequirePairByLevel(level),
        GetBonusRateByLevel(level),
        Array.IndexOf(TutorialLevels, level) >= 0);

    // Past the end the last entry repeats; an empty table (only a broken remote value can make one) gives a neutral
    // value instead of failing the level start.
    private static T GetRepeatingValue<T>(int level, T[] values, string table, T whenEmpty)
    {
        if (values.Length > 0)
            return GetValueByLevel(level, values);
        Log.Error($"gg: level table {table} is empty");
        return whenEmpty;
    }

    private static void ResetLevelTables()
    {
        var rows = designedLevels;
        NumOfPairByLevel = rows.Select(r => r.Pairs).ToArray();
        MovesByLevel = rows.Select(r => r.Moves).ToArray();
        GroupByLevel = rows.Select(r => r.Groups).ToArray();
        RequiredGroupByLevel = rows.Select(r => r.Required).ToArray();
        NumOfRequirePairByLevel = rows.Select(r => r.RequiredPairs).ToArray();
        BonusRates = rows.Select(r => r.Bonus).ToArray();
        TutorialLevels = [0, 3];
    }
}
