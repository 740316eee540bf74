using System.Text.Json;
using Mivora.App;
using Mivora.Engine.Diagnostics;

namespace QRVLibs;

/// <summary>The desktop's game services: a local profile (the player name chosen in the settings) and a local board
/// of total stars, one best score per profile, kept in "leaderboard.json" in the data folder.</summary>
public sealed class LocalLeaderboard : ILeaderboard
{
    public const string FileName = "leaderboard.json";
    public const int MaxNameLength = 20;

    private readonly string? path;
    private readonly Func<string> playerName;
    private Dictionary<string, long> scores = new(StringComparer.Ordinal);

    /// <param name="dataDir">The data folder, or null to keep the board in memory only.</param>
    public LocalLeaderboard(string? dataDir, Func<string>? playerName = null)
    {
        path = dataDir is null ? null : Path.Combine(dataDir, FileName);
        this.playerName = playerName ?? (() => GameSettings.Current.PlayerName);
    }

    /// <summary>Raised when the board should be shown, with its entries best first.</summary>
    public event Action<IReadOnlyList<(string Name, long Score)>>? Showing;

    public string SignedInAs { get; private set; } = "";

    /// <summary>The entries, best first; ties keep name order.</summary>
    public IReadOnlyList<(string Name, long Score)> Entries =>
        scores.OrderByDescending(e => e.Value).ThenBy(e => e.Key, StringComparer.Ordinal).Select(e => (e.Key, e.Value)).ToList();

    public void Init()
    {
        scores = Load();
        SignedInAs = CleanName(playerName());
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "gg: Signed in as: {0}", SignedInAs));
    }

    public void Init(bool showLeaderboard) => Init();

    public void ReportScore(long score, LeaderboardType board)
    {
        var name = CleanName(playerName());
        if (scores.TryGetValue(name, out var best) && best >= score)
            return;
        scores[name] = score;
        Save();
    }

    public void ShowLeaderBoard(LeaderboardType board) => Showing?.Invoke(Entries);

    /// <summary>A name safe to show and store: trimmed, printable, at most 20 characters; "Player" when empty.</summary>
    public static string CleanName(string? name)
    {
        var clean = new string((name ?? "").Where(c => !char.IsControl(c)).ToArray()).Trim();
        if (clean.Length > MaxNameLength)
            clean = clean[..MaxNameLength];
        return clean.Length == 0 ? "Player" : clean;
    }

    private Dictionary<string, long> Load()
    {
        var empty = new Dictionary<string, long>(StringComparer.Ordinal);
        if (path is null || !File.Exists(path))
            return empty;
        try
        {
            var read = JsonSerializer.Deserialize<Dictionary<string, long>>(File.ReadAllText(path));
            if (read is null)
                return empty;
            return read.Where(e => e.Value >= 0).ToDictionary(e => CleanName(e.Key), e => e.Value, StringComparer.Ordinal);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"gg: the leaderboard {path} cannot be read ({e.Message}); starting a new one");
            return empty;
        }
    }

    private void Save()
    {
        if (path is null)
            return;
        try
        {
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, JsonSerializer.Serialize(scores));
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"gg: cannot save the leaderboard {path}: {e.Message}");
        }
    }
}
