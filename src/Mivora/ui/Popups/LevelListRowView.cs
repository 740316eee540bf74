using Mivora.Engine.Core;

namespace Mivora.UI.Popups;

/// <summary>One row of the level list: its cells, filled from consecutive entries.</summary>
public sealed class LevelListRowView : Component
{
#pragma warning disable IDE1006 // the name the list's row template knows it by
    public LevelListItemView[] levelListItemViews = [];
#pragma warning restore IDE1006

    /// <summary>A copy of the row template takes its own cells, in order.</summary>
    protected override void OnCloned(Component original) =>
        levelListItemViews = [.. GameObject.GetComponentsInChildren<LevelListItemView>(includeInactive: true)];

    /// <summary>Fills cell i with entry <paramref name="start"/> + i, hiding cells past the end.</summary>
    public void Fill(IReadOnlyList<LevelListItemData> data, int start)
    {
        for (int i = 0; i < levelListItemViews.Length; i++)
        {
            int index = start + i;
            levelListItemViews[i].Fill(index >= 0 && index < data.Count ? data[index] : null);
        }
    }
}
