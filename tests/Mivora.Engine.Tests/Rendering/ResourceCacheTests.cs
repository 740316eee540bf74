/*
 * Tests a cache that keeps one uploaded copy per source object and releases it when outdated or
 * unused. The upload and release callbacks write to two lists, so the tests can check which copies
 * were made and let go. EndFrame marks the passing of frames.
 */
using Mivora.Engine.Rendering;

namespace Mivora.Engine.Tests.Rendering;

public sealed class ResourceCacheTests
{
    private sealed class Source(string name)
    {
        public string Name { get; } = name;

        public int Version { get; set; }
    }

    private readonly List<string> uploaded = [];
    private readonly List<string> released = [];
    private readonly ResourceCache<Source, string> cache;

    public ResourceCacheTests()
    {
        // Naming a copy after its source and version, such as a@1, lets the lists show which
        // version was uploaded or released.
        cache = new ResourceCache<Source, string>(s =>
        {
            string copy = $"{s.Name}@{s.Version}";
            uploaded.Add(copy);
            return copy;
        }, released.Add, keepFrames: 2);
    }

    [Fact]
    public void Get_UploadsOnce_WhileTheVersionStays()
    {
        var a = new Source("a");

        for (int i = 0; i < 5; i++)
        {
            Assert.Equal("a@0", cache.Get(a, a.Version));
            cache.EndFrame();
        }

        Assert.Equal(["a@0"], uploaded);
        Assert.Empty(released);
    }

    [Fact]
    public void Get_ReleasesTheOldCopyAndUploadsAgain_WhenTheVersionChanges()
    {
        var a = new Source("a");
        cache.Get(a, a.Version);
        a.Version++;

        Assert.Equal("a@1", cache.Get(a, a.Version));
        Assert.Equal(["a@0"], released);
        Assert.Equal(2, cache.Uploads);
        Assert.Equal(1, cache.Count);
    }

    [Fact]
    public void EndFrame_LetsGoOfCopiesUnusedForKeepFrames()
    {
        var kept = new Source("kept");
        var dropped = new Source("dropped");
        cache.Get(kept, 0);
        cache.Get(dropped, 0);
        cache.EndFrame();

        // Dropped goes unused in the second and third frames. One idle frame is within the limit
        // of two, so it is released at the third EndFrame.
        cache.Get(kept, 0);
        cache.EndFrame();
        Assert.Empty(released);

        cache.Get(kept, 0);
        cache.EndFrame();
        Assert.Equal(["dropped@0"], released);
        Assert.True(cache.Contains(kept));
        Assert.False(cache.Contains(dropped));

        // A source that comes back after being let go is uploaded afresh.
        cache.Get(dropped, 0);
        Assert.Equal(["kept@0", "dropped@0", "dropped@0"], uploaded);
    }

    [Fact]
    public void Clear_ReleasesEverything()
    {
        cache.Get(new Source("a"), 0);
        cache.Get(new Source("b"), 0);

        cache.Dispose();

        // Sorted first, so the test does not depend on the order of release.
        Assert.Equal(["a@0", "b@0"], released.Order());
        Assert.Equal(0, cache.Count);
    }

    [Fact]
    public void Keys_AreComparedByReference()
    {
        // Source does not override Equals, so two objects with the same name and version still get
        // separate entries.
        cache.Get(new Source("same"), 0);
        cache.Get(new Source("same"), 0);

        Assert.Equal(2, cache.Count);
    }
}
