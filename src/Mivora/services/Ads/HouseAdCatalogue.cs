/*
 * Turns the house-ads JSON into an immutable catalogue of creatives and network settings. Load
 * reads the file and hands its text to Parse, which checks the outer shape, reads each creative
 * through ReadCreative and drops repeated ids. The Text, Number and Colour helpers settle one
 * value each, logging a bad one and returning a fallback, so one mistake does not cost the rest of
 * the file. Default keeps a single catalogue for the whole process.
 */
using System.Globalization;
using System.Text.Json;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Mathematics;

namespace Mivora.Services;

/// <summary>The house creatives and the settings of the two house networks, read from "assets/ads/house-ads.json".</summary>
/// <remarks>Never throws on bad data: a file that cannot be read gives an empty catalogue (every load then fails
/// with "no creatives"), a creative without an id or headline is logged and left out, and a bad value is logged
/// and replaced by its default. Immutable once read, so any thread may use it.</remarks>
public sealed class HouseAdCatalogue
{
    /// <summary>
    /// The constructor and Parse share these, so an argument left out and a key missing from the
    /// file give the same result.
    /// </summary>
    public const float DefaultFillRate = 1f;
    public const float DefaultClipSeconds = 5f;

    private static readonly JsonDocumentOptions jsonOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Read on first use and then kept, so later edits to the file are not seen until the process
    /// restarts. Lazy's default mode lets only one thread run the load while others wait.
    /// </summary>
    private static readonly Lazy<HouseAdCatalogue> defaultCatalogue = new(() => Load(DefaultPath));

    /// <summary>
    /// Settings out of range are clamped without a log line: a fill rate of 1.5 becomes 1 and a
    /// clip of 0.2 seconds becomes 1. The list is kept as handed in, not copied, so the caller must
    /// not change it afterwards.
    /// </summary>
    public HouseAdCatalogue(IReadOnlyList<HouseCreative> creatives, float fillRate = DefaultFillRate,
        float loadSeconds = 0f, float clipSeconds = DefaultClipSeconds)
    {
        Creatives = creatives;
        FillRate = Math.Clamp(fillRate, 0f, 1f);
        LoadSeconds = Math.Max(0f, loadSeconds);
        ClipSeconds = Math.Max(1f, clipSeconds);
    }

    /// <summary>
    /// Based on the program's own folder, so the working directory does not matter.
    /// </summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "assets", "ads", "house-ads.json");

    /// <summary>The catalogue of the game's data file, read once.</summary>
    public static HouseAdCatalogue Default => defaultCatalogue.Value;

    public static HouseAdCatalogue Empty { get; } = new([]);

    public IReadOnlyList<HouseCreative> Creatives { get; }

    /// <summary>The share of native-ad loads that are served, 0 … 1; the rest fail with "no fill".</summary>
    public float FillRate { get; }

    /// <summary>Seconds a load takes, as a network's round trip would.</summary>
    public float LoadSeconds { get; }

    /// <summary>Seconds a sponsor clip runs before its reward is earned.</summary>
    public float ClipSeconds { get; }

    public static HouseAdCatalogue Load(string path)
    {
        try
        {
            return Parse(File.ReadAllText(path), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A missing file or folder also ends here, since both exceptions derive from
            // IOException.
            Log.Warning($"gg: cannot read the house ads at {path}: {e.Message}");
            return Empty;
        }
    }

    /// <summary>Reads a catalogue from JSON text; <paramref name="source"/> names it in log lines.</summary>
    public static HouseAdCatalogue Parse(string json, string source = "house ads")
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, jsonOptions);
        }
        catch (JsonException e)
        {
            Log.Warning($"gg: {source} is not valid JSON: {e.Message}");
            return Empty;
        }
        // The document's elements are unusable once it is disposed, so everything is read out into
        // strings, numbers and colours inside this block.
        using (doc)
        {
            var root = doc.RootElement;
            // TryGetProperty throws on anything but an object, so an array or a bare value has to
            // be turned away first.
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"gg: {source} should hold an object with \"creatives\"");
                return Empty;
            }
            var creatives = new List<HouseCreative>();
            var ids = new HashSet<string>(StringComparer.Ordinal);
            if (root.TryGetProperty("creatives", out var list) && list.ValueKind == JsonValueKind.Array)
            {
                foreach (var item in list.EnumerateArray())
                {
                    if (ReadCreative(item, source) is { } c)
                    {
                        // Ids must be unique because HouseAdNetwork caches pictures by id: a
                        // second creative with the same id would appear with the first one's
                        // pictures. The comparison is ordinal, so "a1" and "A1" are two creatives.
                        if (ids.Add(c.Id))
                            creatives.Add(c);
                        else
                            Log.Warning($"gg: {source}: creative {c.Id} appears twice; the first one is kept");
                    }
                }
            }
            else
                Log.Warning($"gg: {source} has no \"creatives\" list");
            // The settings are read even when the creatives list is missing or empty.
            return new HouseAdCatalogue(creatives,
                Number(root, "fillRate", DefaultFillRate, 0, 1, source),
                Number(root, "loadSeconds", 0f, 0, 60, source),
                Number(root, "clipSeconds", DefaultClipSeconds, 1, 60, source));
        }
    }

    private static HouseCreative? ReadCreative(JsonElement item, string source)
    {
        if (item.ValueKind != JsonValueKind.Object)
        {
            Log.Warning($"gg: {source}: a creative should be an object");
            return null;
        }
        var id = Text(item, "id", source);
        var headline = Text(item, "headline", source);
        // Text trims its result, so an id or headline of blanks counts as missing too.
        if (id.Length == 0 || headline.Length == 0)
        {
            Log.Warning($"gg: {source}: a creative needs an id and a headline; left out");
            return null;
        }
        // From here on log lines name the creative as well as the source, which is possible only
        // now that its id is known.
        var where = $"{source}: creative {id}";
        var art = Text(item, "art", where);
        // A missing motif takes the default silently; only an unknown name is logged. Clearing the
        // name sends both down the same path below.
        if (art.Length > 0 && !HouseAdArt.Motifs.Contains(art))
        {
            Log.Warning($"gg: {where}: no picture motif named {art}; using {HouseAdArt.DefaultMotif}");
            art = "";
        }
        // Made first so that the colours HouseCreative starts with can serve as fallbacks, without
        // repeating them here.
        var defaults = new HouseCreative { Id = id, Headline = headline };
        return defaults with
        {
            Body = Text(item, "body", where),
            CallToAction = Text(item, "callToAction", where),
            Advertiser = Text(item, "advertiser", where),
            Rating = Number(item, "rating", 0f, 0, 5, where),
            Store = Text(item, "store", where),
            Art = art.Length > 0 ? art : HouseAdArt.DefaultMotif,
            Primary = Colour(item, "primary", defaults.Primary, where),
            Accent = Colour(item, "accent", defaults.Accent, where),
            Link = Text(item, "link", where),
        };
    }

    private static string Text(JsonElement obj, string key, string where)
    {
        // A missing key and an explicit null both mean "not given" and are not logged. Another
        // type, such as 42, also gives empty text, but with a warning.
        if (!obj.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null)
            return "";
        if (v.ValueKind == JsonValueKind.String)
            return v.GetString()!.Trim();
        Log.Warning($"gg: {where}: {key} should be text");
        return "";
    }

    private static float Number(JsonElement obj, string key, float fallback, float min, float max, string where)
    {
        if (!obj.TryGetProperty(key, out var v))
            return fallback;
        // The finite check matters because a number too large for a float, such as 1e99, can be
        // read as infinity. Unlike in Text, an explicit null is logged here as a wrong type.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f))
        {
            // Both limits are allowed. A value outside them gives the fallback, not the nearest
            // limit: a loadSeconds of 90 becomes 0, not 60.
            if (f >= min && f <= max)
                return f;
            Log.Warning($"gg: {where}: {key} {f.ToString(CultureInfo.InvariantCulture)} is outside {min}…{max}; using {fallback.ToString(CultureInfo.InvariantCulture)}");
            return fallback;
        }
        Log.Warning($"gg: {where}: {key} should be a number");
        return fallback;
    }

    private static Color Colour(JsonElement obj, string key, Color fallback, string where)
    {
        var text = Text(obj, key, where);
        // Covers a missing colour and one of the wrong type, which Text has already logged.
        if (text.Length == 0)
            return fallback;
        try
        {
            return Color.FromHex(text);
        }
        catch (FormatException)
        {
            Log.Warning($"gg: {where}: {key} {text} is not a colour like #4DB0F5");
            return fallback;
        }
    }
}
