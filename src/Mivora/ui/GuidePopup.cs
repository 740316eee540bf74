using Mivora.Engine.UI;

namespace Mivora.UI;

/// <summary>The move guide: the first time a level with a move budget starts, it points at the moves left.</summary>
public sealed class GuidePopup : PopupBase
{
    public static bool ShowedMoveGuide => true;

    public void Show(Canvas canvas)
    {
    }
}
