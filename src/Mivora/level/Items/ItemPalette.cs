/*
 * Turns the colour text of item recipes into colours, from either a hex code or a name. TryParse
 * takes the hex path when the trimmed text starts with '#', and otherwise looks the name up in the
 * caller's palette and then in the built-in table. That table is filled once, when the class is
 * initialised, and Named exposes the same dictionary as a read-only view.
 */
using System.Globalization;
using Mivora.Engine.Mathematics;

namespace Mivora.Level.Items;

/// <summary>The named toy colours item recipes may use instead of "#RRGGBB": saturated, never neon.</summary>
public static class ItemPalette
{
    /// <summary>
    /// Keys differ by more than case: "Red" and "red" are one entry, and a repeated key would
    /// silently replace the earlier colour, because the indexer is used instead of Add.
    /// </summary>
    private static readonly Dictionary<string, Color> named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = Color.FromHex("#E0453C"),
        ["coral"] = Color.FromHex("#F06A5A"),
        ["orange"] = Color.FromHex("#F38A2E"),
        ["yellow"] = Color.FromHex("#F8C53A"),
        ["gold"] = Color.FromHex("#E6AE35"),
        ["cream"] = Color.FromHex("#F5E6C0"),
        ["beige"] = Color.FromHex("#E6D2AE"),
        ["tan"] = Color.FromHex("#D3A872"),
        ["wood"] = Color.FromHex("#B57F4C"),
        ["brown"] = Color.FromHex("#875A3A"),
        ["chocolate"] = Color.FromHex("#5E3B2A"),
        ["lime"] = Color.FromHex("#9CC83E"),
        ["green"] = Color.FromHex("#4EAD4A"),
        ["leaf"] = Color.FromHex("#3A8C3F"),
        ["mint"] = Color.FromHex("#72CDB0"),
        ["teal"] = Color.FromHex("#2B9F98"),
        ["sky"] = Color.FromHex("#5DB6E6"),
        ["blue"] = Color.FromHex("#3B72D2"),
        ["navy"] = Color.FromHex("#2F488A"),
        ["purple"] = Color.FromHex("#8A5ACB"),
        ["lilac"] = Color.FromHex("#B59BDD"),
        ["pink"] = Color.FromHex("#F08DB0"),
        ["berry"] = Color.FromHex("#BE3F76"),
        ["peach"] = Color.FromHex("#F4B99E"),
        ["white"] = Color.FromHex("#F6F3EC"),
        ["silver"] = Color.FromHex("#C5CAD0"),
        ["grey"] = Color.FromHex("#9EA3AA"),
        ["dark"] = Color.FromHex("#46474F"),
        ["black"] = Color.FromHex("#2A2A30"),
    };

    /// <summary>Every built-in name with its colour.</summary>
    public static IReadOnlyDictionary<string, Color> Named => named;

    /// <summary>Reads "#RRGGBB" or a colour name: first <paramref name="extra"/> (a recipe file's own palette),
    /// then the built-in names. Case does not matter.</summary>
    public static bool TryParse(string text, IReadOnlyDictionary<string, Color>? extra, out Color color)
    {
        color = Color.White;
        var s = text.Trim();
        if (s.StartsWith('#'))
        {
            // Seven characters are '#' plus six digits, so "#FFF" (four) is refused. The parsed
            // number is discarded; it only vets the text before FromHex.
            if (s.Length != 7 || !uint.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _))
                return false;
            color = Color.FromHex(s);
            return true;
        }
        // A hit here overrides a built-in name. Case handling follows the comparer extra was
        // created with.
        if (extra is not null && extra.TryGetValue(s, out color))
            return true;
        // On a miss this leaves the default Color, not the white set above, so use the result only
        // on true.
        return named.TryGetValue(s, out color);
    }
}
