using System.Numerics;

namespace Mivora.Engine.Rendering;

/// <summary>One mesh to draw this frame: its renderer, what it draws with, and how far in front of the camera its
/// box's centre lies.</summary>
/// <remarks>Kept small: draw lists sort these every frame.</remarks>
public readonly record struct DrawItem(MeshRenderer Renderer, Mesh Mesh, Material Material, float Depth)
{
    /// <summary>Where the mesh is drawn (the renderer's transform keeps this cached).</summary>
    public Matrix4x4 LocalToWorld => Renderer.Transform.LocalToWorld;

    /// <summary>The outline of the highlight look is a second draw of the same mesh.</summary>
    public int DrawCalls => Material.Shader == Shaders.Highlight ? 2 : 1;
}
