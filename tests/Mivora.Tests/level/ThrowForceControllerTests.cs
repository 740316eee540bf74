/*
 * Checks how pointer movement becomes the force of a throw. Flick keeps the order the controller
 * needs: pointer at the start, a frame, SetForceBasePoint, pointer at the end, another frame, then
 * GetForce. Limit, which caps a force, is also tested on its own with plain vectors.
 */
using System.Numerics;
using Mivora.Data;
using Mivora.Level;

namespace Mivora.Tests.Level;

/// <summary>The throw of a released item: the finger's last step per second, capped.</summary>
[Collection("Sequential")]
public sealed class ThrowForceControllerTests : IDisposable
{
    private readonly FieldRig rig = new();

    public void Dispose() => rig.Dispose();

    private ThrowForceController Throw => rig.Parts.ThrowForce;

    private Vector3 Flick(Vector2 from, Vector2 to)
    {
        rig.Input.MoveTo(from);
        rig.Step();
        // Has to come after the first frame and before the second move, so that the force measures
        // only the step between them.
        Throw.SetForceBasePoint();
        rig.Input.MoveTo(to);
        rig.Step();
        return Throw.GetForce();
    }

    [Fact]
    public void GetForce_OfASlowDrag_IsTheWorldStepPerSecondTimes150()
    {
        var from = rig.ScreenOf(new Vector3(0f, 0f, 6f));
        // A step this small gives 0.01 × 60 × 150 = 90, well under the cap of 400, so the cap
        // cannot hide a wrong factor.
        var to = rig.ScreenOf(new Vector3(0.01f, 0f, 6f));

        var force = Flick(from, to);

        // 0.01 units in one frame of 1/60 s, times 150.
        Assert.Equal(0.01f * 60f * 150f, force.X, 1);
        Assert.Equal(0f, force.Z, 1);
    }

    [Fact]
    public void GetForce_OfAFastFlick_IsCappedAt400_AndNeverPointsUpMoreThan1()
    {
        // Screen y grows downwards, so going from 900 to 20 is a move up the screen and gives a
        // positive Z.
        var force = Flick(new Vector2(10, 900), new Vector2(530, 20));

        Assert.Equal(Const.maxForceMagnitude, force.Length(), 1);
        Assert.True(force.Y <= 1f, $"force {force}");
        Assert.True(force.X > 0f && force.Z > 0f, $"force {force}");
    }

    /// <summary>
    /// An upward 50 is cut to 1, a length of 300 passes unchanged, and 800 shrinks to 400 with its
    /// direction kept. One NaN part turns the whole force into zero, the valid z of 1 included.
    /// </summary>
    [Theory]
    [InlineData(0f, 50f, 0f, 0f, 1f, 0f)]
    [InlineData(300f, 0f, 0f, 300f, 0f, 0f)]
    [InlineData(0f, 0f, -800f, 0f, 0f, -400f)]
    [InlineData(float.NaN, 0f, 1f, 0f, 0f, 0f)]
    public void Limit_CapsTheUpwardPartAndTheLength(float x, float y, float z, float ex, float ey, float ez)
    {
        var f = ThrowForceController.Limit(new Vector3(x, y, z));

        Assert.Equal(ex, f.X, 3);
        Assert.Equal(ey, f.Y, 3);
        Assert.Equal(ez, f.Z, 3);
    }

    [Fact]
    public void GetForce_InTheSameInstantAsTheLastDragFrame_StaysFinite()
    {
        rig.Input.MoveTo(new Vector2(100, 500));
        rig.Step();
        Throw.SetForceBasePoint();
        // The next frame now takes no game time, so a plain distance per second would divide by
        // zero.
        rig.Game.Loop.Time.TimeScale = 0f;
        rig.Input.MoveTo(new Vector2(110, 500));
        rig.Step();

        var force = Throw.GetForce();

        Assert.True(float.IsFinite(force.Length()) && force.Length() <= Const.maxForceMagnitude + 0.01f, $"force {force}");
    }
}
