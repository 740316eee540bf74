using Mivora.Level;

namespace Mivora.Data;

/// <summary>The item templates in item-id order: a template's index is its item id.</summary>
public sealed class GameStock
{
#pragma warning disable IDE1006 // the names the level code knows them by
    public List<IItemTemplate> spawnItems { get; } = [];

    /// <summary>The asset names of the same templates in the same order.</summary>
    public List<string> itemReferences { get; } = [];
#pragma warning restore IDE1006

    /// <summary>Clears the per-level colour of every colour-changeable template (done when the game quits).</summary>
    public void ClearColorType()
    {
        foreach (var t in spawnItems)
        {
            if ((t.Type & Const.ColorChangeableType) != 0)
                t.ClearColorType();
        }
    }
}
