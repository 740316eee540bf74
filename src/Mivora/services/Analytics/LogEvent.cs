/*
 * Holds the strings under which game events and their parameters are recorded; the service
 * interface passes names on unchanged, so editing a value changes what gets recorded, and a value
 * may differ from its constant's name, as "endgame_failed" does.
 */
namespace Mivora.Services;

/// <summary>Names of the game's own analytics events.</summary>
public static class LogEvent
{
    public const string TotalMoves = "total_moves";
    public const string EndGameSuccess = "endgame_success";
    public const string EndGameFail = "endgame_failed";
    public const string GameHint = "game_hint";
    public const string GameShuffle = "game_shuffle";
    public const string DefaultValue = "1";

    /// <summary>Parameter names of the game's own events.</summary>
    public static class Param
    {
        public const string Level = "level";
        public const string Replay = "replay";
        public const string Retry = "retry";
        public const string Hint = "hint";
        public const string Shuffle = "shuffle";
        public const string Star = "star";
    }
}
