using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Physics;
using Mivora.Engine.Rendering;
using Mivora.UI;

namespace Mivora.Level;

/// <summary>Reads the one pointer every frame: picks the item under it, drives its drag, and lets it go.</summary>
/// <remarks>While an item is held nothing else is picked. A press that the interface takes (a button, a popup, the
/// lock screen) never reaches the field. With one item waiting in the gate, a fat cast under the finger prefers the
/// waiting item's partner even when another item lies on top of it: copies of one template share its name.</remarks>
public sealed class TouchController : Component
{
    /// <summary>How far the casts under the finger reach from the camera.</summary>
    public const float CastDistance = 100f;

    /// <summary>Radius of the fat cast that forgives a finger landing just beside a thin item.</summary>
    public const float CastRadius = 0.2f;

#pragma warning disable IDE1006 // scene references and state, named as the rest of the game knows them
    public Collector? collector;
    public LevelManager? levelManager;
    public GUIManager? guiManager;
    public Camera? mainCamera;
    public Item? item;
    public int itemLayerMask;
    public bool paused;
#pragma warning restore IDE1006

#pragma warning disable IDE1006
    public bool isHolding => item is not null && !item.IsDestroyed && item.isHolding;
#pragma warning restore IDE1006

    protected override void Awake()
    {
        if (itemLayerMask == 0)
        {
            int layer = Layers.NameToLayer(Keys.ItemMaskLayer);
            itemLayerMask = 1 << (layer >= 0 ? layer : GameLayers.Item);
        }
    }

    protected override void Update()
    {
        var input = Loop.Input;
        if (item is not null && GameObject.IsNullOrDestroyed(item))
            item = null;
        if (isHolding)
        {
            if (input.PointerUp)
                item!.OnDragFinish();
            else
                item!.OnDragging();
            return;
        }
        if (!input.PointerDown || input.PointerOverInterface)
            return;
        var camera = mainCamera ?? Camera.Main;
        if (camera is null)
            return;
        var ray = camera.ScreenPointToRay(input.PointerPosition);
        if (collector is { collectedItems.Count: 1 })
            item = null;
        if (Pick(ray.Origin, ray.Direction) is not { } picked)
            return;
        item = picked;
        if (levelManager is not null && !levelManager.CanPickUp(picked))
            return;
        picked.OnDragStart();
        if (collector is not null)
            collector.lastHoldingItem = picked;
        levelManager?.OnTouchedItem(picked);
    }

    /// <summary>The item the finger picks along the ray, or none.</summary>
    public Item? Pick(System.Numerics.Vector3 origin, System.Numerics.Vector3 direction)
    {
        if (collector is { collectedItems.Count: 1 } && collector.collectedItems[0] is { } waiting && !waiting.IsDestroyed)
        {
            var hits = Physics.SphereCastAll(origin, CastRadius, direction, CastDistance, itemLayerMask);
            Item? first = null;
            foreach (var hit in hits)
            {
                if (ItemOf(hit.Collider) is not { } candidate)
                    continue;
                if (candidate.Name == waiting.Name && candidate != waiting)
                    return candidate;
                first ??= candidate;
            }
            return first;
        }
        if (Physics.Raycast(origin, direction, out var ray, CastDistance, itemLayerMask) && ItemOf(ray.Collider) is { } thin)
            return thin;
        if (Physics.SphereCast(origin, CastRadius, direction, out var fat, CastDistance, itemLayerMask))
            return ItemOf(fat.Collider);
        return null;
    }

    private static Item? ItemOf(Collider collider) =>
        collider.GameObject.GetComponent<Item>() ?? collider.AttachedRigidbody?.GameObject.GetComponent<Item>();
}
