using System.Numerics;
using Mivora.App;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering;

namespace Mivora.Level;

/// <summary>Draws the interface's 3D display copies (target slots, the bonus target, introductions): an orthographic
/// camera looking down on the "UIObject3D" layer renders a grid of copies into one texture, and each slot's image
/// shows its copy's cell.</summary>
/// <remarks>Cells are <see cref="itemRenderBoundSize"/> wide with <see cref="spacing"/> between them, laid out from
/// the bottom-left corner of the camera's view, left to right, then a row up. A copy that replaces another takes
/// over its cell. The renderer stands far off the field so the main camera, which leaves the layer out, never meets
/// its copies either.</remarks>
public sealed class RenderTexture3DController : Component
{
    /// <summary>Where the preview stage stands in the world: well away from the field.</summary>
    public static readonly Vector3 StagePosition = new(200f, -50f, 0f);

#pragma warning disable IDE1006 // the names the slots know these by
    /// <summary>Width of one cell in world units; a fitted copy (at most 2.1 along any axis) fits inside.</summary>
    public float itemRenderBoundSize = 2.4f;

    public float spacing = 0.2f;

    public Camera? renderCamera;
#pragma warning restore IDE1006

    private readonly Dictionary<Item, Vector2> centres = new(ReferenceEqualityComparer.Instance);
    private Vector2 nextCentre;
    private bool started;

    public RenderTarget? Texture => renderCamera?.TargetTexture;

    /// <summary>Twice the camera's orthographic size: the height (and, for the square texture, width) of its view.</summary>
    public float ViewSize => 2f * (renderCamera?.OrthographicSize ?? 1f);

    private float Cell => itemRenderBoundSize + spacing;

    /// <summary>Builds the stage, its camera and a square texture of <paramref name="pixels"/> pixels with room for
    /// <paramref name="columns"/> × <paramref name="columns"/> copies.</summary>
    /// <param name="stage">Where the stage stands; a second stage (a popup's) stands well away from the first, so
    /// that neither camera films the other's copies.</param>
    public static RenderTexture3DController Build(int columns = 4, int pixels = 512, Vector3? stage = null)
    {
        int layer = Layers.NameToLayer(Data.Keys.UIObject3DLayer);
        if (layer < 0)
        {
            GameLayers.Define();
            layer = GameLayers.UIObject3D;
        }
        var go = new GameObject("Item Preview") { Layer = layer };
        go.Transform.Position = stage ?? StagePosition;
        var controller = go.AddComponent<RenderTexture3DController>();
        var cameraObject = new GameObject("Preview Camera", go.Transform) { Layer = layer };
        cameraObject.Transform.LocalPosition = new Vector3(0f, 20f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = Math.Max(1, columns) * (controller.itemRenderBoundSize + controller.spacing) / 2f;
        camera.NearClip = 1f;
        camera.FarClip = 40f;
        camera.CullingMask = new LayerMask(1 << layer);
        camera.TargetTexture = new RenderTarget(pixels, pixels);
        camera.ClearToColor = true;
        camera.BackgroundColor = Color.Clear;
        camera.LookDown();
        controller.renderCamera = camera;
        return controller;
    }

    /// <summary>Puts <paramref name="copy"/> on the stage in a cell of its own, or in the cell of
    /// <paramref name="replaced"/>, which is destroyed; returns the part of the texture that shows it.</summary>
    public Rect Show(Item copy, Item? replaced)
    {
        if (!started)
        {
            started = true;
            nextCentre = new Vector2((Cell - ViewSize) / 2f, (Cell - ViewSize) / 2f);
        }
        Vector2 centre;
        if (replaced is not null && centres.Remove(replaced, out var taken))
        {
            centre = taken;
            if (!GameObject.IsNullOrDestroyed(replaced))
                GameObject.Destroy(replaced.GameObject);
        }
        else
        {
            centre = nextCentre;
            Advance();
        }
        centres[copy] = centre;
        copy.Transform.SetParent(Transform, worldPositionStays: true);
        copy.GameObject.SetLayerRecursively(GameObject.Layer);
        // Centred on its box, so a copy whose origin is off its middle still sits in the middle of its cell.
        var offset = copy.Renderer is { } r ? copy.Transform.Position - r.Bounds.Center : Vector3.Zero;
        copy.Transform.LocalPosition = new Vector3(centre.X, 0f, centre.Y) + offset;
        return CellRect(centre);
    }

    /// <summary>The texture rectangle of the cell centred at <paramref name="centre"/>, top-left origin.</summary>
    public Rect CellRect(Vector2 centre)
    {
        float h = ViewSize;
        float s = itemRenderBoundSize;
        float x = (centre.X - s / 2f) / h + 0.5f;
        float bottom = (centre.Y - s / 2f) / h + 0.5f;
        return new Rect(x, 1f - bottom - s / h, s / h, s / h);
    }

    /// <summary>The cell centre a copy was given; for the slots and their tests.</summary>
    public Vector2? CentreOf(Item copy) => centres.TryGetValue(copy, out var c) ? c : null;

    private void Advance()
    {
        float h = ViewSize;
        float c = Cell;
        if (nextCentre.X + 1.5f * c > h / 2f)
        {
            nextCentre = new Vector2((c - h) / 2f, nextCentre.Y + c);
            if (nextCentre.Y + c / 2f > h / 2f + 1e-3f)
            {
                // Full: start over at the first cell rather than draw copies out of the camera's sight.
                Log.Warning("gg: the item preview texture is full; reusing its first cell");
                nextCentre = new Vector2((c - h) / 2f, (c - h) / 2f);
            }
        }
        else
            nextCentre = nextCentre with { X = nextCentre.X + c };
    }
}
