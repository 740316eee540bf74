namespace Mivora.UI.Popups;

/// <summary>Which introduction the help popup shows.</summary>
public enum HelpPopupAction
{
    ShowRequiredItemIntro,
    ShowGroupModeIntro,
    ShowBonusStar,
    ShowBonusCoin,
    ShowBonusColorFilter,
    ShowBonusBomb,
}
