/*
 * Checks how an item looks and how it is told apart from others. Colour changes go to one item's
 * own material, except on a template, whose colour reaches its copies through the shared material.
 * Items typed by colour refuse the ordinary colour calls, so that their look keeps matching their
 * type, and only the forced call or completion of a target changes them. The remaining tests cover
 * pairing by id, the collector lane and the physics-free copy used for display.
 */
using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Physics;
using Mivora.Engine.Rendering;
using Mivora.Level;
using Mivora.Tests.Helpers;

namespace Mivora.Tests.Level;

/// <summary>An item's colours, its highlight, its pairing and its display copy.</summary>
[Collection("Sequential")]
public sealed class ItemLookTests : IDisposable
{
    private static readonly Color Blue = new(0.1f, 0.2f, 0.9f);

    private readonly ItemWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Yellow items are greyed like plain ones although their name carries a colour; only the red
    /// one keeps white and an effect amount of 0.
    /// </summary>
    [Theory]
    [InlineData("block", true)]
    [InlineData("yellow block", true)]
    [InlineData("red block", false)]
    public void SetAsGrayForNoneColorType_GreysPlainItems_AndYellowOnes_ButNotColourTypedOnes(string name, bool greyed)
    {
        var item = world.Spawn(name);
        var other = world.Spawn(name);

        item.SetAsGrayForNoneColorType();

        var shown = item.Renderer!.SharedMaterial!;
        Assert.Equal(greyed ? Item.Grey : Color.White, shown.Color);
        Assert.Equal(greyed ? 1f : 0f, shown.GetFloat(Item.EffectAmount));
        Assert.Equal(greyed, item.IsUsingBlendEffect());
        // A second copy and the template must stay white, which fails if the grey is written into
        // the material they share.
        Assert.Equal(Color.White, other.Renderer!.SharedMaterial!.Color);
        Assert.Equal(Color.White, world.Template(name).Renderer!.SharedMaterial!.Color);
    }

    [Fact]
    public void SetToDefaultColor_RestoresTheItemsOwnColour_WithoutTint()
    {
        var item = world.Spawn();
        item.SetAsGrayForNoneColorType();

        item.SetToDefaultColor();

        var m = item.Renderer!.Material;
        Assert.Equal(item.OrgColor, m.Color);
        Assert.Equal(0f, m.GetFloat(Item.EffectAmount));
        Assert.False(item.IsUsingBlendEffect());
    }

    [Fact]
    public void ColourChanges_LeaveAColourTypedItem_ButTheForcedOneColoursItAnyway()
    {
        var item = world.Spawn("red block");

        // Both ordinary calls have to be ignored before the forced one is tried, as the forced
        // colour would hide a change made by them.
        item.SetExplodeColor();
        item.SetColor(Blue, 1f);
        Assert.Equal(Color.White, item.Renderer!.SharedMaterial!.Color);

        item.SetColorForce(Blue, 0.5f);
        Assert.Equal(Blue, item.Renderer.Material.Color);
        Assert.Equal(0.5f, item.Renderer.Material.GetFloat(Item.EffectAmount));
    }

    [Fact]
    public void TemplateColour_FromComposition_ReachesEveryCopy_EarlierAndLater()
    {
        var template = world.Template("badge");
        // Spawned before the template gets its colour. It changes only because it still uses the
        // very same shared material object as the template.
        var before = world.Spawn("badge");
        GroupColor[] colors = [new(ItemType.Blue, Blue)];

        template.InitColorGroup(colors, 0);
        var after = world.Spawn("badge");

        Assert.True(template.IsType(ItemType.Blue));
        Assert.Equal(Blue, template.OrgColor);
        Assert.Same(template.Renderer!.SharedMaterial, before.Renderer!.SharedMaterial);
        Assert.Equal(Blue, before.Renderer.SharedMaterial!.Color);
        Assert.Equal(Blue, after.Renderer!.SharedMaterial!.Color);
        // A copy made afterwards also takes over the original colour and the colour type, so a
        // later reset or greying treats it like the template.
        Assert.Equal(Blue, after.OrgColor);
        Assert.True(after.IsColorTyped);
    }

    [Fact]
    public void SetHighlight_SwapsTheShaderOfThisItemOnly_OnceEachWay()
    {
        var item = world.Spawn();
        var other = world.Spawn();

        item.SetHighlight(true, Shaders.Highlight);
        // Plants a shader name that the second call would overwrite if it did not return early for
        // an item already highlighted.
        item.Renderer!.Material.Shader = "Marker";
        item.SetHighlight(true, Shaders.Highlight);

        Assert.True(item.IsHighlighting);
        Assert.Equal("Marker", item.Renderer.Material.Shader);
        Assert.Equal(Shaders.Lit, other.Renderer!.SharedMaterial!.Shader);

        item.SetHighlight(false, Shaders.Lit);
        Assert.False(item.IsHighlighting);
        Assert.Equal(Shaders.Lit, item.Renderer.Material.Shader);
    }

    [Fact]
    public void Pairing_IsByIdBetweenDifferentObjects()
    {
        var a = world.Spawn("block");
        var b = world.Spawn("block");
        var c = world.Spawn("red block");

        Assert.True(a.IsSameTypeWith(b));
        // The strict test rejects the item itself, so one item can never form a pair alone; the
        // looser one below accepts it.
        Assert.False(a.IsSameTypeWith(a));
        Assert.False(a.IsSameTypeWith(c));
        Assert.True(a.IsSameItemOrType(a));
        Assert.True(a.IsSameItemOrType(b));
        Assert.False(a.IsSameItemOrType(c));
    }

    /// <summary>
    /// The lane is |X| &lt; 2, so items lying exactly on either edge are outside.
    /// </summary>
    [Theory]
    [InlineData(1.99f, true)]
    [InlineData(-1.99f, true)]
    [InlineData(2f, false)]
    [InlineData(-2f, false)]
    public void InCollectorLane_IsStrictlyInsideTwoUnits(float x, bool inLane)
    {
        var item = world.Spawn(position: new Vector3(x, 0.3f, 0));

        Assert.Equal(inLane, item.InCollectorLane());
    }

    [Fact]
    public void InitForGUI_MakesACopyWithoutPhysicsOrShadows_ThatTurnsAboutItsOwnY()
    {
        var copy = GameObject.Instantiate(world.Template("badge"), world.Layer);
        // The tilt makes the item's own Y axis differ from the world's, so a turn about the wrong
        // axis would show in the check at the end.
        copy.Transform.Rotation = MathUtil.FromEuler(new Vector3(30, 0, 0));

        copy.InitForGUI(7, 1.5f);
        world.Step();
        var before = copy.Transform.Rotation;
        var position = copy.Transform.Position;
        copy.RotateInUI();
        // One call has to give one fixed turn: the extra frames would reveal a rotation that went
        // on by itself.
        world.Step(30);

        Assert.Equal(7, copy.id);
        Assert.Null(copy.Rigid);
        Assert.Null(copy.GameObject.GetComponent<Rigidbody>());
        Assert.All(copy.GameObject.GetComponents<Collider>(), c => Assert.False(c.Enabled));
        Assert.False(copy.Renderer!.CastShadows);
        Assert.False(copy.Renderer.ReceiveShadows);
        Assert.Equal(position, copy.Transform.Position);
        // Multiplying by the inverse of the old rotation on the left leaves the turn in the item's
        // own frame.
        var turn = Quaternion.Inverse(before) * copy.Transform.Rotation;
        // Atan2 stays accurate for tiny angles, where an arccosine of W close to 1 loses digits.
        // The expected 0.3 degrees is about 0.00524 radians.
        float angle = 2f * MathF.Atan2(new Vector3(turn.X, turn.Y, turn.Z).Length(), MathF.Abs(turn.W));
        Assert.Equal(0.3f * MathUtil.Deg2Rad, angle, 5);
        Assert.True(MathF.Abs(turn.X) + MathF.Abs(turn.Z) < 1e-5f, "about its own y axis");
    }

    [Fact]
    public void OnCompletedInTarget_TurnsBack_ThenGreysEvenAColourTypedCopy()
    {
        var copy = GameObject.Instantiate(world.Template("red block"), world.Layer);
        copy.InitForGUI(1, 0f);
        // Turns the copy well away from its first pose, so that turning back is real work.
        for (int i = 0; i < 100; i++)
            copy.RotateInUIx2();

        copy.OnCompletedInTarget();
        world.StepSeconds(0.5f);
        Assert.True(Quaternion.Dot(MathUtil.FromEuler(copy.OrgRotation), copy.Transform.Rotation) is > 0.9999f or < -0.9999f);
        // Half a second in, the pose is restored but the grey has not begun; it is complete by
        // 1.05 seconds.
        Assert.Equal(0f, copy.Renderer!.Material.GetFloat(Item.EffectAmount));
        world.StepSeconds(0.55f);

        Assert.Equal(Item.Grey, copy.Renderer.Material.Color);
        Assert.Equal(1f, copy.Renderer.Material.GetFloat(Item.EffectAmount));
    }
}
