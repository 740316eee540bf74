namespace QRVLibs;

/// <summary>The game-services platform behind <see cref="Leaderboard"/>.</summary>
public interface ILeaderboard
{
    void Init();

    void Init(bool showLeaderboard);

    void ReportScore(long score, LeaderboardType board);

    void ShowLeaderBoard(LeaderboardType board);
}
