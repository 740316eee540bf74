using Mivora.Engine.Core;

namespace Mivora.Rewards;

/// <summary>The lobby's two chests.</summary>
public sealed class ChestManager : Component
{
#pragma warning disable IDE1006 // the names the lobby scene knows them by
    public LevelChest? levelChest;
    public StarChest? starChest;
#pragma warning restore IDE1006

    /// <summary>Lays out the level chest, then the star chest, from their stored targets.</summary>
    public void Initialize()
    {
        levelChest?.Initialize();
        starChest?.Initialize();
    }

    /// <summary>The chest of <paramref name="type"/>, or null when the lobby has none.</summary>
    public ChestBase? Get(ChestType type) => type == ChestType.Level ? levelChest : starChest;

    /// <summary>The first chest that can be opened now, level chest first, or null.</summary>
    public ChestBase? FirstOpenable() =>
        levelChest is { IsOpenable: true } ? levelChest : starChest is { IsOpenable: true } ? starChest : null;
}
