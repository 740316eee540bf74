using System.Text.Json;
using Mivora.Engine.Diagnostics;

namespace Mivora.Data;

/// <summary>The last good remote configuration document, kept in the data folder for runs whose fetch fails.</summary>
/// <remarks>The file holds a fingerprint of the source and the document; a copy from another source is not used.
/// Called from the loader's worker thread.</remarks>
internal sealed class RemoteConfigCache(string filePath)
{
    public string FilePath { get; } = filePath;

    /// <summary>Writes the copy atomically; a failure is logged and leaves the previous copy in place.</summary>
    public void Save(RemoteConfigSource source, RemoteConfigDocument document)
    {
        var tmp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = File.Create(tmp))
            using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                writer.WriteString("source", source.Fingerprint);
                writer.WritePropertyName("document");
                document.Root.WriteTo(writer);
                writer.WriteEndObject();
            }
            File.Move(tmp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"gg: cannot save the remote config copy {FilePath}: {e.Message}");
            TryDelete(tmp);
        }
    }

    /// <summary>The saved document of <paramref name="source"/>, or null when there is none, it belongs to another
    /// source or it is damaged (logged).</summary>
    public RemoteConfigDocument? Load(RemoteConfigSource source)
    {
        string text;
        try
        {
            if (!File.Exists(FilePath))
                return null;
            if (new FileInfo(FilePath).Length > RemoteConfigFetcher.MaxDocumentBytes * 2L)
                return Damaged("it is far too large");
            text = File.ReadAllText(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"gg: cannot read the remote config copy {FilePath}: {e.Message}");
            return null;
        }

        try
        {
            using var json = JsonDocument.Parse(text);
            var root = json.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("source", out var fingerprint) || fingerprint.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("document", out var document) || document.ValueKind != JsonValueKind.Object)
                return Damaged("it lacks its source or document");
            if (fingerprint.GetString() != source.Fingerprint)
            {
                Log.Info($"gg: the saved remote config copy is of another source than {source.Display}; not used");
                return null;
            }
            return RemoteConfigDocument.FromObject(document.Clone());
        }
        catch (JsonException e)
        {
            return Damaged($"it is not valid JSON: {e.Message}");
        }
    }

    private RemoteConfigDocument? Damaged(string why)
    {
        Log.Warning($"gg: the saved remote config copy {FilePath} is damaged ({why}); ignored");
        return null;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
