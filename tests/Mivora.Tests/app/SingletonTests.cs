/*
 * Checks the two singleton bases, the list shuffle and the Counter. Singleton makes or finds its
 * instance among game objects, so a HeadlessHost with a loaded scene is set up for each test.
 * Service keeps static state that outlives a test, so it is reset once the host is ready and again
 * after the host is gone.
 */
using Mivora.App;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Hosting;

namespace Mivora.Tests.App;

[Collection("Sequential")]
public sealed class SingletonTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public SingletonTests()
    {
        host.LoadScene("Start");
        Service.ResetForTests();
    }

    public void Dispose()
    {
        host.Dispose();
        Service.ResetForTests();
    }

    /// <summary>
    /// A type used only here, so that resetting or destroying it leaves the game's own singletons
    /// alone.
    /// </summary>
    private sealed class Service : Singleton<Service>;

    private sealed class Plain : SingletonBase<Plain>
    {
        /// <summary>
        /// Private, so Instance has to reach a constructor that is not public.
        /// </summary>
        private Plain()
        {
        }
    }

    [Fact]
    public void Instance_WithNoneLoaded_MakesNamedObject_AndReturnsItEveryTime()
    {
        var first = Service.Instance;
        Assert.NotNull(first);
        Assert.Equal("Service (Singleton)", first.GameObject.Name);
        Assert.Same(first, Service.Instance);
    }

    [Fact]
    public void Instance_FindsTheOneAlreadyInTheScene()
    {
        var placed = new GameObject("Placed").AddComponent<Service>();
        Assert.Same(placed, Service.Instance);
        Assert.Single(host.Scenes.FindAll<Service>());
    }

    [Fact]
    public void Instance_AfterDestroy_WarnsAndReturnsNull_EvenWithAnotherInScene()
    {
        var first = Service.Instance!;
        GameObject.Destroy(first.GameObject);
        // Gives the destroy a frame to take effect before Instance is read.
        host.Step();
        new GameObject("Another").AddComponent<Service>();

        using var log = Log.Record();
        Assert.Null(Service.Instance);
        Assert.Equal(["[Singleton] Instance 'Service' already destroyed. Returning null."], log.Lines(LogLevel.Warning));
    }

    [Fact]
    public void SingletonBase_RacingFirstReads_GetOneInstance()
    {
        var seen = new Plain[16];
        // Parallel.For returns only when all 16 reads are done, so the comparison sees a filled
        // array.
        Parallel.For(0, seen.Length, i => seen[i] = Plain.Instance);
        Assert.All(seen, p => Assert.Same(seen[0], p));
    }

    [Fact]
    public void Shuffle_TwoElements_GivesBothOrdersAboutEvenly_AndLeavesEmptyAlone()
    {
        // The fixed seed makes the count repeatable. A fair shuffle swaps about 1000 times in
        // 2000, with a standard deviation near 22, so 900 to 1100 leaves more than four deviations
        // either way.
        GameRandom.Shared = new GameRandom(7);
        int swapped = 0;
        for (int i = 0; i < 2000; i++)
        {
            var list = new List<int> { 1, 2 };
            list.Shuffle();
            if (list[0] == 2)
                swapped++;
        }
        Assert.InRange(swapped, 900, 1100);
        var empty = new List<int>();
        empty.Shuffle();
        Assert.Empty(empty);
    }

    [Fact]
    public void Counter_TimesOutAfterItsInterval()
    {
        var counter = new Counter(3);
        // A new counter is already timed out; Reset starts the count, and two steps of 1.5 then
        // reach the interval of 3 exactly.
        Assert.True(counter.IsTimeout);
        counter.Reset();
        counter.CountTime(1.5f);
        Assert.True(counter.IsCounting);
        counter.CountTime(1.5f);
        Assert.True(counter.IsTimeout);
        Assert.False(counter.IsCounting);
    }
}
