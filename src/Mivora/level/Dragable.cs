using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Physics;
using Mivora.Engine.Rendering;

namespace Mivora.Level;

/// <summary>Lets the finger push one body around the field on its own: pressed on its collider it lifts a little
/// and follows the finger on the physics step, slowly while it is shoving into other bodies.</summary>
/// <remarks>A press counts when the pointer goes down over this body's collider and the interface does not take
/// it. The body keeps its height while dragged; each step it moves towards the finger by at most
/// <see cref="moveLimit"/>, or by only <see cref="collisionMoveFactor"/> while it touches more bodies than it
/// normally rests on.</remarks>
public sealed class Dragable : Component, ICollisionHandler
{
#pragma warning disable IDE1006 // tunables and state, named as the rest of the game knows them
    public int normalCollisionCount = 1;
    public float moveLimit = 0.5f;
    public float collisionMoveFactor = 0.01f;
    public float addHeightWhenClicked;
    public Camera? cam;
    public bool canMove;
    public float yPos;
    public float sqrMoveLimit;
    public int collisionCount;
#pragma warning restore IDE1006

    private Rigidbody? body;
    private Transform? camTransform;

    protected override void Start()
    {
        body = GameObject.GetComponent<Rigidbody>();
        cam ??= Camera.Main;
        if (cam is null)
        {
            Log.Error("Can't find camera tagged MainCamera");
            return;
        }
        camTransform = cam.Transform;
        sqrMoveLimit = moveLimit * moveLimit;
    }

    protected override void Update()
    {
        if (cam is null || body is null)
            return;
        var input = Loop.Input;
        if (canMove && (input.PointerUp || !input.PointerHeld))
            OnPointerUp();
        else if (!canMove && input.PointerDown && !input.PointerOverInterface && IsUnderPointer())
            OnPointerDown();
    }

    /// <summary>The finger went down on the body: it rises and floats while dragged.</summary>
    public void OnPointerDown()
    {
        if (body is null)
            return;
        canMove = true;
        Transform.Position += Vector3.UnitY * addHeightWhenClicked;
        body.UseGravity = false;
        yPos = Transform.Position.Y;
    }

    /// <summary>The finger lifted: the body falls again.</summary>
    public void OnPointerUp()
    {
        canMove = false;
        if (body is not null)
            body.UseGravity = true;
    }

    protected override void FixedUpdate()
    {
        if (!canMove || body is null || cam is null || camTransform is null)
            return;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        var position = Transform.Position with { Y = yPos };
        Transform.Position = position;
        var finger = cam.ScreenToWorldPoint(Loop.Input.PointerPosition, camTransform.Position.Y - position.Y);
        var step = (finger - position) with { Y = 0f };
        if (collisionCount > normalCollisionCount)
        {
            if (step.LengthSquared() > 1e-12f)
                step = Vector3.Normalize(step) * collisionMoveFactor;
        }
        else if (step.LengthSquared() > sqrMoveLimit)
            step = Vector3.Normalize(step) * moveLimit;
        body.MovePosition(position + step);
    }

    public void OnCollisionEnter(Collision collision) => collisionCount++;

    public void OnCollisionExit(Collision collision) => collisionCount--;

    private bool IsUnderPointer()
    {
        // Cast on the body's own layer: the field's invisible lid and walls must not hide it from the finger.
        var ray = cam!.ScreenPointToRay(Loop.Input.PointerPosition);
        return Physics.Raycast(ray.Origin, ray.Direction, out var hit, cam.FarClip, 1 << GameObject.Layer) &&
               (hit.Collider.GameObject == GameObject || hit.Collider.AttachedRigidbody == body);
    }
}
