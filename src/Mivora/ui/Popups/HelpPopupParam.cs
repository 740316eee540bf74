using Mivora.Level;

namespace Mivora.UI.Popups;

/// <summary>What the level controller tells the help popup: the topic, the required items it shows and the groups
/// it introduces.</summary>
public sealed class HelpPopupParam
{
#pragma warning disable IDE1006 // the names the popups know them by
    public HelpPopupAction action;

    /// <summary>The templates of the required pairs, for the required-item introduction.</summary>
    public List<IItemTemplate> itemList = [];

    public List<GroupData> groupData = [];
#pragma warning restore IDE1006
}
