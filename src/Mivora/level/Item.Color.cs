using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering;

namespace Mivora.Level;

public sealed partial class Item
{
    /// <summary>Colours this item's own material copies, colour type or not; other items are not touched.</summary>
    public void SetColorForce(Color color, float effectAmount)
    {
        foreach (var material in OwnMaterials())
        {
            material.Color = color;
            material.SetFloat(EffectAmount, effectAmount);
        }
    }

    /// <summary>As <see cref="SetColorForce"/>, except that a colour-typed item keeps its colour.</summary>
    public void SetColor(Color color, float effectAmount)
    {
        if (!IsColorTyped)
            SetColorForce(color, effectAmount);
    }

    public void SetExplodeColor() => SetColor(explodeColor, 1f);

    /// <summary>Back to the item's own colour with no tint.</summary>
    public void SetToDefaultColor() => SetColor(orgColor, 0f);

    /// <summary>The colour filter's grey; colour-typed items stay as they are.</summary>
    public void SetAsGrayForNoneColorType() => SetColor(Grey, 1f);

    /// <summary>True while a plain item is blended towards a tint (greyed, or flashing).</summary>
    public bool IsUsingBlendEffect() =>
        !IsColorTyped && itemRenderer?.SharedMaterial is { } material && material.GetFloat(EffectAmount) > 0f;

    /// <summary>Switches the highlight look on or off by giving the item's materials <paramref name="shader"/>.</summary>
    public void SetHighlight(bool value, string shader)
    {
        if (IsHighlighting == value)
            return;
        IsHighlighting = value;
        foreach (var material in OwnMaterials())
            material.Shader = shader;
    }

    /// <summary>This item's own material copies (made on first use, so the shared template material stays as it is).</summary>
    private IEnumerable<Material> OwnMaterials()
    {
        if (itemRenderer is not null && !itemRenderer.IsDestroyed)
            yield return itemRenderer.Material;
        foreach (var r in GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r != itemRenderer)
                yield return r.Material;
        }
    }
}
