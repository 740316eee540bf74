using Mivora.Engine.Core;
using Mivora.Engine.Rendering;
using Mivora.UI;

namespace Mivora.Level;

/// <summary>Reads the one pointer every frame: picks the item under it, drives its drag, and lets it go.</summary>
public sealed class TouchController : Component
{
#pragma warning disable IDE1006 // scene references and state, named as the rest of the game knows them
    public Collector? collector;
    public LevelManager? levelManager;
    public GUIManager? guiManager;
    public Camera? mainCamera;
    public Item? item;
#pragma warning restore IDE1006

#pragma warning disable IDE1006
    public bool isHolding => item is not null && item.isHolding;
#pragma warning restore IDE1006
}
