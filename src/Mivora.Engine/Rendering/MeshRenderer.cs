using Mivora.Engine.Core;
using Mivora.Engine.Mathematics;

namespace Mivora.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
/// <remarks>Renderers of one template share its mesh and its shared material. Reading <see cref="Material"/> makes
/// this renderer's own copy the first time, so per-item colour changes do not reach the other items.</remarks>
public sealed class MeshRenderer : Component
{
    private Material? instance;

    public Mesh? Mesh { get; set; }

    /// <summary>The material shared with every renderer made from the same template.</summary>
    public Material? SharedMaterial { get; set; }

    /// <summary>This renderer's own material, copied from the shared one on first use.</summary>
    public Material Material
    {
        get
        {
            if (instance is null)
            {
                instance = SharedMaterial?.Clone() ?? new Material("Default");
                SharedMaterial = instance;
            }
            return instance;
        }
        set
        {
            instance = value;
            SharedMaterial = value;
        }
    }

    /// <summary>True once this renderer has its own material copy.</summary>
    public bool HasInstanceMaterial => instance is not null;

    public bool CastShadows { get; set; } = true;

    public bool ReceiveShadows { get; set; } = true;

    /// <summary>The mesh's box in world space; a zero box at the object when there is no mesh.</summary>
    public Bounds Bounds => Mesh is null
        ? new Bounds(Transform.Position, Transform.Position)
        : Mesh.Bounds.Transform(Transform.LocalToWorld);

    protected internal override Component CloneFor(GameObject target)
    {
        var copy = (MeshRenderer)base.CloneFor(target);
        // A template's own material copy becomes the clones' shared one, not something each clone must copy again.
        copy.instance = null;
        return copy;
    }
}
