namespace Mivora.Meta;

public sealed partial class GiftManager
{
    /// <summary>What a gift can hold.</summary>
    public enum Kind
    {
        None,
        Background,
        Gate,
        Coins,
    }

    /// <summary>What an opened gift gave: a theme id, or an amount of coins.</summary>
    public sealed record Content(Kind Kind, int ThemeId, int Coins)
    {
        public static readonly Content None = new(Kind.None, -1, 0);
    }
}
