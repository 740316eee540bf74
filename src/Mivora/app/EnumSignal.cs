namespace Mivora.App;

/// <summary>Signals without a payload, in their fixed order.</summary>
public enum EnumSignal
{
    StartBonusBomb,
    EndBonusBomb,
    Match,
    CloseShop,
    GameRequireStartLevel,
    SuggestPair,
    ItemLeftCollector,
}
