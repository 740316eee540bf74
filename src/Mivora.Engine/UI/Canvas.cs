using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Rendering;

namespace Mivora.Engine.UI;

/// <summary>The root of an interface tree. A screen-space canvas covers the game view, sized in canvas units by its
/// <see cref="CanvasScaler"/>; a world-space canvas lies on its object's x-y plane in the 3D world, seen through
/// <see cref="WorldCamera"/> (the main camera when unset).</summary>
/// <remarks>Canvases draw in ascending <see cref="SortingOrder"/>, those of equal order in the order they were
/// enabled; a canvas nested in another draws with its parent unless <see cref="OverrideSorting"/> is set, when it
/// sorts on its own. Presses go to the topmost element under the pointer.</remarks>
public sealed class Canvas : Component
{
    private RectTransform? rect;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpace;

    public int SortingOrder { get; set; }

    /// <summary>A nested canvas that sorts by its own order instead of drawing within its parent.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>The camera a world-space canvas is seen through; null for the main camera.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>The element rectangle of the canvas object.</summary>
    public RectTransform RectTransform => rect ??= RectTransform.Of(GameObject);

    /// <summary>True when no enabled canvas sits above this one.</summary>
    public bool IsRootCanvas => ParentCanvas is null;

    /// <summary>The nearest enabled canvas above this one, or null.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c is { IsActiveAndEnabled: true })
                    return c;
            }
            return null;
        }
    }

    /// <summary>The root canvas of the tree this canvas is in.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            while (c.ParentCanvas is { } p)
                c = p;
            return c;
        }
    }

    /// <summary>Whether this canvas draws as a batch of its own in the sorted list.</summary>
    public bool SortsOnItsOwn => IsRootCanvas || OverrideSorting;

    /// <summary>The sorting order that decides where this canvas's batch draws.</summary>
    public int EffectiveSortingOrder => SortsOnItsOwn ? SortingOrder : RootCanvas.EffectiveSortingOrder;

    /// <summary>Game-view pixels per canvas unit of a screen-space canvas.</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            var scaler = root.GameObject.GetComponent<CanvasScaler>();
            var input = Loop.Input;
            return scaler is null ? 1f : scaler.ComputeScale(input.ScreenWidth, input.ScreenHeight);
        }
    }

    /// <summary>Size of the canvas in canvas units.</summary>
    public Vector2 Size => RectTransform.Size;

    /// <summary>Order in which canvases were enabled; breaks ties of equal sorting order.</summary>
    internal long Sequence { get; set; }

    /// <summary>Converts game-view pixels to a position on this canvas (y up, origin at the lower-left corner).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) =>
        RectTransform.ScreenToLocal(screen, out var local) ? local - RectTransform.Rect.Min : default;

    protected override void Awake() => _ = RectTransform;

    protected override void OnEnable()
    {
        UiSystem.For(Loop).Register(this);
        RefreshRoot();
    }

    protected override void OnDisable()
    {
        UiSystem.For(Loop).Unregister(this);
        if (RectTransform.DrivingCanvas == this)
            RectTransform.DrivingCanvas = null;
    }

    /// <summary>A root canvas drives its own rectangle; a nested one is laid out like any element.</summary>
    internal void RefreshRoot() => RectTransform.DrivingCanvas = IsRootCanvas ? this : null;

    internal Vector2 RootSize(RectTransform rt)
    {
        if (RenderMode == CanvasRenderMode.WorldSpace)
            return Vector2.Max(Vector2.Zero, rt.SizeDelta);
        var input = Loop.Input;
        return new Vector2(input.ScreenWidth, input.ScreenHeight) / ScaleFactor;
    }

    internal Matrix3x2 RootToScreen(RectTransform rt)
    {
        if (RenderMode == CanvasRenderMode.WorldSpace)
            return WorldToScreen();
        var size = RootSize(rt);
        float s = ScaleFactor;
        // The root's origin is its centre; canvas y runs up, pixel y runs down.
        return Matrix3x2.CreateTranslation(size * 0.5f) * Matrix3x2.CreateScale(s, -s) *
               Matrix3x2.CreateTranslation(0, Loop.Input.ScreenHeight);
    }

    /// <summary>The canvas plane projected by its camera; exact for the game's orthographic cameras.</summary>
    private Matrix3x2 WorldToScreen()
    {
        var camera = WorldCamera ?? Camera.Main;
        var world = Transform.LocalToWorld;
        if (camera is null)
            return new Matrix3x2(world.M11, world.M12, world.M21, world.M22, world.M41, world.M42);
        var o = camera.WorldToScreenPoint(Vector3.Transform(Vector3.Zero, world));
        var x = camera.WorldToScreenPoint(Vector3.Transform(Vector3.UnitX, world));
        var y = camera.WorldToScreenPoint(Vector3.Transform(Vector3.UnitY, world));
        return new Matrix3x2(x.X - o.X, x.Y - o.Y, y.X - o.X, y.Y - o.Y, o.X, o.Y);
    }
}
