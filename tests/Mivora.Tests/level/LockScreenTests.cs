/*
 * Drives the lock screen of a FieldRig through On, Off and ForceOff and checks the blocker's
 * visibility against the showTimes count. xUnit makes a new instance, and so a new rig, for each
 * test, and Dispose tears it down. A test steps the rig between a release and its asserts, while a
 * forced release is checked with no step.
 */
namespace Mivora.Tests.Level;

/// <summary>The counted blocker: nested locks, delayed releases, and the forced release that drops pending ones.</summary>
[Collection("Sequential")]
public sealed class LockScreenTests : IDisposable
{
    private readonly FieldRig rig = new();

    public void Dispose() => rig.Dispose();

    private Mivora.Level.LockScreen Lock => rig.Parts.LockScreen;

    [Fact]
    public void OnOnOff_KeepsTheBlockerUp_UntilTheSecondOff()
    {
        Lock.On();
        Lock.On();
        // Two holders less one leaves the count at 1, so the blocker has to stay up.
        Lock.Off(0f);
        rig.Step();

        Assert.True(Lock.IsShowing);
        Assert.True(Lock.blocker!.ActiveSelf);

        Lock.Off(0f);
        rig.Step();

        Assert.False(Lock.IsShowing);
        Assert.False(Lock.blocker.ActiveSelf);
        Assert.Equal(0, Lock.showTimes);
    }

    [Fact]
    public void Off_WaitsItsDelay()
    {
        Lock.On();
        Lock.Off(0.5f);

        // 0.4 s is short of the 0.5 s delay; the further 0.2 s makes 0.6 s and passes it.
        rig.Game.Host.StepSeconds(0.4f);
        Assert.True(Lock.IsShowing);
        rig.Game.Host.StepSeconds(0.2f);
        Assert.False(Lock.IsShowing);
    }

    [Fact]
    public void ForceOff_HidesAtOnce_AndThePendingReleaseNeverRuns()
    {
        Lock.On();
        Lock.Off(0.5f);
        Lock.ForceOff();
        Assert.False(Lock.IsShowing);

        // A new lock taken after the forced release must not be eaten by the release asked for before it.
        Lock.On();
        // 0.7 s runs past the moment the dropped release was due. Had it survived, the count would
        // have gone from 1 to 0.
        rig.Game.Host.StepSeconds(0.7f);

        Assert.True(Lock.IsShowing);
        Assert.Equal(1, Lock.showTimes);
    }

    [Fact]
    public void WithoutABlockerObject_ItsOwnInputBlockerStartsHidden_AndBlocksWhileLocked()
    {
        var node = new Mivora.Engine.Core.GameObject("Own lock", rig.Parts.LockScreen.Transform.Parent);
        Mivora.Engine.UI.RectTransform.Of(node).Stretch();
        var graphic = node.AddComponent<Mivora.Engine.UI.InputBlocker>();
        var own = node.AddComponent<Mivora.Level.LockScreen>();
        rig.Step();
        Assert.False(graphic.Enabled);

        own.On();
        rig.Input.PointerDown(new System.Numerics.Vector2(100, 100));
        rig.Step();

        Assert.True(graphic.Enabled);
        Assert.True(rig.Game.Loop.Input.PointerOverInterface);
    }

    [Fact]
    public void Off_OnAHiddenBlocker_DoesNothing()
    {
        // Were this release counted as -1, the On after it would only bring the count to 0.
        Lock.Off(0f);
        Lock.On();
        rig.Step();

        Assert.True(Lock.IsShowing);
        Assert.Equal(1, Lock.showTimes);
    }
}
