using Mivora.Bonus;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;

namespace Mivora.Tests.Bonus;

/// <summary>The bonus cycle's draws, its states and timings, and the signals each bonus kind fires.</summary>
[Collection("Sequential")]
public sealed class BonusManagerTests : IDisposable
{
    private readonly BonusRig rig = new();

    public void Dispose() => rig.Dispose();

    private BonusManager Bonus => rig.Bonus;

    [Fact]
    public void Build_MakesAHiddenBar_AndAnInactiveBombTemplate()
    {
        Assert.False(rig.PanelShown);
        Assert.Equal(4, Bonus.bonusSprites.Count(s => s is not null));
        Assert.NotNull(Bonus.targetItem);
        Assert.False(Bonus.bomb!.GameObject.ActiveSelf);
        Assert.Equal(BonusState.Idle, Bonus.state);
    }

    [Fact]
    public void Init_LeavesTheCycleIdleAndHidden_WhenTheLevelHasNoBonus()
    {
        rig.Start("0,0,0,0");
        rig.Run(30f);

        Assert.Equal(BonusState.Idle, Bonus.state);
        Assert.False(Bonus.InUse);
        Assert.False(rig.PanelShown);
        Assert.Empty(rig.Signals);
    }

    [Theory]
    [InlineData("100,0,0,0", 0, BonusType.Star)]
    [InlineData("0,100,0,0", 0, BonusType.Coin)]
    [InlineData("0,0,100,0", 13, BonusType.None)]
    [InlineData("0,0,100,0", 14, BonusType.ColorFilter)]
    [InlineData("0,0,0,100", 13, BonusType.None)]
    [InlineData("0,0,0,100", 14, BonusType.Bomb)]
    [InlineData("0,0,50,50", 13, BonusType.None)]
    public void GenerateBonus_DrawsByRate_AndNeedsAFullFieldForTheFilterAndTheBomb(string rates, int items, BonusType expected)
    {
        Bonus.bonusRates = rig.Level(rates).BonusRates;
        rig.Field.ItemCount = items;

        // Fifty draws collapse to one distinct value only if they all agree. With 13 items, rates
        // of 50 and 50 for the filter and the bomb still give None, since both need 14.
        var draws = Enumerable.Range(0, 50).Select(_ => Bonus.GenerateBonus()).Distinct();

        Assert.Equal([expected], draws);
    }

    [Fact]
    public void GenerateBonus_DrawsNothingForTheRestOfTheRange_WhenTheRatesSumBelowAHundred()
    {
        // The four rates sum to 60, which leaves 40 of 100 for None. Over 4000 draws the standard
        // deviation of that share is about 0.008, so the band of 0.03 either side is nearly four
        // deviations wide.
        Bonus.bonusRates = rig.Level("15,15,15,15").BonusRates;
        rig.Field.ItemCount = 30;

        var draws = Enumerable.Range(0, 4000).Select(_ => Bonus.GenerateBonus()).ToList();

        Assert.InRange(draws.Count(d => d == BonusType.None) / 4000f, 0.37f, 0.43f);
        foreach (var kind in new[] { BonusType.Star, BonusType.Coin, BonusType.ColorFilter, BonusType.Bomb })
            Assert.InRange(draws.Count(d => d == kind) / 4000f, 0.12f, 0.18f);
    }

    [Fact]
    public void GenerateBonus_DrawsNothing_FromAShortRateList()
    {
        // Two rates where four are expected: None comes out even though the first rate alone would
        // cover the whole range.
        Bonus.bonusRates = [100f, 100f];

        Assert.Equal(BonusType.None, Bonus.GenerateBonus());
    }

    [Fact]
    public void Init_ShowsAWaitingTargetAmongTheDealtPairs()
    {
        var level = rig.Start("100,0,0,0", pairs: 12);

        Assert.Equal(BonusState.Waiting, Bonus.state);
        Assert.True(Bonus.InWaitingForMatch);
        // Only the first MaxNumOfPairInGame entries of the stock are looked at, so a target from
        // further down would fail.
        Assert.Contains(Bonus.TargetId, level.ItemDataStock.Take(level.MaxNumOfPairInGame).Select(e => e.Id));
        Assert.True(rig.PanelShown);
        Assert.True(Bonus.waitSlider!.GameObject.ActiveSelf);
        Assert.False(Bonus.activeSlider!.GameObject.ActiveSelf);
        Assert.False(Bonus.bonusRatePanel!.ActiveSelf);
        Assert.Equal(Config.StarBonusParam.WaitTime, Bonus.waitSlider.MaxValue);
        Assert.Same(Bonus.bonusSprites[0], Bonus.bonusTypeImage!.Sprite);
    }

    [Fact]
    public void WaitingThatRunsOut_HidesThePanelSilently_AndTheNextTargetComesAfterTheInterlude()
    {
        var level = rig.Start("100,0,0,0");
        // 14.9 of the 15 seconds are gone, so the slider should show about 0.1 s left.
        rig.Run(14.9f);
        Assert.Equal(BonusState.Waiting, Bonus.state);
        Assert.InRange(Bonus.waitSlider!.Value, 0.05f, 0.15f);

        rig.Run(0.2f);
        Assert.Equal(BonusState.Recycling, Bonus.state);
        Assert.False(rig.PanelShown);
        Assert.Empty(rig.Signals);

        rig.Field.Next = level.ItemDataStock[3];
        // Recycling began about 0.1 s ago, so 0.85 s more stops at 0.95 s of the one-second
        // interlude; the next 0.2 s carries it past the end.
        rig.Run(Config.BonusInterlude - 0.15f);
        Assert.Equal(BonusState.Recycling, Bonus.state);
        rig.Run(0.2f);
        Assert.Equal(BonusState.Waiting, Bonus.state);
        Assert.Equal(level.ItemDataStock[3].Id, Bonus.TargetId);
        Assert.True(rig.PanelShown);
    }

    /// <summary>
    /// Columns are the kind, the level's rates, the active seconds and the multiplier label, which
    /// is null for the colour filter because its rate panel stays hidden. The bomb is left out, as
    /// its active time is 0 and its sequence differs.
    /// </summary>
    public static TheoryData<BonusType, string, int, string?> ActiveKinds => new()
    {
        { BonusType.Star, "100,0,0,0", 15, "X5" },
        { BonusType.Coin, "0,100,0,0", 15, "X5" },
        { BonusType.ColorFilter, "0,0,100,0", 20, null },
    };

    [Theory]
    [MemberData(nameof(ActiveKinds))]
    public void MatchingTheTargetInTime_SwitchesTheBonusOnForItsActiveTime(BonusType kind, string rates, int activeTime, string? rate)
    {
        rig.Start(rates);
        // The match comes with 10 s of waiting left, so the checks below prove that the active
        // time starts afresh instead of using up the remainder.
        rig.Run(5f);

        rig.MatchTarget();

        Assert.Equal(BonusState.Active, Bonus.state);
        Assert.Equal(["Active " + kind], rig.Signals);
        Assert.False(Bonus.waitSlider!.GameObject.ActiveSelf);
        Assert.True(Bonus.activeSlider!.GameObject.ActiveSelf);
        Assert.Equal(activeTime, Bonus.activeSlider.MaxValue);
        Assert.False(Bonus.targetItem!.GameObject.ActiveSelf);
        Assert.Equal(rate is not null, Bonus.bonusRatePanel!.ActiveSelf);
        if (rate is not null)
            Assert.Equal(rate, Bonus.rateText!.Text);

        rig.Run(activeTime - 0.1f);
        Assert.Equal(BonusState.Active, Bonus.state);
        rig.Run(0.2f);
        Assert.Equal(BonusState.Recycling, Bonus.state);
        Assert.False(rig.PanelShown);
        Assert.Equal(["Active " + kind, "Finished " + kind], rig.Signals);
    }

    [Fact]
    public void MatchingAnotherPair_OrMatchingAfterTheWait_LeavesTheCycleAlone()
    {
        rig.Start("100,0,0,0");
        // An item whose id differs from the target's must not count as a match.
        Bonus.OnCollected(rig.ItemOf(Bonus.TargetId + 1));
        Assert.Equal(BonusState.Waiting, Bonus.state);

        rig.Run(15.1f);
        rig.MatchTarget();

        Assert.Equal(BonusState.Recycling, Bonus.state);
        Assert.Empty(rig.Signals);
    }

    [Fact]
    public void Pause_StopsTheCountdown_AndResumeGoesOnFromThere()
    {
        rig.Start("100,0,0,0");
        rig.Run(3f);
        float left = Bonus.remainTime;

        float bar = Bonus.waitSlider!.Value;
        Bonus.Pause();
        // Longer than the whole 15 s wait, so a clock that kept running would have left Waiting.
        rig.Run(20f);
        Assert.Equal(BonusState.Waiting, Bonus.state);
        Assert.Equal(left, Bonus.remainTime);
        Assert.Equal(bar, Bonus.waitSlider.Value);

        Bonus.Resume();
        rig.Run(2f);
        // The tolerance of 0.02 s is just over one frame (1/60 ≈ 0.017 s).
        Assert.Equal(left - 2f, Bonus.remainTime, 0.02f);
    }

    [Fact]
    public void Resume_KeepsAnIdleCycleStill()
    {
        rig.Start("0,0,0,0");
        Bonus.Resume();

        Assert.False(Bonus.allowTimeCounting);
    }

    [Fact]
    public void AnEmptyPileAtTheEndOfTheInterlude_EndsTheCycle_WithTheLoggedError()
    {
        rig.Start("10,0,0,0");
        using var log = Log.Record();
        rig.Field.Next = null;
        // Forced into the last half second of an interlude, so the 0.6 s run reaches its end
        // whatever the opening draw gave.
        rig.Bonus.state = BonusState.Recycling;
        rig.Bonus.remainTime = 0.5f;

        rig.Run(0.6f);

        Assert.Equal(BonusState.Idle, Bonus.state);
        Assert.False(Bonus.allowTimeCounting);
        Assert.Contains(log.Lines(LogLevel.Error), l => l.Contains("Can not get any item for bonus"));
    }

    [Fact]
    public void RatesThatDrawNothing_KeepRecyclingThroughInterludes()
    {
        // Set before Start because Init draws straight away; 13 is one item short of what the
        // filter needs.
        rig.Field.ItemCount = 13;
        rig.Start("0,0,100,0");
        Assert.Equal(BonusState.Recycling, Bonus.state);

        rig.Run(10f);

        Assert.Equal(BonusState.Recycling, Bonus.state);
        Assert.False(rig.PanelShown);

        rig.Field.ItemCount = 14;
        // Longer than one interlude, so at least one redraw sees the new count of 14.
        rig.Run(1.1f);
        Assert.Equal(BonusState.Waiting, Bonus.state);
        Assert.Equal(BonusType.ColorFilter, Bonus.bonusType);
    }

    [Fact]
    public void AWonLevel_StopsTheCycle_AndAMatchSwitchesNothingOn()
    {
        rig.Start("100,0,0,0");
        rig.Run(2f);
        rig.Field.IsComplete = true;
        float left = Bonus.remainTime;

        // Only 13 s of waiting were left, so a clock still running would have expired before the
        // match.
        rig.Run(20f);
        rig.MatchTarget();

        Assert.Equal(BonusState.Waiting, Bonus.state);
        Assert.Equal(left, Bonus.remainTime);
        Assert.Empty(rig.Signals);
    }
}
