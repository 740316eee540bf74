/*
 * Checks that GameObject.Instantiate makes a working deep copy of an object tree. xUnit builds a
 * new instance of the class for each test, so each one gets its own host with a loaded scene,
 * disposed afterwards. The Linked component carries references into and out of the tree and counts
 * its Awake calls, which shows both how fields were copied and when the copy woke.
 */
using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Hosting;

namespace Mivora.Engine.Tests.Core;

[Collection("Sequential")]
public sealed class CloneTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public CloneTests() => host.LoadScene("Main");

    public void Dispose() => host.Dispose();

    private sealed class Linked : Component
    {
        public Transform? Eye;
        public Linked? Sibling;
        public GameObject? Outside;
        public int Value;
        public int AwakeCount;

        protected override void Awake() => AwakeCount++;
    }

    [Fact]
    public void Instantiate_CopiesTree_KeepsName_AndRemapsInnerReferences()
    {
        var outside = new GameObject("Outside");
        var template = new GameObject("Duck");
        var eye = new GameObject("Eye", template.Transform);
        eye.Transform.LocalPosition = new Vector3(1, 2, 3);
        var a = template.AddComponent<Linked>();
        var b = eye.AddComponent<Linked>();
        a.Eye = eye.Transform;
        a.Sibling = b;
        a.Outside = outside;
        a.Value = 7;
        // Both components already woke inside AddComponent. Resetting the counts means the 1
        // expected on the copy can only come from the copy's own Awake, even if the field value is
        // copied too.
        a.AwakeCount = b.AwakeCount = 0;

        var copy = GameObject.Instantiate(template);
        var ca = copy.GetComponent<Linked>()!;

        Assert.Equal("Duck", copy.Name);
        Assert.NotSame(a, ca);
        // A reference to something inside the template must point to its counterpart in the copy,
        // while Outside, which is not part of the tree, must stay the same object.
        Assert.Same(copy.Transform.GetChild(0), ca.Eye);
        Assert.Same(copy.Transform.GetChild(0).GameObject.GetComponent<Linked>(), ca.Sibling);
        Assert.Same(outside, ca.Outside);
        Assert.Equal(7, ca.Value);
        Assert.Equal(new Vector3(1, 2, 3), ca.Eye!.LocalPosition);
        Assert.Equal(1, ca.AwakeCount);
    }

    [Fact]
    public void Instantiate_OfInactiveTemplate_StaysAsleepUntilActivated()
    {
        var template = new GameObject("T");
        // Deactivating before AddComponent keeps the template's own Awake from running, so its
        // count is still 0 when it is cloned.
        template.SetActive(false);
        template.AddComponent<Linked>();

        var copy = GameObject.Instantiate(template);
        Assert.Equal(0, copy.GetComponent<Linked>()!.AwakeCount);
        copy.SetActive(true);
        Assert.Equal(1, copy.GetComponent<Linked>()!.AwakeCount);
    }
}
