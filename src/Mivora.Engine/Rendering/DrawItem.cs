using System.Numerics;

namespace Mivora.Engine.Rendering;

/// <summary>One mesh to draw this frame: its renderer, what it draws with, where, and how far in front of the
/// camera its box's centre lies.</summary>
public readonly record struct DrawItem(MeshRenderer Renderer, Mesh Mesh, Material Material, Matrix4x4 LocalToWorld, float Depth)
{
    /// <summary>The outline of the highlight look is a second draw of the same mesh.</summary>
    public int DrawCalls => Material.Shader == Shaders.Highlight ? 2 : 1;
}
