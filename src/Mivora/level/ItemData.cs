namespace Mivora.Level;

/// <summary>One pair of the level's stock.</summary>
public sealed class ItemData
{
    public ItemData(IItemTemplate item) => Item = item;

    /// <summary>The catalogue template both items of the pair are made from.</summary>
    public IItemTemplate Item { get; }

    /// <summary>Items per entry: always one pair.</summary>
    public int Number { get; } = 2;

    /// <summary>The pair is one of the level's single targets.</summary>
    public bool Required { get; set; }

    public int Id => Item.Id;
}
