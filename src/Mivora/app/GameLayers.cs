using Mivora.Data;
using Mivora.Engine.Core;

namespace Mivora.App;

/// <summary>The object layers the game names: cameras and physics filters refer to them by name.</summary>
public static class GameLayers
{
    public const int Item = 6;
    public const int Field = 7;
    public const int UIObject3D = 8;

    /// <summary>Names the layers; safe to call more than once.</summary>
    public static void Define()
    {
        Layers.Define(Item, Keys.ItemMaskLayer);
        Layers.Define(Field, "Field");
        Layers.Define(UIObject3D, Keys.UIObject3DLayer);
    }
}
