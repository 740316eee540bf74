using Mivora.Level;

namespace Mivora.UI.Popups;

/// <summary>What the level controller tells the help popup: the topic and the groups it introduces.</summary>
public sealed class HelpPopupParam
{
#pragma warning disable IDE1006 // the names the popups know them by
    public HelpPopupAction action;

    public List<GroupData> groupData = [];
#pragma warning restore IDE1006
}
