using Mivora.Engine.Core;
using Mivora.Level;

namespace Mivora.Bonus;

/// <summary>What the bonus cycle and the bomb need to know of the pile.</summary>
public interface IBonusField
{
    /// <summary>Items still in play.</summary>
    int ItemCount { get; }

    /// <summary>The level is won: the cycle stops and a bomb no longer goes off.</summary>
    bool IsComplete { get; }

    /// <summary>Where the items lie; the bomb drops in the same frame. Null drops it in world space.</summary>
    Transform? ItemLayer { get; }

    /// <summary>The stock entry of a random item in play, or null when there is none.</summary>
    ItemData? GetRandomItemOnGround();
}
