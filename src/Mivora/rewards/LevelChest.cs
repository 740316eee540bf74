using System.Globalization;
using Mivora.Data;
using Mivora.Engine.Storage;

namespace Mivora.Rewards;

/// <summary>The chest that opens every few levels reached.</summary>
/// <remarks>Each claim sets the next target a fixed number of levels past the level reached at that moment, so a chest
/// opened late moves its next target later too.</remarks>
public sealed class LevelChest : ChestBase
{
    public const string CHEST_TARGET_KEY = "LEVEL_CHEST_OFFSET";

    public LevelChest() => chestType = ChestType.Level;

    public override string ChestTargetKey => CHEST_TARGET_KEY;

    public override int Collected => GameData.Instance?.Level ?? 0;

    public override int NextTargetOffset => Collected + Config.LevelChestLevelPerChest;

    public override int FirstTargetOffset => Config.LevelChestLevelPerChest - 1;

    /// <summary>Whether the chest can be opened at this highest level reached, against the stored target.</summary>
    public static bool HasOpenChest(int level) => level >= Prefs.GetInt(CHEST_TARGET_KEY, Config.LevelChestLevelPerChest - 1);

    /// <summary>Levels are shown 1-based; the bar shows how far into the current run of levels the player is.</summary>
    protected override void UpdateProgressBar()
    {
        int level = Collected;
        int perChest = Config.LevelChestLevelPerChest;
        string caption = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", level + 1, target + 1);
        progressBar?.Set(caption, level + perChest - target, perChest);
    }
}
