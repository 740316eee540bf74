namespace Mivora.Data;

/// <summary>Names of the things coins pay for, as passed to <see cref="GameData.Pay"/> and reported to analytics.</summary>
public static class PayItem
{
    public const string Hint = "Hint";
    public const string Shuffle = "Shuffle";
    public const string Continue = "Continue";
    public const string GateTheme = "GateTheme";
    public const string BackgroundTheme = "BackgroundTheme";
    public const string BuyLive = "BuyLive";
}
