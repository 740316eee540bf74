/*
 * Steps a SpawnController through game time and watches its remaining time, its slider and how
 * often it calls back. The constructor sets a 2 s interval before the scene makes the controller,
 * which starts inactive. A test calls Activate with the callback and then OnMatched, which sets
 * the countdown going.
 */
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.UI;
using Mivora.Level;
using Mivora.Tests.Helpers;

namespace Mivora.Tests.Level;

/// <summary>The spawn countdown: idle until turned on, waiting for the first match, then asking for pairs on time.</summary>
[Collection("Sequential")]
public sealed class SpawnControllerTests : IDisposable
{
    private readonly GameFixture game = new();
    private SpawnController spawn = null!;
    private Slider slider = null!;
    private int spawned;

    public SpawnControllerTests()
    {
        Config.SpawnInterval = 2;
        game.Host.LoadScene("Field", _ =>
        {
            var bar = new GameObject("Bar");
            RectTransform.Of(bar);
            slider = bar.AddComponent<Slider>();
            var go = new GameObject("Spawn");
            spawn = go.AddComponent<SpawnController>();
            spawn.slider = slider;
            go.SetActive(false);
        });
    }

    public void Dispose() => game.Dispose();

    private void Spawn() => spawned++;

    [Fact]
    public void Activate_ShowsTheCountdown_WhichWaitsForTheFirstMatch()
    {
        Assert.False(spawn.IsUsing);
        // A match before Activate must not arm the countdown, or it would no longer wait for the
        // first match after it.
        spawn.OnMatched();
        Assert.False(spawn.allowCounting);

        spawn.Activate(Spawn);
        game.Host.StepSeconds(3f);

        Assert.True(spawn.IsUsing);
        Assert.Equal(0, spawned);
        // 3 s is longer than the interval, so a full 2 shows that the wait uses up no time.
        Assert.Equal(2f, spawn.remainTime);

        spawn.OnMatched();
        game.Host.StepSeconds(1f);
        Assert.Equal(0.5f, slider.Value, 1);
        Assert.Equal(0, spawned);
    }

    [Fact]
    public void Countdown_AsksForPairsEveryInterval_AndRefills()
    {
        spawn.Activate(Spawn);
        spawn.OnMatched();

        game.Host.StepSeconds(2.1f);
        Assert.Equal(1, spawned);
        // 2.1 s against an interval of 2 leaves about 1.9 s of the next round.
        Assert.InRange(spawn.remainTime, 1.8f, 2f);

        game.Host.StepSeconds(2f);
        Assert.Equal(2, spawned);
    }

    [Fact]
    public void ResetAndPause_StopsTheCountdown_FullAgain()
    {
        spawn.Activate(Spawn);
        spawn.OnMatched();
        // Leaves 0.5 s to go, so without the reset the 3 s below would bring a spawn.
        game.Host.StepSeconds(1.5f);

        spawn.ResetAndPause();
        game.Host.StepSeconds(3f);

        Assert.Equal(0, spawned);
        Assert.Equal(2f, spawn.remainTime);
        // Resume needs no new match to set the countdown going again.
        spawn.Resume();
        game.Host.StepSeconds(2.1f);
        Assert.Equal(1, spawned);
    }

    [Fact]
    public void Countdown_WithoutAPositiveInterval_SpawnsNothing_AndSaysSo()
    {
        using var log = Log.Record();
        Config.SpawnInterval = 0;
        spawn.Activate(Spawn);
        spawn.OnMatched();

        game.Step(30);

        Assert.Equal(0, spawned);
        // One entry over 30 frames shows that the message is not repeated each frame.
        Assert.Equal(1, log.Count("gg: spawn interval"));
    }
}
