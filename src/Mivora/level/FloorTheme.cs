using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering;

namespace Mivora.Level;

/// <summary>Lays the chosen background theme's picture on the floor, and its lower colour on the floor's skirt;
/// the picture loads in the background, so the floor takes it whenever it arrives or changes.</summary>
public sealed class FloorTheme : Component
{
#pragma warning disable IDE1006 // scene references
    public MeshRenderer? picture;
    public MeshRenderer? skirt;
#pragma warning restore IDE1006

    private PixelImage? shown;

    protected override void Start() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        var current = Inventory.Instance?.currentBackgroundSprite;
        if (current is null || current == shown || current.Width == 0 || current.Height == 0)
            return;
        shown = current;
        if (picture?.SharedMaterial is { } m)
        {
            m.Texture = current;
            m.Color = Color.White;
        }
        if (skirt?.SharedMaterial is { } s)
            s.Color = current[current.Width / 2, current.Height - 1].ToColor();
    }
}
