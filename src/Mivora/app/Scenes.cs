using Mivora.Data;

namespace Mivora.App;

/// <summary>The names of the game's scenes: the screens and every popup.</summary>
public static class Scenes
{
    public const string Loading = "Loading";
    public const string LobbyScene = "Lobby";
    public const string GameWithGateAtTop = "Game_TopLayout";
    public const string GameWithGateAtBottom = "Game_BottomLayout";

    public const string Pause = "PausePopup";
    public const string WinPopup = "WinPopup";
    public const string LastLevel = "LastLevelPopup";
    public const string LosePopup = "LosePopupByMoves";
    public const string Help = "HelpPopup";
    public const string Rate = "RatePopup";
    public const string Shop = "ShopPopup";
    public const string Theme = "ThemePopup";
    public const string LevelList = "LevelListPopup";
    public const string Setting = "SettingPopup";
    public const string Reward = "RewardPopup";
    public const string LivePopupFull = "LivePopupFull";
    public const string LivePopupSimple = "LivePopupSimple";
    public const string BonusHelp = "BonusHelpPopup";

    /// <summary>Every popup scene, in the catalogue's order.</summary>
    public static readonly IReadOnlyList<string> Popups =
    [
        Pause, WinPopup, LastLevel, LosePopup, Help, Rate, Shop, Theme, LevelList, Setting, Reward, LivePopupFull,
        LivePopupSimple, BonusHelp,
    ];

    /// <summary>The game screen of the player's gate side, read afresh each time so that a change in the lobby
    /// counts at the next switch.</summary>
    public static string GameScene => PlayerSetting.GateAtBottom ? GameWithGateAtBottom : GameWithGateAtTop;

    public static bool IsPopup(string name) => Popups.Contains(name);
}
