namespace Mivora.UI.Popups;

/// <summary>What the leaderboard popup shows: the board, best first, and the name the player is signed in as.</summary>
public sealed record LeaderboardPopupParam(IReadOnlyList<(string Name, long Score)> Entries, string PlayerName);
