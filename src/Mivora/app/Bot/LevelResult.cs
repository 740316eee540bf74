using System.Globalization;

namespace Mivora.App.Bot;

/// <summary>How one level of a bot run ended.</summary>
/// <param name="Level">The level index (the player sees it one higher).</param>
/// <param name="Outcome">"won", "lost", "timeout", "no items" or "no lives".</param>
/// <param name="Moves">Moves used.</param>
/// <param name="Budget">The move budget; <c>Const.InfiniteMoves</c> or 0 for none.</param>
/// <param name="Seconds">Game seconds the level took.</param>
/// <param name="Tries">Plays of the level it took, counted in runs through the popups; 0 where each level is played
/// once as a fresh play.</param>
/// <param name="Continues">Continues bought on the lose popup over those plays.</param>
public sealed record LevelResult(int Level, string Outcome, int Moves, int Budget, double Seconds, int Tries = 0, int Continues = 0)
{
    public bool Won => Outcome == "won";

    /// <summary>One line of the run's table.</summary>
    public string Line()
    {
        string budget = Budget <= 0 || Budget >= Data.Const.InfiniteMoves ? "-" : Budget.ToString(CultureInfo.InvariantCulture);
        string line = string.Create(CultureInfo.InvariantCulture, $"level {Level,3}  {Outcome,-8}  moves {Moves,4} of {budget,4}  {Seconds,7:0.0} s");
        return Tries <= 0 ? line : string.Create(CultureInfo.InvariantCulture, $"{line}  tries {Tries}  continues {Continues}");
    }

    /// <summary>The run's last line; <paramref name="chests"/> is added for runs through the popups.</summary>
    public static string Summary(IReadOnlyList<LevelResult> results, int? chests = null)
    {
        int won = results.Count(r => r.Won);
        int lost = results.Count(r => r.Outcome == "lost");
        int other = results.Count - won - lost;
        int moves = results.Sum(r => r.Moves);
        double seconds = results.Sum(r => r.Seconds);
        string levels = results.Count == 0 ? "none" : $"{results[0].Level}-{results[^1].Level}";
        string line = string.Create(CultureInfo.InvariantCulture,
            $"bot: levels {levels}: {results.Count} played, {won} won, {lost} lost, {other} unfinished; {moves} moves; {seconds:0.0} game seconds");
        if (chests is not { } opened)
            return line;
        return string.Create(CultureInfo.InvariantCulture,
            $"{line}; {results.Sum(r => r.Tries)} tries, {results.Sum(r => r.Continues)} continues, {opened} chests opened");
    }
}
