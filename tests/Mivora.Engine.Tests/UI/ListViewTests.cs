/*
 * Checks that a list of many rows makes views only for those near the viewport and reuses them
 * while scrolling. MakeList builds the viewport, content, row template and list by hand, and the
 * Rows source supplies the views and records what it handed out. Tests then scroll, jump, drag or
 * reload and compare the list's own state with that record. Rows are 110 units apart, 100 of
 * height and 10 of gap, and most expected positions follow from that.
 */
using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.UI;

namespace Mivora.Engine.Tests.UI;

[Collection("Sequential")]
public sealed class ListViewTests : UiFixture
{
    /// <summary>
    /// A data source that keeps a record. Made counts requests served, Views holds the different
    /// views used, and Shown maps a view to the row it was last filled for, so a reused view
    /// overwrites its older entry.
    /// </summary>
    private sealed class Rows(RectTransform template) : IListViewDataSource
    {
        public int Count { get; set; } = 1000;

        public float Height { get; set; } = 100f;

        public int Made { get; private set; }

        public HashSet<RectTransform> Views { get; } = [];

        public Dictionary<RectTransform, int> Shown { get; } = [];

        public bool Broken { get; set; }

        public int GetNumberOfRows(ListView list) => Count;

        public float GetRowHeight(ListView list, int row) => Height;

        public RectTransform GetRowView(ListView list, int row)
        {
            // Thrown before a view is taken from the list, so the failed row leaves nothing in the
            // record.
            if (Broken && row == 3)
                throw new InvalidOperationException("row 3 is broken");
            var view = list.GetRowView(template);
            Made++;
            Views.Add(view);
            Shown[view] = row;
            view.GameObject.GetComponent<Label>()!.SetNumber(row, "0");
            return view;
        }
    }

    /// <summary>A 600 × 450 list whose rows are 100 tall with 10 between them.</summary>
    private (ListView List, Rows Rows) MakeList(int count = 1000)
    {
        var viewport = Target("List", new Vector2(0.5f), new Vector2(600f, 450f));
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = RectTransform.Of(new GameObject("Content", viewport.Transform));
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        var template = RectTransform.Of(new GameObject("Row", content.Transform));
        template.GameObject.AddComponent<Label>();
        // The template is only a pattern for rows, so it is kept inactive; the views shown have to
        // be active.
        template.GameObject.SetActive(false);
        var rows = new Rows(template) { Count = count };
        var list = viewport.GameObject.AddComponent<ListView>();
        list.Spacing = 10f;
        list.DataSource = rows;
        // The first step brings the rows in, so callers get a list that is already filled.
        Host.Step();
        return (list, rows);
    }

    [Fact]
    public void List_KeepsViewsOnlyForTheRowsInSight()
    {
        var (list, rows) = MakeList();
        Assert.Equal(1000, list.RowCount);
        Assert.Equal(1000 * 100f + 999 * 10f, list.ContentHeight, 0.01);
        Assert.Equal(0, list.FirstVisibleRow);
        // 450 units show rows 0 to 4; one extra row is kept below.
        Assert.Equal(5, list.LastVisibleRow);
        Assert.Equal(6, list.VisibleRows.Count);
        var row2 = list.VisibleRows[2];
        // Rows hang down from the top of the content, so row 2 is at -(2 × 110).
        Assert.Equal(-220f, row2.AnchoredPosition.Y, 0.01);
        Assert.Equal(100f, row2.Height, 0.01);
    }

    [Fact]
    public void Scrolling_ReusesTheViewsOfRowsThatLeft()
    {
        var (list, rows) = MakeList();
        for (int i = 1; i <= 50; i++)
        {
            list.ScrollPosition = i * 170f;
            Host.Step();
        }
        // At most five rows are in sight, with one extra on either side, so nine leaves room for
        // two spares. Made above 50 shows that far more rows were filled than views created.
        Assert.True(rows.Views.Count <= 9, $"{rows.Views.Count} views were made");
        Assert.True(rows.Made > 50);
        int first = list.FirstVisibleRow;
        // 8500 / 110 is 77.3, so row 77 is at the top, and the extra row kept above it is 76.
        Assert.Equal((int)(50 * 170f / 110f) - 1, first);
        Assert.All(list.VisibleRows, pair => Assert.Equal(pair.Key, rows.Shown[pair.Value]));
        Assert.All(list.VisibleRows.Values, v => Assert.True(v.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Row 999 starts at 109890, but scrolling ends at the content height less the viewport, 109990
    /// - 450 = 109540; the row is still in sight there.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(10, 1100f)]
    [InlineData(999, 1000 * 100f + 999 * 10f - 450f)]
    public void JumpToRow_PutsTheRowAtTheTop_AsFarAsTheEndAllows(int row, float expected)
    {
        var (list, _) = MakeList();
        list.JumpToRow(row);
        Host.Step();
        Assert.Equal(expected, list.ScrollPosition, 0.01);
        Assert.Contains(row, list.VisibleRows.Keys);
    }

    [Fact]
    public void JumpToRow_CanCentreTheRow()
    {
        var (list, _) = MakeList();
        list.JumpToRow(20, viewportPosition: 0.5f, rowPosition: 0.5f);
        // The row's middle, 2200 + 50, is put at the viewport's middle, 225 down. The position is
        // readable at once, without a step.
        Assert.Equal(20 * 110f + 50f - 225f, list.ScrollPosition, 0.01);
    }

    [Fact]
    public void Reload_WithFewerRows_DropsTheExtraViewsAndStaysInRange()
    {
        var (list, rows) = MakeList();
        list.JumpToRow(500);
        rows.Count = 3;
        list.ReloadData();
        Host.Step();
        // Three rows are 320 units tall, less than the viewport, so the old position of 55000
        // falls back to 0.
        Assert.Equal(0f, list.ScrollPosition);
        Assert.Equal([0, 1, 2], list.VisibleRows.Keys.Order());
        rows.Count = 0;
        list.ReloadData();
        Assert.Empty(list.VisibleRows);
        Assert.Equal(-1, list.FirstVisibleRow);
    }

    [Fact]
    public void DataSourceThatThrows_IsLogged_AndTheOtherRowsShow()
    {
        var (list, rows) = MakeList();
        rows.Broken = true;
        using var log = Log.Record();
        // Reloading asks for the rows at once, so the log and the views can be checked without a
        // step.
        list.ReloadData();
        Assert.Equal(1, log.Count("row 3 is broken"));
        Assert.DoesNotContain(3, list.VisibleRows.Keys);
        Assert.Contains(4, list.VisibleRows.Keys);
    }

    [Fact]
    public void DraggingTheList_ScrollsIt()
    {
        var (list, _) = MakeList();
        // Without this the list could glide on after the release and pass 200.
        list.ScrollRect!.Inertia = false;
        Drag(new Vector2(540f, 900f), new Vector2(540f, 1100f));
        Assert.Equal(200f, list.ScrollPosition, 0.5);
        // At 200 the viewport ends at 650, just where row 5 ends; row 6 is the extra one below.
        Assert.Equal(6, list.LastVisibleRow);
    }
}
