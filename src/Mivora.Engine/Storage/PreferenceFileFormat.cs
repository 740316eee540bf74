using System.Globalization;
using System.Text.Json;

namespace Mivora.Engine.Storage;

/// <summary>The text form of the preference file: a version and a table of typed values.</summary>
/// <remarks>
/// <code>
/// { "version": 1, "values": { "Coins": { "int": 120 }, "Volume": { "float": 0.8 }, "Name": { "string": "Ann" } } }
/// </code>
/// Each value names its type so that an int and a float of the same number come back as what they were.
/// Floats JSON cannot hold as numbers (NaN and the infinities) are written as the strings "NaN", "Infinity", "-Infinity".
/// </remarks>
internal static class PreferenceFileFormat
{
    /// <summary>The version this build writes and the only one it reads.</summary>
    public const int Version = 1;

    private const string IntTag = "int";
    private const string FloatTag = "float";
    private const string StringTag = "string";

    /// <summary>The file's bytes for the given values, keys in ordinal order so that equal stores give equal files.</summary>
    /// <remarks>Text that is not valid UTF-16 (a lone surrogate) cannot be written as it is and is saved with U+FFFD
    /// in its place; <paramref name="invalidText"/> is told the key of every such entry.</remarks>
    public static byte[] Write(IReadOnlyDictionary<string, object> values, Action<string> invalidText)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", Version);
            writer.WriteStartObject("values");
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
            {
                var value = values[key];
                if (!IsValidText(key) || (value is string text && !IsValidText(text)))
                    invalidText(key);
                writer.WriteStartObject(key);
                switch (value)
                {
                    case int i:
                        writer.WriteNumber(IntTag, i);
                        break;
                    case float f when float.IsFinite(f):
                        writer.WriteNumber(FloatTag, f);
                        break;
                    case float f:
                        writer.WriteString(FloatTag, f.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        writer.WriteString(StringTag, (string)value);
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>Reads a whole file; null, with <paramref name="problem"/> saying why, when the file as a whole cannot be
    /// trusted. Single entries of a wrong shape are left out and described to <paramref name="skipped"/>, one call each.</summary>
    public static Dictionary<string, object>? Read(ReadOnlyMemory<byte> bytes, Action<string> skipped, out string problem)
    {
        problem = "";
        // Editors on some systems put a byte-order mark in front; the reader does not accept one.
        if (bytes.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
            bytes = bytes[3..];
        if (bytes.IsEmpty)
        {
            problem = "is empty";
            return null;
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            problem = "is not valid JSON (" + e.Message + ")";
            return null;
        }
        using (document)
            return ReadRoot(document.RootElement, skipped, out problem);
    }

    private static Dictionary<string, object>? ReadRoot(JsonElement root, Action<string> skipped, out string problem)
    {
        problem = "";
        if (root.ValueKind != JsonValueKind.Object)
        {
            problem = "does not hold a JSON object";
            return null;
        }
        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
            || !version.TryGetInt32(out var number))
        {
            problem = "has no readable version";
            return null;
        }
        if (number != Version)
        {
            problem = $"has version {number.ToString(CultureInfo.InvariantCulture)}, which this build cannot read";
            return null;
        }
        if (!root.TryGetProperty("values", out var table) || table.ValueKind != JsonValueKind.Object)
        {
            problem = "has no table of values";
            return null;
        }
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var entry in table.EnumerateObject())
        {
            string key;
            try
            {
                key = entry.Name;
            }
            catch (InvalidOperationException)
            {
                skipped("skipped an entry whose key is not valid text");
                continue;
            }
            if (TryReadValue(entry.Value, out var value, out var why))
                values[key] = value;
            else
                skipped($"skipped entry \"{key}\": {why}");
        }
        return values;
    }

    private static bool TryReadValue(JsonElement element, out object value, out string why)
    {
        value = 0;
        why = "";
        if (element.ValueKind != JsonValueKind.Object)
        {
            why = "expected an object naming the value's type";
            return false;
        }
        JsonProperty typed = default;
        int count = 0;
        foreach (var property in element.EnumerateObject())
        {
            typed = property;
            count++;
        }
        if (count != 1)
        {
            why = $"expected exactly one typed value, found {count.ToString(CultureInfo.InvariantCulture)}";
            return false;
        }
        var data = typed.Value;
        switch (typed.Name)
        {
            case IntTag when data.ValueKind == JsonValueKind.Number && data.TryGetInt32(out var i):
                value = i;
                return true;
            case IntTag:
                why = "expected a 32-bit integer";
                return false;
            case FloatTag when TryReadFloat(data, out var f):
                value = f;
                return true;
            case FloatTag:
                why = "expected a finite 32-bit float, \"NaN\", \"Infinity\" or \"-Infinity\"";
                return false;
            case StringTag when data.ValueKind == JsonValueKind.String && TryGetText(data, out var s):
                value = s;
                return true;
            case StringTag:
                why = "expected a string";
                return false;
            default:
                why = $"unknown value type \"{typed.Name}\"";
                return false;
        }
    }

    private static bool TryReadFloat(JsonElement data, out float value)
    {
        value = 0f;
        if (data.ValueKind == JsonValueKind.Number)
        {
            // The reader turns numbers beyond the float range into infinities; the writer never writes those.
            return data.TryGetSingle(out value) && float.IsFinite(value);
        }
        if (data.ValueKind != JsonValueKind.String || !TryGetText(data, out var text))
            return false;
        switch (text)
        {
            case "NaN":
                value = float.NaN;
                return true;
            case "Infinity":
                value = float.PositiveInfinity;
                return true;
            case "-Infinity":
                value = float.NegativeInfinity;
                return true;
            default:
                return false;
        }
    }

    private static bool TryGetText(JsonElement data, out string text)
    {
        try
        {
            text = data.GetString() ?? "";
            return true;
        }
        catch (InvalidOperationException)
        {
            // Bytes that are not UTF-8, or an escaped lone surrogate.
            text = "";
            return false;
        }
    }

    private static bool IsValidText(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                i++;
            else if (char.IsSurrogate(text[i]))
                return false;
        }
        return true;
    }
}
