/*
 * Each row feeds the LevelParam constructor in a fixed order: pairs, groups, target groups, moves,
 * single target pairs, bonus chances. A row names target groups and leaves the single pairs at 0,
 * or gives "0" as its groups and counts single pairs; rows 3, 8 and 13 do neither. Create builds
 * new LevelParam objects on each call, so a budget raised in one table does not show in another.
 * For example, row 10 starts with 25 moves and no bomb chance: a target need of 30 items raises it
 * to 32, and a later need of 20 still gets 32.
 */
namespace Mivora.Level;

/// <summary>The levels dealt past the last designed one: 32 rows, none with a tutorial.</summary>
public static class RandomLevels
{
    /// <summary>
    /// Must equal the number of rows Create returns, since nothing in the code ties the two
    /// together: adding or removing a row means changing this number as well. Valid row indexes run
    /// from 0 to 31, as the numbers behind the rows show. Inserting a row in the middle shifts the
    /// index of the rows after it, so a stored index would then pick a different level.
    /// </summary>
    public const int Count = 32;

    /// <summary>A new table of the 32 rows. The progress store keeps one for the run, so a budget raised by
    /// <see cref="LevelParam.UpdateMaxMove"/> stays for later plays of the same row.</summary>
    public static LevelParam[] Create() =>
    [
        new LevelParam(65, "8,9,10,11,12,13", "0", 40, 3, "5,5,0,0", hasTutorial: false), // 0
        new LevelParam(90, "3,5,7,8,9,10,11,12,13", "0", 45, 5, "5,5,0,0", hasTutorial: false), // 1
        new LevelParam(80, "3,5,6,9,8,10", "0", 45, 5, "5,5,5,5", hasTutorial: false), // 2
        new LevelParam(60, "4,5,7,8,9,11,13", "0", 100, 0, "0,5,0,5", hasTutorial: false), // 3
        new LevelParam(40, "9,10,12", "12", 25, 0, "0,5,0,0", hasTutorial: false), // 4
        new LevelParam(55, "13,8,3,4,5", "13", 40, 0, "0,5,5,0", hasTutorial: false), // 5
        new LevelParam(50, "12,7,8,11", "12", 23, 0, "5,0,0,5", hasTutorial: false), // 6
        new LevelParam(70, "4,5,7,9,10", "0", 40, 3, "0,0,0,0", hasTutorial: false), // 7
        new LevelParam(100, "13,12,3,4,5,6,7,8,9,10,11", "0", 160, 0, "5,0,0,5", hasTutorial: false), // 8
        new LevelParam(110, "4,5,7,8,9,10,11,12,13", "0", 70, 5, "0,5,0,5", hasTutorial: false), // 9
        new LevelParam(120, "12a,13,9,10,12,6,4,5,7,8", "12", 25, 0, "0,5,5,0", hasTutorial: false), // 10
        new LevelParam(50, "8,9,10", "0", 30, 3, "5,0,5,0", hasTutorial: false), // 11
        new LevelParam(110, "4,5,7,8,9,10,11,12,13", "0", 60, 3, "0,0,5,5", hasTutorial: false), // 12
        new LevelParam(75, "3,5,6,8,9,10,11,13", "0", 110, 0, "0,0,0,5", hasTutorial: false), // 13
        new LevelParam(70, "14,8,9,4", "14", 60, 0, "0,5,5,5", hasTutorial: false), // 14
        new LevelParam(120, "14,8,9,11,4,6,3", "14", 80, 0, "5,5,5,5", hasTutorial: false), // 15
        new LevelParam(70, "15,8,9,6", "15", 40, 0, "0,5,5,0", hasTutorial: false), // 16
        new LevelParam(90, "15,8,9,10,7,12,13", "15", 50, 0, "0,0,0,0", hasTutorial: false), // 17
        new LevelParam(100, "14,17,8,9,10,11,5,12,13,19", "14,17", 80, 0, "5,5,5,5", hasTutorial: false), // 18
        new LevelParam(70, "17,8,9,10,5", "17", 40, 0, "5,0,0,5", hasTutorial: false), // 19
        new LevelParam(90, "13,3,5,6,8,9,10,11", "13", 50, 0, "0,5,0,5", hasTutorial: false), // 20
        new LevelParam(95, "12a,13,4,7,5,8,9,10,11", "0", 40, 5, "0,0,0,0", hasTutorial: false), // 21
        new LevelParam(50, "14,8,9", "14", 40, 0, "0,0,0,0", hasTutorial: false), // 22
        new LevelParam(135, "18,8,9,10,6,7,19,11,14,13", "18,14", 80, 0, "5,5,0,0", hasTutorial: false), // 23
        new LevelParam(90, "4,5,9,10,12,19", "0", 40, 3, "0,5,5,0", hasTutorial: false), // 24
        new LevelParam(85, "3,7,9,10,13,19", "0", 35, 3, "0,5,0,5", hasTutorial: false), // 25
        new LevelParam(90, "3,5,6,8,9,11a", "0", 45, 5, "7,0,7,7", hasTutorial: false), // 26
        new LevelParam(95, "8,9,10,11a", "0", 45, 5, "0,5,5,0", hasTutorial: false), // 27
        new LevelParam(75, "7,8,9,10,13,19", "13", 45, 0, "0,0,0,7", hasTutorial: false), // 28
        new LevelParam(115, "18,8,9,10,19,11,14,13,3", "18,14", 70, 0, "5,5,5,5", hasTutorial: false), // 29
        new LevelParam(85, "18,8,9,10,11,12,5", "18,15", 60, 0, "0,5,5,0", hasTutorial: false), // 30
        new LevelParam(90, "16,8,9,10,11,13", "16", 45, 0, "0,0,5,0", hasTutorial: false), // 31
    ];
}
