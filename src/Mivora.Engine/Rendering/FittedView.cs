using System.Numerics;

namespace Mivora.Engine.Rendering;

/// <summary>An orthographic view fitted around a box (a shadow map's): its matrices, the distances of its near and
/// far planes from the box's centre along the view, and the world size of its picture.</summary>
public readonly record struct FittedView(Matrix4x4 View, Matrix4x4 Projection, float Near, float Far, Vector2 Size)
{
    /// <summary>World units between the near and far planes: what a depth of 0 … 1 in the picture spans.</summary>
    public float DepthRange => Far - Near;

    public Matrix4x4 ViewProjection => View * Projection;
}
