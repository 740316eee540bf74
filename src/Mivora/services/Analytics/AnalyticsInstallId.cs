using Mivora.Engine.Diagnostics;

namespace Mivora.Services;

/// <summary>The random id that tells one installation's events from another's; kept in the analytics folder so it
/// says nothing about the player or the machine.</summary>
internal static class AnalyticsInstallId
{
    public const string FileName = "install_id";

    /// <summary>The stored id, or a new one (saved) when none is stored or the stored one is damaged. When the id
    /// cannot be saved it still serves this run.</summary>
    public static string LoadOrCreate(string folder, Func<Guid> newId)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            if (File.Exists(path))
            {
                if (Guid.TryParse(File.ReadAllText(path).Trim(), out var stored) && stored != Guid.Empty)
                    return stored.ToString("D");
                Log.Warning("gg: analytics install id is damaged; making a new one");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"gg: cannot read the analytics install id: {e.Message}");
        }

        var id = newId();
        if (id == Guid.Empty)
            id = Guid.NewGuid();
        var text = id.ToString("D");
        try
        {
            Directory.CreateDirectory(folder);
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, text);
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"gg: cannot save the analytics install id: {e.Message}");
        }
        return text;
    }
}
