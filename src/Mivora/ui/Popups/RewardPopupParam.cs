/*
 * Carries the chest type to RewardPopup.Start, which fetches it from ParamHub and closes the popup
 * without one.
 */
using Mivora.Rewards;

namespace Mivora.UI.Popups;

/// <summary>Which chest the reward popup opens.</summary>
public sealed class RewardPopupParam
{
#pragma warning disable IDE1006 // the name the popup knows it by
    public ChestType chestType;
#pragma warning restore IDE1006

    public RewardPopupParam(ChestType chestType) => this.chestType = chestType;
}
