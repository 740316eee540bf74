namespace Mivora.UI.Popups;

/// <summary>One level of the level list.</summary>
/// <param name="levelNum">The 0-based level, shown as <c>levelNum + 1</c>.</param>
/// <param name="level">The level to play when the cell is tapped.</param>
/// <param name="clickCallback">What a tap does; null for a locked level.</param>
#pragma warning disable IDE1006 // the names the level list knows them by
public sealed record LevelListItemData(int levelNum, int level, int starEarned, bool isUnlocked, Action<int>? clickCallback);
#pragma warning restore IDE1006
