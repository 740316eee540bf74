/*
 * Builds one event as a compact JSON object in memory and returns it as text; the writer escapes
 * line breaks inside values, so the result stays on one line.
 */
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Mivora.Services;

/// <summary>Formats one analytics event as a single JSON line.</summary>
internal static class AnalyticsEventJson
{
    public const string TimeKey = "time";
    public const string EventKey = "event";
    public const string ParamsKey = "params";
    public const string InstallIdKey = "install_id";
    public const string VersionKey = "version";

    /// <summary>The line, without its line break. Throws <see cref="ArgumentException"/> for text that is not
    /// valid UTF-16 (a lone surrogate).</summary>
    public static string Format(
        DateTime utcTime, string name, IReadOnlyList<AnalyticsParameter> parameters, string installId, string version)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        // Disposing the writer flushes its pending bytes into the buffer, so this block must end
        // before the buffer is read.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            // The Z is a quoted literal and nothing is converted, so the caller must pass UTC;
            // half past nine gives 09:30:00.000Z.
            writer.WriteString(TimeKey, utcTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            writer.WriteString(EventKey, name);
            // Nesting keeps a parameter named "time" from clashing with the top-level key.
            writer.WriteStartObject(ParamsKey);
            foreach (var p in parameters)
            {
                if (p.IsNumber)
                    writer.WriteNumber(p.Name, p.Number);
                else
                    writer.WriteString(p.Name, p.Text);
            }
            writer.WriteEndObject();
            writer.WriteString(InstallIdKey, installId);
            writer.WriteString(VersionKey, version);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
