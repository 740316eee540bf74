using Mivora.Engine.Mathematics;

namespace Mivora.Level;

/// <summary>A colour that numerals, letters and specials can take for a level, and the colour flag it gives them.</summary>
public readonly record struct GroupColor(ItemType ItemType, Color Color);
