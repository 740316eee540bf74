using System.Globalization;
using System.Text.Json;

namespace Mivora.Data;

/// <summary>Reads one remote value of a given kind. Each reader returns null on success, else why the value was
/// refused. Numbers may be written as JSON numbers or as text; lists are text, as the service publishes them.</summary>
/// <remarks>Text is read in the invariant culture: the document is written once for every player's device.</remarks>
internal static class RemoteValue
{
    /// <summary>A whole number within the 32-bit range (a larger one is refused rather than cut down).</summary>
    public static string? ReadInt(JsonElement value, out int result)
    {
        result = 0;
        long whole;
        switch (value.ValueKind)
        {
            case JsonValueKind.Number:
                if (!value.TryGetInt64(out whole))
                {
                    // Written as 3.0 or 3e1, or too large for 64 bits.
                    if (!value.TryGetDouble(out var d) || Math.Floor(d) != d)
                        return $"{Show(value)} is not a whole number";
                    if (d is < int.MinValue or > int.MaxValue)
                        return $"{Show(value)} is out of range";
                    whole = (long)d;
                }
                break;
            case JsonValueKind.String:
                if (!long.TryParse(value.GetString()!.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out whole))
                    return $"{Show(value)} is not a whole number";
                break;
            default:
                return $"expected a whole number, not {Kind(value)}";
        }
        if (whole is < int.MinValue or > int.MaxValue)
            return $"{whole} is out of range";
        result = (int)whole;
        return null;
    }

    /// <summary>A finite number that fits a 32-bit float.</summary>
    public static string? ReadFloat(JsonElement value, out float result)
    {
        result = 0f;
        double d;
        switch (value.ValueKind)
        {
            case JsonValueKind.Number:
                if (!value.TryGetDouble(out d))
                    return $"{Show(value)} is out of range";
                break;
            case JsonValueKind.String:
                if (!double.TryParse(value.GetString()!.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out d))
                    return $"{Show(value)} is not a number";
                break;
            default:
                return $"expected a number, not {Kind(value)}";
        }
        if (!double.IsFinite(d) || Math.Abs(d) > float.MaxValue)
            return $"{Show(value)} is out of range";
        result = (float)d;
        return null;
    }

    /// <summary>Text of whole numbers separated by ",", such as "15,20,70"; not empty.</summary>
    public static string? ReadIntList(JsonElement value, out int[] result)
    {
        result = [];
        var why = ReadTextList(value, ',', out var pieces);
        if (why is not null)
            return why;
        var numbers = new int[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i].Trim();
            if (!int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out numbers[i]))
                return $"entry {i + 1} (\"{Shorten(piece)}\") is not a whole number";
        }
        result = numbers;
        return null;
    }

    /// <summary>Text split on <paramref name="separator"/> with nothing further read; empty text is refused.</summary>
    public static string? ReadTextList(JsonElement value, char separator, out string[] result)
    {
        result = [];
        if (value.ValueKind != JsonValueKind.String)
            return $"expected text such as \"a{separator}b\", not {Kind(value)}";
        var text = value.GetString()!;
        if (text.Trim().Length == 0)
            return "the list is empty";
        result = text.Split(separator);
        return null;
    }

    private static string Kind(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "null",
    };

    private static string Show(JsonElement value) => Shorten(value.GetRawText());

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
