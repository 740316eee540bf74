using Mivora.Engine.Diagnostics;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering;

namespace Mivora.Level.Items;

/// <summary>Command-line tools for looking at the items.</summary>
public static class ItemTools
{
    /// <summary>Level colours the sheet shows the colour-changeable items in, one after another.</summary>
    private static readonly Color[] sampleColors =
    [
        new(0.25f, 0.55f, 0.95f), new(0.35f, 0.75f, 0.3f), new(1f, 0.8f, 0.2f), new(0.92f, 0.3f, 0.27f), new(0.95f, 0.5f, 0.72f),
    ];

    /// <summary>The folder of the item recipes next to the executable.</summary>
    public static string RecipeFolder => Path.Combine(AppContext.BaseDirectory, "assets", "items");

    /// <summary>Writes the catalogue sheet (<c>--catalogue FILE</c>); returns the process exit code.</summary>
    public static int WriteCatalogueSheet(string path)
    {
        var recipes = RecipeReader.ReadDirectory(RecipeFolder);
        var models = ItemCatalogue.BuildModels(recipes);
        var cells = new List<CatalogueCell>();
        for (int id = 0; id < recipes.Count; id++)
            cells.Add(CellOf(id, recipes[id], models[id]));
        var sheet = CatalogueSheet.Compose(cells);
        if (!PngWriter.Save(sheet, Path.GetFullPath(path)))
            return 1;
        Log.Info($"gg: catalogue sheet of {cells.Count} items written to {Path.GetFullPath(path)}");
        return 0;
    }

    /// <summary>The sheet cell of item <paramref name="id"/>: colour-changeable items in a sample level colour.</summary>
    public static CatalogueCell CellOf(int id, ItemRecipe recipe, ItemModel model)
    {
        var tint = model.HasColorChangeableParts ? sampleColors[id % sampleColors.Length] : Color.White;
        return new CatalogueCell($"{id} {recipe.Name}", GroupsLabel(recipe.Type), model.Mesh, tint, model.HasColorChangeableParts);
    }

    /// <summary>The flag names of <paramref name="type"/>, groups first, separated by spaces.</summary>
    public static string GroupsLabel(ItemType type)
    {
        if (type == ItemType.Undefined)
            return "no group";
        var names = new List<string>();
        for (int bit = 0; bit < 32; bit++)
        {
            var flag = (ItemType)(1 << bit);
            if ((type & flag) != 0)
                names.Add(flag.ToString());
        }
        return string.Join(' ', names);
    }
}
