using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Mathematics;

namespace Mivora.Engine.UI;

/// <summary>The loop system behind the interface: it takes the pointer before the components update (presses,
/// drags, clicks, the wheel, pointer enter and exit), lays out the layout groups at the end of the frame, and
/// builds the frame's draw list on request. Each loop owns one, added when the first canvas or graphic is enabled.</summary>
/// <remarks>Main thread only. A press that lands on a graphic with <see cref="Graphic.RaycastTarget"/> belongs to the
/// interface until it is released, and <see cref="Input.InputState.PointerOverInterface"/> tells the 3D field to
/// leave it alone; a press that lands on nothing belongs to the field until it is released.</remarks>
public sealed partial class UiSystem : ILoopSystem
{
    private static UiSystem? lastFound;

    private readonly List<Canvas> canvases = [];
    private readonly List<Canvas> batches = [];
    private readonly List<UiNode> nodes = [];
    private readonly List<(ILayoutController Controller, int Depth)> layoutControllers = [];
    private readonly UiMesh mesh = new();
    private readonly UiDrawList drawList = new();
    private long nextSequence;
    private bool collectLayout;

    private UiSystem(GameLoop loop)
    {
        Loop = loop;
        FontMetrics = DefaultFontMetrics;
    }

    /// <summary>The text measurer new interface systems start with; the desktop sets its real one at start-up.</summary>
    public static IFontMetrics DefaultFontMetrics { get; set; } = ApproximateFontMetrics.Instance;

    public GameLoop Loop { get; }

    /// <summary>Measures text for layout; headless runs use an approximation.</summary>
    public IFontMetrics FontMetrics { get; set; }

    /// <summary>Enabled canvases, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Runs before the other systems so that the interface sees the pointer first.</summary>
    public int Order => -100;

    /// <summary>The system of <paramref name="loop"/>, added to it on first use.</summary>
    public static UiSystem For(GameLoop loop)
    {
        var last = lastFound;
        if (last is not null && last.Loop == loop)
            return last;
        var found = loop.GetSystem<UiSystem>();
        if (found is null)
        {
            found = new UiSystem(loop);
            loop.AddSystem(found);
        }
        lastFound = found;
        return found;
    }

    /// <summary>The canvases that draw as batches of their own, bottom first.</summary>
    public IReadOnlyList<Canvas> SortedCanvases()
    {
        batches.Clear();
        foreach (var c in canvases)
        {
            c.RefreshRoot();
            if (c.IsActiveAndEnabled && c.SortsOnItsOwn)
                batches.Add(c);
        }
        batches.Sort(static (a, b) => a.SortingOrder != b.SortingOrder
            ? a.SortingOrder.CompareTo(b.SortingOrder)
            : a.Sequence.CompareTo(b.Sequence));
        return batches;
    }

    /// <summary>Builds what the interface draws this frame, bottom first.</summary>
    public UiDrawList BuildDrawList()
    {
        drawList.Clear();
        CollectNodes(layout: false);
        foreach (var node in nodes)
        {
            if (node.Alpha <= 0f)
                continue;
            mesh.Begin(drawList, node.Graphic, node.ToScreen, node.Alpha, node.Clip);
            try
            {
                node.Graphic.Populate(mesh);
            }
            catch (Exception e)
            {
                Log.Error($"{node.Graphic} failed to draw: {e}");
            }
        }
        return drawList;
    }

    void ILoopSystem.BeforeUpdate() => HandlePointer();

    void ILoopSystem.EndOfFrame() => UpdateLayout();

    void ILoopSystem.OnObjectDestroyed(GameObject obj) => ForgetObject(obj);

    internal void Register(Canvas canvas)
    {
        if (canvases.Contains(canvas))
            return;
        canvas.Sequence = nextSequence++;
        canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>Walks every canvas batch, bottom first, recording each enabled graphic with its placement.</summary>
    private void CollectNodes(bool layout)
    {
        nodes.Clear();
        layoutControllers.Clear();
        collectLayout = layout;
        foreach (var canvas in SortedCanvases())
        {
            var rt = canvas.RectTransform;
            if (!rt.GameObject.ActiveInHierarchy)
                continue;
            var state = canvas.IsRootCanvas ? GroupState.Open : InheritedState(rt);
            Walk(rt, rt.LocalToScreen, state, 0);
        }
    }

    private void Walk(RectTransform rt, Matrix3x2 toScreen, GroupState state, int depth)
    {
        var go = rt.GameObject;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { IsActiveAndEnabled: true } g:
                    state = state.With(g);
                    break;
                case RectMask2D { IsActiveAndEnabled: true }:
                    state = state.ClipTo(RectTransform.Bounds(toScreen, rt.Rect));
                    break;
                case ILayoutController controller when collectLayout && ((Component)controller).IsActiveAndEnabled:
                    layoutControllers.Add((controller, depth));
                    break;
            }
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } g)
                nodes.Add(new UiNode(g, toScreen, state));
        }
        var rect = rt.Rect;
        var children = rt.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf || child.IsDestroyed)
                continue;
            var crt = child.GetComponent<RectTransform>();
            if (crt is null || child.GetComponent<Canvas>() is { IsActiveAndEnabled: true, OverrideSorting: true })
                continue;
            Walk(crt, crt.ComputeLocalToParent(rect) * toScreen, state, depth + 1);
        }
    }

    /// <summary>The groups and masks above a nested canvas that sorts on its own.</summary>
    private static GroupState InheritedState(RectTransform rt)
    {
        var chain = new List<RectTransform>();
        for (var p = rt.ParentRect; p is not null; p = p.ParentRect)
            chain.Add(p);
        var state = GroupState.Open;
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            var a = chain[i];
            foreach (var g in a.GameObject.GetComponents<CanvasGroup>())
            {
                if (g.IsActiveAndEnabled)
                    state = state.With(g);
            }
            if (a.GameObject.GetComponent<RectMask2D>() is { IsActiveAndEnabled: true })
                state = state.ClipTo(a.ScreenRect);
        }
        return state;
    }

    /// <summary>One graphic as the walk found it.</summary>
    private readonly record struct UiNode(Graphic Graphic, Matrix3x2 ToScreen, GroupState State)
    {
        public float Alpha => State.Alpha;

        public Rect? Clip => State.Clip;
    }

    /// <summary>What the canvas groups and masks above an element allow.</summary>
    internal readonly record struct GroupState(float Alpha, bool Interactable, bool BlocksRaycasts, Rect? Clip)
    {
        public static readonly GroupState Open = new(1f, true, true, null);

        public GroupState With(CanvasGroup g) => g.IgnoreParentGroups
            ? this with { Alpha = g.Alpha, Interactable = g.Interactable, BlocksRaycasts = g.BlocksRaycasts }
            : this with { Alpha = Alpha * g.Alpha, Interactable = Interactable && g.Interactable, BlocksRaycasts = BlocksRaycasts && g.BlocksRaycasts };

        public GroupState ClipTo(Rect r)
        {
            if (Clip is not { } c)
                return this with { Clip = r };
            var min = Vector2.Max(c.Min, r.Min);
            var max = Vector2.Max(min, Vector2.Min(c.Max, r.Max));
            return this with { Clip = Rect.FromMinMax(min, max) };
        }
    }
}
