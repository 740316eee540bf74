using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering;

namespace Mivora.Level.Items;

/// <summary>One cell of the catalogue sheet: the item's picture from above and two label lines under it.</summary>
/// <param name="Label">The first line: id and name.</param>
/// <param name="Groups">The second line: the item's groups and colours.</param>
/// <param name="Tint">The material's main colour.</param>
/// <param name="TintMask">The tint reaches only the colour-changeable parts (see <see cref="ItemCatalogue"/>).</param>
public sealed record CatalogueCell(string Label, string Groups, Mesh Mesh, Color Tint, bool TintMask = false);
