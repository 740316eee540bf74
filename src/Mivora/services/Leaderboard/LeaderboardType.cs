namespace QRVLibs;

/// <summary>The leaderboards of the game: only total stars.</summary>
public enum LeaderboardType
{
    TotalStars = 0,
}
