using Mivora.Data;
using Mivora.Engine.Storage;

namespace Mivora.Rewards;

/// <summary>The chest that opens once enough stars were collected since it was last opened.</summary>
public sealed partial class StarChest
{
    public const string CHEST_TARGET_KEY = "STAR_CHEST_OFFSET";

    /// <summary>Whether the chest can be opened with this many stars collected, against the stored target.</summary>
    public static bool HasOpenChest(int stars) => stars >= Prefs.GetInt(CHEST_TARGET_KEY, Config.StarChestOffsets[0]);
}
