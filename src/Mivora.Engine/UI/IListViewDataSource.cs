namespace Mivora.Engine.UI;

/// <summary>What a list view asks its owner: how many rows, how high each is, and the view that shows a row (which
/// the owner usually takes from <see cref="ListView.GetRowView"/> so that views are recycled).</summary>
public interface IListViewDataSource
{
    int GetNumberOfRows(ListView list);

    float GetRowHeight(ListView list, int row);

    RectTransform GetRowView(ListView list, int row);
}
