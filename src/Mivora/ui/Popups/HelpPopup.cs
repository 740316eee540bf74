using Mivora.Engine.Core;

namespace Mivora.UI.Popups;

/// <summary>Introduces a level's required items, its target groups, or a bonus the first time the player meets it;
/// its start button starts the level.</summary>
public sealed class HelpPopup : PopupBase
{
    public const string SceneName = "HelpPopup";

    public static bool ShowedBonusStar => false;

    public static bool ShowedBonusCoin => false;

    public static bool ShowedBonusColorFilter => false;

    public static bool ShowedBonusBomb => false;

    public static void Register(SceneManager scenes)
    {
    }
}
