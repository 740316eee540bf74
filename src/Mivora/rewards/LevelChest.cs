using Mivora.Data;
using Mivora.Engine.Storage;

namespace Mivora.Rewards;

/// <summary>The chest that opens every few levels reached.</summary>
public sealed partial class LevelChest
{
    public const string CHEST_TARGET_KEY = "LEVEL_CHEST_OFFSET";

    /// <summary>Whether the chest can be opened at this highest level reached, against the stored target.</summary>
    public static bool HasOpenChest(int level) => level >= Prefs.GetInt(CHEST_TARGET_KEY, Config.LevelChestLevelPerChest - 1);
}
