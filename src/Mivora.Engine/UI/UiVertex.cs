using System.Numerics;
using Mivora.Engine.Mathematics;

namespace Mivora.Engine.UI;

/// <summary>One corner of an interface triangle: game-view pixels (y down), texture coordinates (0 … 1, v = 0 at
/// the top row of the picture) and a straight-alpha colour that tints the texture.</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv, Color32 Color);
