namespace Mivora.Rewards;

/// <summary>What a chest reward gives.</summary>
public enum ProductType
{
    Coin,
    Hint,
    Shuffle,
}
