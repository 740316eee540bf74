/*
 * Times the win popup's fireworks for four random seeds, from the first launch to the pop of each
 * burst. The test swaps the shared random source for a seeded one, which Dispose puts back so that
 * later tests do not inherit it.
 */
using Mivora.Engine.Core;
using Mivora.Tests.App;
using Mivora.UI;
using Mivora.UI.Popups;

namespace Mivora.Tests.UI;

[Collection("Sequential")]
public sealed class WinPopupFireworksTests : IDisposable
{
    private readonly FlowRig rig = new(startLoader: false);
    private readonly GameRandom randomBefore = GameRandom.Shared;

    public void Dispose()
    {
        GameRandom.Shared = randomBefore;
        rig.Dispose();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Play_LaunchesAllButOneOrTwo_0p16Apart_From0p56On_AndEachBurstPops(int seed)
    {
        GameRandom.Shared = new GameRandom(seed);
        var canvas = UiKit.Current.Canvas("Celebration");
        var fireworks = WinPopupFireworks.Build(UiKit.Current, canvas.Transform);
        rig.Game.Step();
        Routine? routine = null;
        rig.InFrame(() => routine = fireworks.Play());

        // Checks either side of the first launch at 0.56 s, at 0.54 and 0.58. By 1.18 s launches
        // at 0.56, 0.72, 0.88 and 1.04 fit, so four is the most.
        rig.Game.Host.StepSeconds(0.54f);
        Assert.Equal(0, fireworks.Launched);
        rig.Game.Host.StepSeconds(0.04f);
        Assert.Equal(1, fireworks.Launched);
        rig.Game.Host.StepSeconds(0.6f);
        Assert.InRange(fireworks.Launched, 3, 4);
        Assert.False(routine!.IsRunning);

        rig.Game.Host.StepSeconds(1f);
        // Fireworks left out of the draw have no pops, so the number that popped must equal the
        // number launched.
        var launched = fireworks.fireworkParticles.Where(f => f.Pops > 0).ToList();
        Assert.Equal(fireworks.Launched, launched.Count);
        Assert.All(launched, f => Assert.Equal(1, f.Pops));
    }
}
