using System.Text.Json;
using System.Text.Json.Nodes;
using Mivora.Engine.Diagnostics;

namespace Mivora.App;

/// <summary>Desktop settings that live beside the saves in "settings.json": service addresses, switches a player or
/// maintainer sets by hand, and the window. Unknown keys are kept; a damaged file is logged and defaults serve.</summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";

    private readonly JsonObject root;

    private GameSettings(JsonObject root, string? path)
    {
        this.root = root;
        FilePath = path;
    }

    /// <summary>The settings of this run; defaults until the host loads the file.</summary>
    public static GameSettings Current { get; set; } = new(new JsonObject(), null);

    /// <summary>Where the settings are saved, or null for settings held only in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Address or file path of the remote configuration document; empty for the built-in defaults.</summary>
    public string RemoteConfigUrl
    {
        get => GetString("remoteConfigUrl", Environment.GetEnvironmentVariable("MIVORA_REMOTE_CONFIG_URL") ?? "");
        set => Set("remoteConfigUrl", value);
    }

    /// <summary>Where analytics batches are uploaded; empty keeps them local.</summary>
    public string AnalyticsUrl
    {
        get => GetString("analyticsUrl", "");
        set => Set("analyticsUrl", value);
    }

    /// <summary>Whether analytics events are written (and uploaded when an address is set).</summary>
    public bool AnalyticsEnabled
    {
        get => GetBool("analyticsEnabled", true);
        set => Set("analyticsEnabled", value);
    }

    /// <summary>Whether the sponsor videos and house ads run.</summary>
    public bool AdsEnabled
    {
        get => GetBool("adsEnabled", true);
        set => Set("adsEnabled", value);
    }

    /// <summary>Keep the information, drop the shake, the confetti and the camera moves.</summary>
    public bool ReducedMotion
    {
        get => GetBool("reducedMotion", false);
        set => Set("reducedMotion", value);
    }

    /// <summary>The name on the local leaderboard.</summary>
    public string PlayerName
    {
        get => GetString("playerName", "Player");
        set => Set("playerName", value);
    }

    /// <summary>The effects volume, 0 … 1.</summary>
    public float EffectsVolume
    {
        get => Math.Clamp(GetFloat("effectsVolume", 1f), 0f, 1f);
        set => Set("effectsVolume", Math.Clamp(value, 0f, 1f));
    }

    /// <summary>The music volume, 0 … 1.</summary>
    public float MusicVolume
    {
        get => Math.Clamp(GetFloat("musicVolume", 0.6f), 0f, 1f);
        set => Set("musicVolume", Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Whether the game fills the screen instead of sitting in a window.</summary>
    public bool Fullscreen
    {
        get => GetBool("fullscreen", false);
        set => Set("fullscreen", value);
    }

    /// <summary>The window's last size and position in screen pixels; null until the window was first closed.</summary>
    public (int Width, int Height, int X, int Y)? WindowPlacement
    {
        get
        {
            int w = GetInt("windowWidth", 0), h = GetInt("windowHeight", 0);
            if (w <= 0 || h <= 0)
                return null;
            return (w, h, GetInt("windowX", int.MinValue), GetInt("windowY", int.MinValue));
        }
        set
        {
            if (value is not { } p)
                return;
            Set("windowWidth", p.Width);
            Set("windowHeight", p.Height);
            Set("windowX", p.X);
            Set("windowY", p.Y);
        }
    }

    /// <summary>A font file to use instead of the one found on the system; empty to search.</summary>
    public string FontPath
    {
        get => GetString("fontPath", "");
        set => Set("fontPath", value);
    }

    /// <summary>Loads the settings file of a data folder. A missing file gives defaults; a damaged one is logged,
    /// kept aside as "settings.json.bad" and replaced by defaults.</summary>
    public static GameSettings Load(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        if (!File.Exists(path))
            return new GameSettings(new JsonObject(), path);
        try
        {
            if (JsonNode.Parse(File.ReadAllText(path)) is JsonObject obj)
                return new GameSettings(obj, path);
            Log.Warning($"gg: {path} does not hold a settings object; using defaults");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"gg: cannot read {path} ({e.Message}); using defaults");
        }
        TryMoveAside(path);
        return new GameSettings(new JsonObject(), path);
    }

    /// <summary>Settings held only in memory, for tests.</summary>
    public static GameSettings InMemory(string json = "{}") =>
        new(JsonNode.Parse(json) as JsonObject ?? new JsonObject(), null);

    public string GetString(string key, string fallback)
    {
        var node = root[key];
        if (node is null)
            return fallback;
        if (node is JsonValue v && v.TryGetValue(out string? s))
            return s;
        Log.Warning($"gg: setting {key} should be text; using its default");
        return fallback;
    }

    public bool GetBool(string key, bool fallback)
    {
        var node = root[key];
        if (node is null)
            return fallback;
        if (node is JsonValue v && v.TryGetValue(out bool b))
            return b;
        Log.Warning($"gg: setting {key} should be true or false; using its default");
        return fallback;
    }

    public int GetInt(string key, int fallback)
    {
        var node = root[key];
        if (node is null)
            return fallback;
        if (node is JsonValue v && v.TryGetValue(out int i))
            return i;
        Log.Warning($"gg: setting {key} should be a whole number; using its default");
        return fallback;
    }

    public float GetFloat(string key, float fallback)
    {
        var node = root[key];
        if (node is null)
            return fallback;
        if (node is JsonValue v && v.TryGetValue(out double d) && double.IsFinite(d))
            return (float)d;
        Log.Warning($"gg: setting {key} should be a number; using its default");
        return fallback;
    }

    public void Set(string key, float value) => SetNode(key, JsonValue.Create(Math.Round(value, 3)));

    public void Set(string key, string value) => SetNode(key, JsonValue.Create(value));

    public void Set(string key, bool value) => SetNode(key, JsonValue.Create(value));

    public void Set(string key, int value) => SetNode(key, JsonValue.Create(value));

    /// <summary>Writes the settings back to their file (atomically); failures are logged.</summary>
    public void Save()
    {
        if (FilePath is null)
            return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            var tmp = FilePath + ".tmp";
            File.WriteAllText(tmp, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            File.Move(tmp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"gg: cannot save {FilePath}: {e.Message}");
        }
    }

    private void SetNode(string key, JsonNode? value) => root[key] = value;

    private static void TryMoveAside(string path)
    {
        try
        {
            File.Move(path, path + ".bad", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"gg: cannot move {path} aside: {e.Message}");
        }
    }
}
