using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;

namespace Mivora.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>Runs every enabled layout controller, parents before children; at equal depth a size fitter runs
    /// before the layout group beside it, which then places the children in the new size.</summary>
    public void UpdateLayout()
    {
        CollectNodes(layout: true);
        var ordered = layoutControllers
            .Select((entry, index) => (entry.Controller, entry.Depth, Group: entry.Controller is LayoutGroup ? 1 : 0, index))
            .OrderBy(e => e.Depth).ThenBy(e => e.Group).ThenBy(e => e.index)
            .Select(e => e.Controller)
            .ToList();
        foreach (var controller in ordered)
        {
            try
            {
                controller.ApplyLayout();
            }
            catch (Exception e)
            {
                Log.Error($"{controller} failed to lay out: {e}");
            }
        }
    }
}
