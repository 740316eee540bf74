namespace Mivora.Services;

/// <summary>The analytics service's own names for its standard events and their parameters.</summary>
public static class AnalyticsNames
{
    public const string EarnVirtualCurrency = "earn_virtual_currency";
    public const string SpendVirtualCurrency = "spend_virtual_currency";
    public const string TutorialBegin = "tutorial_begin";
    public const string TutorialComplete = "tutorial_complete";

    public const string VirtualCurrencyName = "virtual_currency_name";
    public const string ItemName = "item_name";
    public const string Value = "value";
}
