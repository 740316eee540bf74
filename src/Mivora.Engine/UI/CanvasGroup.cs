using Mivora.Engine.Core;

namespace Mivora.Engine.UI;

/// <summary>Fades and switches off a whole branch of the interface: its alpha multiplies every element below it;
/// with <see cref="Interactable"/> off no widget below reacts; with <see cref="BlocksRaycasts"/> off presses pass
/// through the branch to whatever lies under it.</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    /// <summary>0 (invisible) … 1 (as drawn).</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Starts afresh instead of combining with the groups above.</summary>
    public bool IgnoreParentGroups { get; set; }
}
