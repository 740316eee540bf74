using Mivora.Rewards;

namespace Mivora.Data;

/// <summary>What a chest can hold. The reward popup draws one entry with equal chance; listing an amount twice makes
/// it twice as likely.</summary>
public static class ChestRewards
{
    /// <summary>One possible reward: what it gives and how many.</summary>
    public readonly record struct Entry(ProductType ProductType, int Amount);

    /// <summary>Coins most often, then a hint or a shuffle; the big coin prizes are the rare ones.</summary>
    public static IReadOnlyList<Entry> Default { get; } =
    [
        new(ProductType.Coin, 30),
        new(ProductType.Coin, 50),
        new(ProductType.Coin, 50),
        new(ProductType.Coin, 80),
        new(ProductType.Coin, 100),
        new(ProductType.Coin, 150),
        new(ProductType.Hint, 1),
        new(ProductType.Hint, 2),
        new(ProductType.Shuffle, 1),
        new(ProductType.Shuffle, 2),
    ];
}
