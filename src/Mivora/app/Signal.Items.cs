using Mivora.Level;

namespace Mivora.App;

public static partial class Signal
{
    /// <summary>An item's explosion ran its course; the pile takes it and its partner out of play.</summary>
    public sealed record ItemExplode
    {
        public readonly Item item;

        public ItemExplode(Item item) => this.item = item;
    }
}
