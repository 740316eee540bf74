using Mivora.Engine.Core;

namespace Mivora.App;

public static class EngineExtensions
{
    /// <summary>Sets the layer of an object and of everything below it, inactive objects included.</summary>
    public static void SetLayer(this GameObject obj, int layer) => obj.SetLayerRecursively(layer);
}
