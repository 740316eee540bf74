using Mivora.Engine.Mathematics;

namespace Mivora.Level;

/// <summary>An item template of the catalogue, as level composition sees it. Every item of a level is made from one,
/// so its flags and colour are what those items show.</summary>
/// <remarks>Composition changes the flags and colour of numeral, letter and special templates in place; the colour
/// rules live in <see cref="ItemTemplateColoring"/> so every implementation follows them alike.</remarks>
public interface IItemTemplate
{
    /// <summary>The type id: the template's index in the catalogue; two items with equal ids make a pair.</summary>
    int Id { get; }

    /// <summary>Group and colour flags.</summary>
    ItemType Type { get; set; }

    /// <summary>Gives the template (its shared material, and so every item later made from it) this colour as its own.</summary>
    void SetTemplateColor(Color color);
}
