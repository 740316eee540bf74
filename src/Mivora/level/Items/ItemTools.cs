using Mivora.Engine.Diagnostics;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering;

namespace Mivora.Level.Items;

/// <summary>Command-line tools for looking at the items.</summary>
public static class ItemTools
{
    /// <summary>The folder of the item recipes next to the executable.</summary>
    public static string RecipeFolder => Path.Combine(AppContext.BaseDirectory, "assets", "items");

    /// <summary>Writes the catalogue sheet (<c>--catalogue FILE</c>); returns the process exit code.</summary>
    public static int WriteCatalogueSheet(string path)
    {
        var recipes = RecipeReader.ReadDirectory(RecipeFolder);
        var cells = new List<(string, Mesh, Color)>();
        foreach (var r in recipes)
        {
            var model = r.Build();
            cells.Add(($"{cells.Count} {r.Name}", model.Mesh, Color.White));
        }
        var sheet = CatalogueSheet.Compose(cells);
        if (!PngWriter.Save(sheet, Path.GetFullPath(path)))
            return 1;
        Log.Info($"gg: catalogue sheet of {cells.Count} items written to {Path.GetFullPath(path)}");
        return 0;
    }
}
