/*
 * Gives readers and writers of the preference store one shared spelling for each key. Saved data
 * is found by the string value, not the constant's name, so a changed value makes existing saves
 * look absent and brings the defaults back.
 */
namespace Mivora.Data;

/// <summary>Preference keys, and the engine tag and layer names the game uses.</summary>
public static class Keys
{
    /// <summary>
    /// Its mere presence matters: GameData.IsFirstOpen is true until this key is written.
    /// </summary>
    public const string Level = "Level";
    public const string Hints = "Hints";
    public const string Shuffles = "Shuffles";
    public const string Coins = "Coins";
    /// <summary>
    /// Holds Base64 text read through PrefsEncoding, not a plain number.
    /// </summary>
    public const string LevelStars = "LevelStars";
    public const string OpenTimes = "OpenTimes";
    public const string CollectedStar = "COLLECTED_STAR";
    /// <summary>
    /// Set back to 0 when a star chest is opened, while the COLLECTED_STAR total is left alone.
    /// </summary>
    public const string CollectedStarInChest = "COLLECTED_STAR_IN_CHEST";
    public const string GateAtBottom = "GATE_AT_BOTTOM";
    public const string ShowedIntroRequiredItem = "ShowedIntroRequiredItem";
    public const string ShowedTutorial = "ShowedTutorial";
    public const string ShowedTutorialWithTarget = "ShowedTutorialWithTarget";
    public const string CurrentLevelStarChestMode = "CurrentLevelStar";
    public const string GateThemeId = "GateThemeId";
    public const string BackgroundThemeId = "BackgroundThemeId";
    public const string UnlockedGateThemeId = "UnlockedGateThemeId";
    /// <summary>
    /// The stored text differs from the constant's name, so search for both.
    /// </summary>
    public const string UnlockedBgThemeIdList = "UnlockedBackgroundThemeId";
    public const string GiftFillAmount = "GiftFillRate";
    public const string CONTINUED_DAY = "CONTINUED_GAME";
    public const string ShowedStarBonus = "ShowedStarBonus";
    public const string ShowedCoinBonus = "ShowedCoinBonus";
    public const string ShowedColorFilterBonus = "ShowedColorFilterBonus";
    public const string ShowedBombBonus = "ShowedBombBonus";
    public const string ItemTag = "Item";
    public const string ItemMaskLayer = "Item";
    public const string UIObject3DLayer = "UIObject3D";
}
