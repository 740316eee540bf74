namespace Mivora.Engine.UI;

/// <summary>What one interface draw command draws.</summary>
public enum UiDrawKind
{
    /// <summary>Textured, tinted triangles from the vertex list.</summary>
    Triangles,

    /// <summary>One line of text in one size and colour.</summary>
    Text,
}
