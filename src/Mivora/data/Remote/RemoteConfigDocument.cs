using System.Text.Json;
using Mivora.Engine.Diagnostics;

namespace Mivora.Data;

/// <summary>One remote configuration document: a JSON object from key to value.</summary>
internal sealed class RemoteConfigDocument
{
    private static readonly JsonDocumentOptions options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 16,
    };

    private RemoteConfigDocument(JsonElement root, Dictionary<string, JsonElement> values)
    {
        Root = root;
        Values = values;
    }

    /// <summary>The whole object, as it is saved for the next run.</summary>
    public JsonElement Root { get; }

    /// <summary>The values by key; a key given twice keeps its last value.</summary>
    public IReadOnlyDictionary<string, JsonElement> Values { get; }

    /// <summary>Builds a document from JSON text; false and the reason when the text is not a JSON object.</summary>
    public static bool TryParse(string text, out RemoteConfigDocument document, out string error)
    {
        document = Empty;
        try
        {
            using var json = JsonDocument.Parse(text, options);
            if (json.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = $"the document is a JSON {json.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object of keys and values";
                return false;
            }
            document = FromObject(json.RootElement.Clone());
            error = "";
            return true;
        }
        catch (JsonException e)
        {
            error = $"the document is not valid JSON ({e.Message})";
            return false;
        }
    }

    /// <summary>A document from an object element that outlives its JSON document.</summary>
    public static RemoteConfigDocument FromObject(JsonElement root)
    {
        var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var property in root.EnumerateObject())
        {
            if (values.ContainsKey(property.Name))
                Log.Warning($"gg: remote config key {property.Name} is given more than once; the last one counts");
            values[property.Name] = property.Value;
        }
        return new RemoteConfigDocument(root, values);
    }

    private static RemoteConfigDocument Empty { get; } = new(default, []);
}
