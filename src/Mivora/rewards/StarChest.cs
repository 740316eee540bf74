using Mivora.Data;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Storage;

namespace Mivora.Rewards;

/// <summary>The chest that opens once enough stars were collected since it was last opened.</summary>
public sealed class StarChest : ChestBase
{
    public const string CHEST_TARGET_KEY = "STAR_CHEST_OFFSET";

    /// <summary>The first target when the configuration has none.</summary>
    public const int FallbackFirstTarget = 10;

    public StarChest() => chestType = ChestType.Star;

    public override string ChestTargetKey => CHEST_TARGET_KEY;

    public override int Collected => GameData.Instance?.starsInChest ?? 0;

    public override int NextTargetOffset => Config.GetNextTargetStars(target);

    public override int FirstTargetOffset => FirstTarget;

    /// <summary>The first entry of the configured targets.</summary>
    public static int FirstTarget
    {
        get
        {
            if (Config.StarChestOffsets.Length > 0)
                return Config.StarChestOffsets[0];
            Log.Warning($"gg: no star chest targets are configured; the first target is {FallbackFirstTarget}");
            return FallbackFirstTarget;
        }
    }

    /// <summary>Whether the chest can be opened with this many stars collected, against the stored target.</summary>
    public static bool HasOpenChest(int stars) => stars >= Prefs.GetInt(CHEST_TARGET_KEY, FirstTarget);

    /// <summary>The stars of the chest count again from 0.</summary>
    protected override void SetNewCollectedValue() => GameData.Instance?.OnOpenStarChest();
}
