/*
 * Checks the colour filter that greys part of the pile at a given rate and its undoing. The rate
 * comes from the static Config, so each test sets it before starting the filter. The greying is
 * spread over time, which is why results are read half a second later.
 */
using Mivora.Data;

namespace Mivora.Tests.Level;

/// <summary>The colour filter over the pile: greying by id, colour-typed items left alone, and the restore.</summary>
[Collection("Sequential")]
public sealed class ItemManagerColorTests : IDisposable
{
    private readonly PileWorld world = new();

    public void Dispose() => world.Dispose();

    private void Grey(int rate)
    {
        // The rate must be in place before the pile is told to start; the wait then lets the
        // greying finish.
        Config.ColorFilterBonusParam = Config.ColorFilterBonusParam with { GrayRate = rate };
        world.Pile.SetRandomItemsToGray();
        world.StepSeconds(0.5f);
    }

    [Fact]
    public void SetRandomItemsToGray_AtRateZero_GreysNothing()
    {
        world.Deal(6);

        Grey(0);

        Assert.DoesNotContain(world.Items, i => i.IsUsingBlendEffect());
    }

    [Fact]
    public void SetRandomItemsToGray_AtRateHundred_GreysEveryPlainItem_AndRestoreBringsTheColoursBack()
    {
        world.Deal(6);

        Grey(100);

        Assert.All(world.Items, i => Assert.Equal(i.id != PileWorld.RedTemplate, i.IsUsingBlendEffect()));
        // Makes sure a red item was dealt, since without one the check above would never test the
        // exemption.
        Assert.Contains(world.Items, i => i.id == PileWorld.RedTemplate);

        world.Pile.RestoreItemsColor();
        world.Step(2);
        Assert.DoesNotContain(world.Items, i => i.IsUsingBlendEffect());
    }

    [Fact]
    public void SetRandomItemsToGray_GivesBothItemsOfAPairTheSameLook()
    {
        world.Deal(8);

        Grey(50);

        // Which pairs turn grey is random, but both items of an id must agree, whatever the draw.
        foreach (var pair in world.Items.GroupBy(i => i.id))
            Assert.Single(pair.Select(i => i.IsUsingBlendEffect()).Distinct());
    }

    [Fact]
    public void RestoreItemsColor_StopsAGreyingStillUnderWay()
    {
        world.Deal(6);
        Config.ColorFilterBonusParam = Config.ColorFilterBonusParam with { GrayRate = 100 };
        world.Pile.SetRandomItemsToGray();

        // No step comes between start and restore, so a greying that was not cancelled would show
        // up during the wait.
        world.Pile.RestoreItemsColor();
        world.StepSeconds(0.5f);

        Assert.DoesNotContain(world.Items, i => i.IsUsingBlendEffect());
    }
}
