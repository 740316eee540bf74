using System.Numerics;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Physics;
using Mivora.Engine.Rendering;

namespace Mivora.Level;

/// <summary>One pickable item of the pile: a simulated body with a renderer, made as a copy of a catalogue template.
/// Two items are a pair when their <see cref="id"/> is equal. The item runs its own reactions: the drag, the throw,
/// the flight into the gate or the push back out, its destruction after a match, the end-of-level sweep, the bomb's
/// push and its own explosion, and its colour states. A copy without physics serves as a turning display in the
/// interface (<see cref="IItemInUI"/>).</summary>
/// <remarks>The gate, the level flow, the pile and the throw are reached through small interfaces handed to
/// <see cref="Init"/>; any of them may be missing, and the item then skips what it would have asked of it.</remarks>
public sealed partial class Item : Component, IItemTemplate, IItemInUI
{
    public const float CollectRotateDuration = 0.4f;
    public const float CollectScaleDuration = 0.4f;
    public const float CollectMoveDuration = 0.5f;

    /// <summary>The height to which a collected or swept item is lifted.</summary>
    public const float maxY = 4f;

    /// <summary>Height of the drag plane a held item moves on.</summary>
    public const float DragPlaneHeight = 4.5f;

    /// <summary>Move only along y and turn only about y: how a held item and a pinned tutorial item are held.</summary>
    public const RigidbodyConstraints bunnyConstraints =
        RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ |
        RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;

    /// <summary>The blend strength of the tint colour (0 … 1).</summary>
    public static readonly string EffectAmount = "_EffectAmount";

    /// <summary>The outline colour of the highlight look.</summary>
    public static readonly string HighlightColor = "_OutlineColor";

    /// <summary>The grey of the colour filter.</summary>
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The outline and glow an item takes while its explosion is pending.</summary>
    public static readonly Color ExplodeOutlineColor = new(1f, 0.522f, 0.522f, 1f);

#pragma warning disable IDE1006 // the names the pile, the gate and the bomb know these by
    /// <summary>An explosion is pending or done for this item.</summary>
    public bool exploding;

    /// <summary>The type id; equal ids make a pair. −1 until the item is given one.</summary>
    public int id = -1;

    /// <summary>The finger holds the item.</summary>
    public bool isHolding;
#pragma warning restore IDE1006

    private Rigidbody? rigid;
    private MeshRenderer? itemRenderer;
    private ItemType type;
    private Vector3 orgRotation;
    private Vector3 orgLocalScale = Vector3.One;
    private Transform? orgParent;
    private bool inCollectZone;
    private bool allowPickup = true;
    private float collectedScaleFactor = 0.7f;
    private Color orgColor = Color.White;
    private Color explodeColor = new(0.7f, 0.2f, 0.2f, 1f);
    private IItemCollector? collector;
    private IItemDragListener? levelManager;
    private IExplodeQuota? itemManager;
    private IThrowForce? throwForceController;
    private Transform? tempParent;
    private Camera? mainCamera;

    /// <summary>Group and colour flags.</summary>
    public ItemType Type
    {
        get => type;
        set => type = value;
    }

    int IItemTemplate.Id => id;

    /// <summary>The physics body; none on a display copy.</summary>
    public Rigidbody? Rigid => rigid;

    /// <summary>The item's own renderer.</summary>
    public MeshRenderer? Renderer => itemRenderer;

    /// <summary>The highlight shader is on.</summary>
    public bool IsHighlighting { get; private set; }

    /// <summary>Inside the gate's trigger zone.</summary>
    public bool InCollectZone => inCollectZone;

    /// <summary>False while the gate holds the item.</summary>
    public bool AllowPickup => allowPickup;

    /// <summary>The item's own colour, restored by <see cref="SetToDefaultColor"/>.</summary>
    public Color OrgColor => orgColor;

    /// <summary>Local scale recorded by <see cref="Init"/> (after the pile's scale).</summary>
    public Vector3 OrgLocalScale => orgLocalScale;

    /// <summary>Rotation (Euler degrees) recorded by <see cref="Init"/>; the collect animations turn back to it.</summary>
    public Vector3 OrgRotation => orgRotation;

    /// <summary>Scale factor of the item in the gate: its box's diagonal becomes two units.</summary>
    public float CollectedScaleFactor => collectedScaleFactor;

    /// <summary>Height of the drag plane (<see cref="DragPlaneHeight"/> unless a scene sets it).</summary>
    public float TopPlaneHeight { get; set; } = DragPlaneHeight;

    /// <summary>Gravity is off: held, flying into or resting in the gate, or swept at the end of the level.</summary>
    public bool IsInCollector => rigid is { UseGravity: false };

    /// <summary>At rest: linear and angular speed both below 0.5.</summary>
    public bool IsFreeze => rigid is null || (rigid.Velocity.Length() < 0.5f && rigid.AngularVelocity.Length() < 0.5f);

    /// <summary>True when a colour bit (<see cref="Const.ColorType"/>) is set: the colour filter leaves it alone.</summary>
    public bool IsColorTyped => (type & Const.ColorType) != 0;

    /// <summary>Sets up a copy just made by the pile.</summary>
    /// <param name="scale">The pile's scale, multiplied into the local scale.</param>
    /// <param name="tempParent">The pile's picker: the node that follows the finger during a drag.</param>
    /// <param name="pos">Local position under the item layer.</param>
    public void Init(float scale, IThrowForce? throwForceController, Transform? tempParent, int id, IItemCollector? collector, Vector3 pos,
        IItemDragListener? levelManager, Camera? camera, IExplodeQuota? itemManager)
    {
        this.throwForceController = throwForceController;
        this.tempParent = tempParent;
        this.id = id;
        this.collector = collector;
        this.levelManager = levelManager;
        this.itemManager = itemManager;
        mainCamera = camera;
        inCollectZone = false;
        isHolding = false;
        Transform.LocalScale *= scale;
        orgParent = Transform.Parent;
        orgLocalScale = Transform.LocalScale;
        orgRotation = Transform.EulerAngles;
        Transform.LocalPosition = pos;
        itemRenderer = GameObject.GetComponent<MeshRenderer>();
        float diagonal = itemRenderer?.Bounds.Size.Length() ?? 0f;
        if (diagonal > 1e-4f)
            collectedScaleFactor = 2f / diagonal;
        orgColor = itemRenderer?.SharedMaterial?.Color ?? Color.White;
    }

    /// <summary>Gives a catalogue template its id, flags, renderer and body.</summary>
    internal void SetUpTemplate(int templateId, ItemType templateType, MeshRenderer renderer, Rigidbody body)
    {
        id = templateId;
        type = templateType;
        itemRenderer = renderer;
        rigid = body;
        orgColor = renderer.SharedMaterial?.Color ?? Color.White;
    }

    /// <summary>Gives the template's shared material (and so every copy made from it) this colour as its own.</summary>
    public void SetTemplateColor(Color color)
    {
        orgColor = color;
        if (itemRenderer?.SharedMaterial is { } material)
            material.Color = color;
    }

    public void SetId(int index) => id = index;

    /// <summary>Another object with the same id: the partner of a pair.</summary>
    public bool IsSameTypeWith(Item? other) => other is not null && other != this && other.id == id;

    /// <summary>This very object, or another with the same id.</summary>
    public bool IsSameItemOrType(Item? other) => other is not null && (other == this || other.id == id);

    public bool IsSameType(Item? other) => other is not null && other.id == id;

    /// <summary>Adds flags.</summary>
    public void SetType(ItemType newType) => type |= newType;

    /// <summary>Removes flags.</summary>
    public void RemoveType(ItemType typeMask) => type &= ~typeMask;

    /// <summary>Clears the per-level colour flags, then adds <paramref name="newType"/>.</summary>
    public void ReplaceColorType(ItemType newType)
    {
        this.ClearColorType();
        type |= newType;
    }

    /// <summary>The item's world position.</summary>
    public Vector3 GetCenter() => Transform.Position;

    /// <summary>In the gate's mouth: |x| below 2.</summary>
    public bool InCollectorLane() => MathF.Abs(Transform.Position.X) < 2f;

    /// <summary>Pins the item so it can only rise, fall and turn about y (the two tutorial items).</summary>
    public void SetFreezeByY()
    {
        if (rigid is not null)
            rigid.Constraints = bunnyConstraints;
    }

    /// <summary>Destroys the item; its routines and animations end with it.</summary>
    public void DestroyItem() => GameObject.Destroy(GameObject);

    private bool GateAtBottom => collector?.GateAtBottom ?? PlayerSetting.GateAtBottom;

    public override string ToString() => $"{base.ToString()} #{id}";
}
