/*
 * Pins down the order in which components receive their lifecycle calls, and what activation,
 * disabling and destruction do to that order. Recorder components write each call into one shared
 * journal, and the tests compare it with an exact list after stepping the host. Setup often makes
 * entries of its own, so many tests clear the journal before the part they measure. Objects are
 * updated in the order they were created, and several expected lists depend on that.
 */
using Mivora.Engine.Core;
using Mivora.Engine.Hosting;

namespace Mivora.Engine.Tests.Core;

[Collection("Sequential")]
public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = [];

    public LifecycleTests() => host.LoadScene("Main");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Journal and Label are set before the component is attached, because on an active object
    /// Awake and OnEnable run inside AddComponent and would otherwise be written to the wrong list
    /// without a label.
    /// </summary>
    private Recorder Add(GameObject go, string label)
    {
        var r = new Recorder { Journal = journal, Label = label };
        go.AddComponent(r);
        return r;
    }

    [Fact]
    public void Lifecycle_RunsInDocumentedOrder_ThroughFramesAndDestroy()
    {
        var go = new GameObject("A");
        Add(go, "A");
        Assert.Equal(["A.Awake", "A.OnEnable"], journal);

        host.Step();
        Assert.Equal(["A.Awake", "A.OnEnable", "A.Start", "A.FixedUpdate", "A.Update", "A.LateUpdate"], journal);

        journal.Clear();
        // Destroy only marks the object. It still goes through the whole next frame, and OnDisable
        // and OnDestroy come after LateUpdate.
        GameObject.Destroy(go);
        Assert.False(go.IsDestroyed);
        host.Step();
        Assert.True(go.IsDestroyed);
        Assert.Equal(["A.FixedUpdate", "A.Update", "A.LateUpdate", "A.OnDisable", "A.OnDestroy"], journal);
    }

    [Fact]
    public void AddComponent_OnInactiveObject_WaitsForActivation()
    {
        var go = new GameObject("A");
        // The object is inactive when the component arrives, so even Awake is held back until
        // SetActive(true).
        go.SetActive(false);
        Add(go, "A");
        host.Step();
        Assert.Empty(journal);

        go.SetActive(true);
        host.Step();
        Assert.Equal(["A.Awake", "A.OnEnable", "A.Start", "A.FixedUpdate", "A.Update", "A.LateUpdate"], journal);
    }

    [Fact]
    public void SetActive_OnParent_DisablesAndReenablesChildren_WithoutSecondAwakeOrStart()
    {
        var parent = new GameObject("P");
        var child = new GameObject("C", parent.Transform);
        Add(child, "C");
        host.Step();
        journal.Clear();

        parent.SetActive(false);
        host.Step();
        parent.SetActive(true);
        host.Step();

        // The step taken while the parent was inactive leaves no entry between OnDisable and
        // OnEnable. The child's own ActiveSelf stays true, since only its parent was switched off.
        Assert.Equal(["C.OnDisable", "C.OnEnable", "C.FixedUpdate", "C.Update", "C.LateUpdate"], journal);
        Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void ObjectCreatedDuringUpdate_StartsNextFrame_AndIsNotUpdatedTwice()
    {
        var spawner = Add(new GameObject("S"), "S");
        spawner.OnUpdate = s =>
        {
            // FrameCount is still 0 during the first step's Update, so just one N is made,
            // although the hook runs again in the second frame.
            if (host.Loop.Time.FrameCount == 0)
                Add(new GameObject("N"), "N");
        };
        host.Step();
        // N wakes at once, in the middle of S.Update, but gets no LateUpdate in this frame because
        // its Start has not run yet. Its Start opens the next frame.
        Assert.Equal(["S.Awake", "S.OnEnable", "S.Start", "S.FixedUpdate", "S.Update", "N.Awake", "N.OnEnable", "S.LateUpdate"], journal);

        journal.Clear();
        host.Step();
        Assert.Equal(["N.Start", "S.FixedUpdate", "N.FixedUpdate", "S.Update", "N.Update", "S.LateUpdate", "N.LateUpdate"], journal);
    }

    [Fact]
    public void ObjectDestroyedDuringUpdate_FinishesTheFrame_AndOthersStillUpdate()
    {
        // B is created first and so updates before A. When A's hook destroys it, B has already had
        // its Update, and it still receives LateUpdate before it is torn down.
        var b = new GameObject("B");
        Add(b, "B");
        var a = Add(new GameObject("A"), "A");
        host.Step();
        journal.Clear();
        a.OnUpdate = _ => GameObject.Destroy(b);

        host.Step();

        Assert.Equal(["B.FixedUpdate", "A.FixedUpdate", "B.Update", "A.Update", "B.LateUpdate", "A.LateUpdate", "B.OnDisable", "B.OnDestroy"], journal);
    }

    [Fact]
    public void DisablingLaterComponent_DuringUpdate_SkipsItThisFrame()
    {
        // A must be created before B, so that its hook runs while B's Update is still to come.
        // B.OnDisable is then written immediately, and B gets neither Update nor LateUpdate.
        var a = Add(new GameObject("A"), "A");
        var b = Add(new GameObject("B"), "B");
        host.Step();
        journal.Clear();
        a.OnUpdate = _ => b.Enabled = false;

        host.Step();

        Assert.Equal(["A.FixedUpdate", "B.FixedUpdate", "A.Update", "B.OnDisable", "A.LateUpdate"], journal);
    }

    [Fact]
    public void Destroy_WithDelay_HappensAfterScaledTime_AndTakesChildren()
    {
        var parent = new GameObject("P");
        var child = new GameObject("C", parent.Transform);
        GameObject.Destroy(parent, 0.5f);
        // 0.45 s is short of the 0.5 s delay, and the next 0.1 s brings the total to 0.55 s.
        host.StepSeconds(0.45f);
        Assert.False(parent.IsDestroyed);
        host.StepSeconds(0.1f);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
    }

    [Fact]
    public void Focus_ReachesRunningComponentsOnly()
    {
        Add(new GameObject("A"), "A");
        var off = new GameObject("Off");
        Add(off, "Off");
        off.SetActive(false);
        // Drops the setup entries, among them Off.OnDisable, so that only the focus call can
        // remain.
        journal.Clear();

        host.Loop.SetFocus(false);

        Assert.Equal(["A.Focus(False)"], journal);
    }

    [Fact]
    public void GetComponentInChildren_FindsDepthFirst_AndSkipsInactiveUnlessAsked()
    {
        // H is the first child, so a depth-first search meets it before V. Which of the two is
        // returned shows whether inactive objects were skipped.
        var root = new GameObject("R");
        var hidden = new GameObject("H", root.Transform);
        Add(hidden, "H");
        hidden.SetActive(false);
        var visible = new GameObject("V", root.Transform);
        var v = Add(visible, "V");

        Assert.Same(v, root.GetComponentInChildren<Recorder>());
        Assert.Equal("H", root.GetComponentInChildren<Recorder>(includeInactive: true)!.Label);
        Assert.Single(root.GetComponentsInChildren<Recorder>());
        Assert.Equal(2, root.GetComponentsInChildren<Recorder>(includeInactive: true).Count);
    }

    [Fact]
    public void SetLayerRecursively_ReachesInactiveChildren()
    {
        var root = new GameObject("R");
        var child = new GameObject("C", root.Transform);
        // With the middle object inactive, the layer has to pass through it to reach the
        // grandchild as well.
        child.SetActive(false);
        var grandChild = new GameObject("G", child.Transform);

        root.SetLayerRecursively(5);

        Assert.All([root, child, grandChild], g => Assert.Equal(5, g.Layer));
    }
}
