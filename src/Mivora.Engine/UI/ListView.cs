using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;

namespace Mivora.Engine.UI;

/// <summary>A vertical list of any number of rows that keeps views only for the rows in sight: rows that scroll
/// out are handed back and reused for the rows that scroll in. It drives the content of the
/// <see cref="ScrollRect"/> on the same object.</summary>
/// <remarks>Rows run top to bottom; <see cref="ScrollPosition"/> is how far the list is scrolled down, in canvas
/// units. Call <see cref="ReloadData"/> after the data changed.</remarks>
public sealed class ListView : Component
{
    private readonly Dictionary<int, RectTransform> visible = [];
    private readonly Dictionary<RectTransform, RectTransform> templateOf = [];
    private readonly Dictionary<RectTransform, Stack<RectTransform>> pools = [];
    private float[] tops = [];
    private float total;
    private bool loaded;
    private ScrollRect? scroll;

    public IListViewDataSource? DataSource { get; set; }

    public float Spacing { get; set; }

    /// <summary>Space above the first row and below the last.</summary>
    public float PaddingTop { get; set; }

    public float PaddingBottom { get; set; }

    /// <summary>Rows kept beyond each edge of the viewport, so a fast scroll shows no gap.</summary>
    public int ExtraRows { get; set; } = 1;

    public ScrollRect? ScrollRect => scroll ??= GameObject.GetComponent<ScrollRect>();

    public int RowCount => tops.Length;

    /// <summary>The height of every row together, with spacing and padding.</summary>
    public float ContentHeight => total;

    /// <summary>The views shown now, by row.</summary>
    public IReadOnlyDictionary<int, RectTransform> VisibleRows => visible;

    public int FirstVisibleRow => visible.Count == 0 ? -1 : visible.Keys.Min();

    public int LastVisibleRow => visible.Count == 0 ? -1 : visible.Keys.Max();

    /// <summary>How far the list is scrolled down from its top, in canvas units.</summary>
    public float ScrollPosition
    {
        get => ScrollRect?.Content?.AnchoredPosition.Y ?? 0f;
        set
        {
            var content = ScrollRect?.Content;
            if (content is null)
                return;
            content.AnchoredPosition = content.AnchoredPosition with { Y = Math.Clamp(value, 0f, MaxScroll) };
            ScrollRect!.StopMovement();
            Refresh();
        }
    }

    /// <summary>The furthest the list scrolls down.</summary>
    public float MaxScroll => Math.Max(0f, total - ViewportHeight);

    private float ViewportHeight => ScrollRect?.ViewRect.Height ?? 0f;

    /// <summary>A view made from <paramref name="template"/>: a recycled one when there is one, else a new copy under
    /// the content. The template itself is never shown.</summary>
    public RectTransform GetRowView(RectTransform template)
    {
        if (pools.TryGetValue(template, out var pool) && pool.Count > 0)
        {
            var view = pool.Pop();
            view.GameObject.SetActive(true);
            templateOf[view] = template;
            return view;
        }
        var copy = GameObject.Instantiate(template.GameObject, ScrollRect?.Content?.Transform);
        copy.SetActive(true);
        var rt = RectTransform.Of(copy);
        templateOf[rt] = template;
        return rt;
    }

    /// <summary>Asks the data source again for the rows and their heights and rebuilds the views in sight.</summary>
    public void ReloadData()
    {
        foreach (var row in visible.Keys.ToArray())
            Recycle(row);
        int count = 0;
        if (DataSource is { } source)
        {
            try
            {
                count = Math.Max(0, source.GetNumberOfRows(this));
            }
            catch (Exception e)
            {
                Log.Error($"{this}: the list's data source failed to count its rows: {e}");
            }
        }
        tops = new float[count];
        float y = PaddingTop;
        for (int i = 0; i < count; i++)
        {
            tops[i] = y;
            y += Height(i) + (i < count - 1 ? Spacing : 0f);
        }
        total = y + PaddingBottom;
        loaded = true;
        if (ScrollRect?.Content is { } content)
        {
            content.AnchorMin = new Vector2(0f, 1f);
            content.AnchorMax = Vector2.One;
            content.Pivot = new Vector2(0.5f, 1f);
            content.SizeDelta = content.SizeDelta with { Y = total };
            content.AnchoredPosition = content.AnchoredPosition with { Y = Math.Clamp(content.AnchoredPosition.Y, 0f, MaxScroll) };
        }
        Refresh();
    }

    /// <summary>Scrolls so that the point <paramref name="rowPosition"/> of the way down the row sits
    /// <paramref name="viewportPosition"/> of the way down the viewport (0, 0: the row's top at the top), as far as the
    /// list's ends allow.</summary>
    public void JumpToRow(int row, float viewportPosition = 0f, float rowPosition = 0f)
    {
        if (!loaded)
            ReloadData();
        if (tops.Length == 0)
            return;
        row = Math.Clamp(row, 0, tops.Length - 1);
        ScrollPosition = tops[row] + rowPosition * Height(row) - viewportPosition * ViewportHeight;
    }

    /// <summary>The top of a row below the content's top.</summary>
    public float RowTop(int row) => row >= 0 && row < tops.Length ? tops[row] : 0f;

    /// <summary>Shows views for exactly the rows in sight (plus <see cref="ExtraRows"/>).</summary>
    public void Refresh()
    {
        if (!loaded || DataSource is null || ScrollRect?.Content is null)
            return;
        var (first, last) = RowsInSight();
        foreach (var row in visible.Keys.ToArray())
        {
            if (row < first || row > last)
                Recycle(row);
        }
        for (int row = first; row <= last; row++)
        {
            if (visible.ContainsKey(row))
                continue;
            RectTransform view;
            try
            {
                view = DataSource.GetRowView(this, row);
            }
            catch (Exception e)
            {
                Log.Error($"{this}: the list's data source failed to make row {row}: {e}");
                continue;
            }
            Place(view, row);
            visible[row] = view;
        }
    }

    protected override void Start() => ReloadData();

    protected internal override void LateUpdate() => Refresh();

    protected override void OnEnable()
    {
        if (ScrollRect is { } s)
            s.OnValueChanged.AddListener(OnScrolled);
    }

    protected override void OnDisable() => ScrollRect?.OnValueChanged.RemoveListener(OnScrolled);

    private void OnScrolled(Vector2 _) => Refresh();

    private (int First, int Last) RowsInSight()
    {
        if (tops.Length == 0)
            return (0, -1);
        float from = ScrollPosition, to = from + ViewportHeight;
        int first = Math.Max(0, RowAt(from) - ExtraRows);
        int last = Math.Min(tops.Length - 1, RowAt(to) + ExtraRows);
        return (first, last);
    }

    /// <summary>The last row whose top is at or above <paramref name="y"/>.</summary>
    private int RowAt(float y)
    {
        int i = Array.BinarySearch(tops, y);
        if (i < 0)
            i = ~i - 1;
        return Math.Clamp(i, 0, tops.Length - 1);
    }

    private float Height(int row)
    {
        try
        {
            float h = DataSource?.GetRowHeight(this, row) ?? 0f;
            return float.IsFinite(h) && h > 0f ? h : 0f;
        }
        catch (Exception e)
        {
            Log.Error($"{this}: the list's data source failed to measure row {row}: {e}");
            return 0f;
        }
    }

    private void Place(RectTransform view, int row)
    {
        var content = ScrollRect!.Content!;
        if (view.Transform.Parent != content.Transform)
            view.Transform.SetParent(content.Transform, worldPositionStays: false);
        view.AnchorMin = new Vector2(0f, 1f);
        view.AnchorMax = Vector2.One;
        view.Pivot = new Vector2(0.5f, 1f);
        view.SizeDelta = new Vector2(0f, Height(row));
        view.AnchoredPosition = new Vector2(0f, -tops[row]);
    }

    private void Recycle(int row)
    {
        if (!visible.Remove(row, out var view) || view.IsDestroyed)
            return;
        if (templateOf.Remove(view, out var template))
        {
            view.GameObject.SetActive(false);
            if (!pools.TryGetValue(template, out var pool))
                pools[template] = pool = new Stack<RectTransform>();
            pool.Push(view);
        }
        else
            GameObject.Destroy(view.GameObject);
    }
}
