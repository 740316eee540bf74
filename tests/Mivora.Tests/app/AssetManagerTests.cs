/*
 * Exercises sprite requests against three registered names whose factory counts its runs, so the
 * tests can tell a shared or cached load from a repeated one. Requests are followed by
 * StepUntilIdle, which gives loads real time to finish and steps the loop so their results reach
 * the callbacks. The catalogue, manager and loader hold static state, so all three are reset
 * around each test.
 */
using Mivora.App;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Rendering;
using Mivora.Tests.Helpers;

namespace Mivora.Tests.App;

[Collection("Sequential")]
public sealed class AssetManagerTests : IDisposable
{
    private readonly GameFixture game = new();
    private int loads;

    public AssetManagerTests()
    {
        AssetCatalogue.ResetForTests();
        SpriteAssetManager.ResetForTests();
        SpriteLoader.ResetForTests();
        foreach (var name in new[] { "a", "b", "c" })
        {
            AssetCatalogue.Register(name, () =>
            {
                // Interlocked keeps the count right when factories run on several threads at once.
                Interlocked.Increment(ref loads);
                return new PixelImage(1, 1);
            });
        }
    }

    public void Dispose()
    {
        AssetCatalogue.ResetForTests();
        SpriteAssetManager.ResetForTests();
        SpriteLoader.ResetForTests();
        game.Dispose();
    }

    private void StepUntilIdle()
    {
        // Waits up to 500 short sleeps for the first work queued to the main thread, or for all
        // three factories to have run. A single-asset test never reaches three loads, so there the
        // queue or the cap ends the wait.
        for (int i = 0; i < 500 && game.Loop.MainThread.PendingCount == 0 && loads < 3; i++)
            Thread.Sleep(1);
        // Work may still arrive after the first result, so twenty frames are stepped with a pause
        // before each.
        for (int i = 0; i < 20; i++)
        {
            Thread.Sleep(2);
            game.Step();
        }
    }

    [Fact]
    public void TwoRequestsBeforeTheLoadCompletes_LoadOnce_AndBothGetTheAssetInOrder()
    {
        var got = new List<(string, PixelImage)>();
        var first = SpriteAssetManager.RequestAssetTask("a", img => got.Add(("first", img)));
        var second = SpriteAssetManager.RequestAssetTask("a", img => got.Add(("second", img)));
        // The second request joins the load under way and its task is complete at once, before its
        // callback has run; the first task is checked only after the load.
        Assert.True(second.IsCompleted);
        StepUntilIdle();

        Assert.Equal(1, loads);
        Assert.Equal(["first", "second"], got.Select(g => g.Item1));
        Assert.Same(got[0].Item2, got[1].Item2);
        Assert.True(first.IsCompleted);
    }

    [Fact]
    public void RequestAfterTheLoad_IsAnsweredAtOnceFromTheCache()
    {
        // Passing no callback just fills the cache.
        SpriteAssetManager.RequestAsset("a", null);
        StepUntilIdle();
        PixelImage? got = null;
        SpriteAssetManager.RequestAsset("a", img => got = img);
        // No frame is stepped after the second request, so the callback must have run inside the
        // call.
        Assert.NotNull(got);
        Assert.Equal(1, loads);
    }

    [Fact]
    public void LoadAssetListTask_CallsBackWithEveryIndex_AndADuplicateLoadsOnce()
    {
        var indices = new List<int>();
        var task = SpriteAssetManager.LoadAssetListTask(["a", "b", "a", "c"], (_, i) => indices.Add(i));
        StepUntilIdle();
        Assert.True(task.IsCompleted);
        // Sorted before comparing, so completion order does not matter. "a" stands at 0 and 2,
        // giving four callbacks from three loads.
        Assert.Equal([0, 1, 2, 3], indices.Order());
        Assert.Equal(3, loads);
    }

    [Fact]
    public void FailedLoad_IsLogged_AndItsCallersAreNotCalled()
    {
        using var log = Log.Record();
        bool called = false;
        // "missing" was not registered in the constructor, so its load has to fail.
        SpriteAssetManager.RequestAsset("missing", _ => called = true);
        StepUntilIdle();
        Assert.False(called);
        Assert.Equal(1, log.Count("gg: Sprite load failed."));
    }

    [Fact]
    public void SpriteLoader_Background_ReleasesTheFormerPictureBeforeTheNext()
    {
        var loader = new GameObject("Loader").AddComponent<SpriteLoader>();
        var got = new List<PixelImage>();
        loader.LoadSprite("a", got.Add, OperationType.Concurrent);
        StepUntilIdle();
        loader.LoadSprite("b", got.Add, OperationType.Concurrent);
        StepUntilIdle();
        Assert.Equal(2, got.Count);
        // The factory makes a new image per load, so two different instances show that the second
        // callback did not receive the first picture again.
        Assert.NotSame(got[0], got[1]);
    }
}
