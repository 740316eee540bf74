using System.Text.Json;
using System.Text.Json.Nodes;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Mathematics;

namespace Mivora.Level.Items;

/// <summary>Reads item recipes from JSON: a file is either a list of items or an object with "items" and an
/// optional "palette" of extra colour names. Comments and trailing commas are allowed.</summary>
/// <remarks>Never throws on bad data. A bad part is logged (naming the file, the item and the part) and left
/// out; an item without a name or without one usable part is logged and left out; unknown keys are logged as
/// likely typing mistakes and ignored.</remarks>
public static partial class RecipeReader
{
    private static readonly JsonDocumentOptions jsonOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Reads every "*.json" file of <paramref name="directory"/> in name order; a name used again in a
    /// later file is logged and skipped.</summary>
    public static IReadOnlyList<ItemRecipe> ReadDirectory(string directory)
    {
        if (!Directory.Exists(directory))
        {
            Log.Warning($"gg: no item recipe folder at {directory}");
            return [];
        }
        var all = new List<ItemRecipe>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var path in Directory.GetFiles(directory, "*.json").Order(StringComparer.Ordinal))
            all.AddRange(ReadFile(path, names));
        return all;
    }

    /// <summary>Reads one recipe file; a file that cannot be read is logged and gives no items.</summary>
    public static IReadOnlyList<ItemRecipe> ReadFile(string path) => ReadFile(path, new HashSet<string>(StringComparer.Ordinal));

    /// <summary>Reads recipes from JSON text; <paramref name="source"/> names it in log lines.</summary>
    public static IReadOnlyList<ItemRecipe> Read(string json, string source) => Read(json, source, new HashSet<string>(StringComparer.Ordinal));

    private static IReadOnlyList<ItemRecipe> ReadFile(string path, HashSet<string> names)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"gg: cannot read item recipes {path}: {e.Message}");
            return [];
        }
        return Read(text, Path.GetFileName(path), names);
    }

    private static IReadOnlyList<ItemRecipe> Read(string json, string source, HashSet<string> names)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(json, documentOptions: jsonOptions);
        }
        catch (JsonException e)
        {
            Log.Error($"gg: {source}: not valid JSON ({e.Message}); no items read");
            return [];
        }
        var palette = new Dictionary<string, Color>(StringComparer.OrdinalIgnoreCase);
        var fileType = ItemType.Undefined;
        JsonArray? items;
        if (root is JsonObject obj)
        {
            var args = new RecipeArgs(obj);
            ReadPalette(args.Node("palette"), source, palette);
            fileType = ReadType(args.Node("group"), source);
            items = args.Node("items") as JsonArray;
            WarnUnread(args, $"{source}:");
            if (items is null)
            {
                Log.Error($"gg: {source}: \"items\" should be a list of item recipes; no items read");
                return [];
            }
        }
        else if (root is JsonArray array)
        {
            items = array;
        }
        else
        {
            Log.Error($"gg: {source}: should hold a list of item recipes; no items read");
            return [];
        }
        var recipes = new List<ItemRecipe>();
        for (int i = 0; i < items.Count; i++)
        {
            var recipe = ReadItem(items[i], i, source, palette, names, fileType);
            if (recipe is not null)
                recipes.Add(recipe);
        }
        return recipes;
    }

    private static void ReadPalette(JsonNode? node, string source, Dictionary<string, Color> palette)
    {
        if (node is null)
            return;
        if (node is not JsonObject obj)
        {
            Log.Warning($"gg: {source}: \"palette\" should map names to \"#RRGGBB\"; ignored");
            return;
        }
        foreach (var (name, value) in obj)
        {
            if (value is JsonValue v && v.TryGetValue(out string? text) && text.StartsWith('#') && ItemPalette.TryParse(text, null, out var color))
                palette[name] = color;
            else
                Log.Warning($"gg: {source}: palette colour '{name}' should be \"#RRGGBB\"; ignored");
        }
    }

    private static ItemRecipe? ReadItem(JsonNode? node, int index, string source, Dictionary<string, Color> palette, HashSet<string> names,
        ItemType fileType)
    {
        if (node is not JsonObject obj)
        {
            Log.Error($"gg: {source}: item #{index + 1} should be an object; item skipped");
            return null;
        }
        var args = new RecipeArgs(obj);
        var name = args.String("name");
        if (string.IsNullOrWhiteSpace(name))
        {
            Log.Error($"gg: {source}: item #{index + 1} has no name; item skipped");
            return null;
        }
        if (!names.Add(name))
        {
            Log.Error($"gg: {source}: item '{name}' is defined twice; the later one skipped");
            return null;
        }
        string where = $"{source}: item '{name}'";
        var collider = ReadCollider(args.Node("collider"), where);
        var type = fileType | ReadType(args.Node("type"), where);
        if (args.Node("parts") is not JsonArray partNodes || partNodes.Count == 0)
        {
            Log.Error($"gg: {where} has no \"parts\" list; item skipped");
            names.Remove(name);
            return null;
        }
        WarnUnread(args, where);
        var parts = new List<PartRecipe>();
        var partNames = new HashSet<string>(StringComparer.Ordinal);
        for (int j = 0; j < partNodes.Count; j++)
        {
            var part = ReadPart(partNodes[j], $"{where} part #{j + 1}", palette, partNames);
            if (part is null)
                continue;
            parts.Add(part);
            if (part.Name.Length > 0)
                partNames.Add(part.Name);
        }
        if (parts.Count == 0)
        {
            Log.Error($"gg: {where} has no usable parts; item skipped");
            names.Remove(name);
            return null;
        }
        return new ItemRecipe(name, parts, collider, source, type);
    }

    /// <summary>Reads item groups and colours: one flag name ("Vegetable1") or a list of them (["Vehicle", "Blue"]).</summary>
    private static ItemType ReadType(JsonNode? node, string where)
    {
        if (node is null)
            return ItemType.Undefined;
        var names = node switch
        {
            JsonValue v when v.TryGetValue(out string? one) => [one],
            JsonArray list => list.Select(n => n is JsonValue e && e.TryGetValue(out string? s) ? s : "").ToList(),
            _ => [""],
        };
        var type = ItemType.Undefined;
        foreach (var n in names)
        {
            if (Enum.TryParse<ItemType>(n, ignoreCase: false, out var flag) && flag != ItemType.Undefined && int.PopCount((int)flag) == 1)
                type |= flag;
            else
                Log.Warning($"gg: {where}: '{n}' is not an item group or colour; ignored");
        }
        return type;
    }

    private static void WarnUnread(RecipeArgs args, string where)
    {
        foreach (var key in args.UnreadKeys())
            Log.Warning($"gg: {where}: unknown key '{key}' ignored");
    }
}
