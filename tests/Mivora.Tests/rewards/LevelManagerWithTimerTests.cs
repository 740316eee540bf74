/*
 * Checks how matched pairs turn into stars and coins during a level, and when those reach the
 * counters and the store. LevelPlayRig starts a level, Pair reports a match inside a frame, and
 * the tests then step game time past the landing before reading the totals. Bonuses and purchases
 * arrive as signals through EventHub, as they do in play. The stars of the current play live both
 * in levelStar and under CurrentLevelStarKey in Prefs, so several tests check both.
 */
using Mivora.App;
using Mivora.Bonus;
using Mivora.Data;
using Mivora.Engine.Storage;
using Mivora.Meta;
using Mivora.Rewards;
using Mivora.Tests.Level;

namespace Mivora.Tests.Rewards;

/// <summary>Stars and coins per pair: the flights, the shortcut while a star is in the air, the bonuses, and the
/// play's stars in the store.</summary>
[Collection("Sequential")]
public sealed class LevelManagerWithTimerTests : IDisposable
{
    // From the match to the landing: the wait, the pop-up and the jump.
    private const float FlightSeconds = LevelManagerWithTimer.FlightDelay + 2 * LevelManagerWithTimer.FlightStepSeconds;

    private readonly LevelPlayRig rig = new();

    public void Dispose() => rig.Dispose();

    private LevelManagerWithTimer Stars => rig.Stars;

    /// <summary>
    /// Calls the match handler inside a game frame, without playing tiles; the star itself arrives
    /// later, so callers must step time before they count.
    /// </summary>
    private void Pair() => rig.Flow.InFrame(Stars.OnMatched);

    [Fact]
    public void OnMatched_EarnsNothing_BeforeTheFirstLevelIsPassed()
    {
        rig.Play(0, reached: 0);

        Pair();
        // Half a second past the landing time, so a star that had been launched would already have
        // been counted.
        rig.StepSeconds(FlightSeconds + 0.5f);

        Assert.Equal(0, Stars.levelStar);
        Assert.False(Prefs.HasKey(LevelManagerWithTimer.CurrentLevelStarKey));
    }

    [Fact]
    public void TwoPairsWithinHalfASecond_BothFly_AndEachLandsOnItsOwn()
    {
        rig.Play(4);

        Pair();
        rig.StepSeconds(0.2f);
        Pair();
        Assert.Equal(0, Stars.levelStar); // neither star is in the air yet, so no shortcut

        // Brings the clock to 0.05 s past the first landing. The second pair came 0.2 s later, so
        // its star is still 0.15 s short and the count must be exactly 1.
        rig.StepSeconds(FlightSeconds - 0.2f + 0.05f);
        Assert.Equal(1, Stars.levelStar);
        // Now 0.3 s past the first landing and 0.1 s past the second.
        rig.StepSeconds(0.25f);

        Assert.Equal(2, Stars.levelStar);
        Assert.Equal(2, Stars.StarLandings);
        Assert.Equal("2", Stars.starNumText!.Text);
        Assert.Equal(2, Prefs.GetInt(LevelManagerWithTimer.CurrentLevelStarKey));
        Assert.False(Stars.starImage!.GameObject.ActiveSelf);
    }

    [Fact]
    public void APair_WhileAStarIsInTheAir_IsCountedAtOnce()
    {
        rig.Play(4);
        Pair();
        // The wait is over and the pop-up has begun, so the star image is visible; that is the
        // state in which another pair takes the shortcut.
        rig.StepSeconds(LevelManagerWithTimer.FlightDelay + 0.1f);
        Assert.True(Stars.starImage!.GameObject.ActiveSelf);

        Pair();
        // One star counts immediately although no flight has had time to land; the other follows
        // once the running flight ends.
        Assert.Equal(1, Stars.levelStar);
        rig.StepSeconds(FlightSeconds);

        Assert.Equal(2, Stars.levelStar);
    }

    [Fact]
    public void TheStarBonus_GivesFiveStarsAPair_UntilItEnds()
    {
        rig.Play(4);

        rig.Flow.InFrame(() => EventHub.Fire(new Signal.BonusActive(BonusType.Star)));
        Assert.True(Stars.usingBonusStarOrCoin);
        Pair();
        // The bonus star lands before the bonus is ended, so this test leaves aside what a star in
        // flight is worth when the bonus stops.
        rig.StepSeconds(FlightSeconds + 0.1f);
        rig.Flow.InFrame(() => EventHub.Fire(new Signal.BonusFinished(BonusType.Star)));
        Pair();
        rig.StepSeconds(FlightSeconds + 0.1f);

        // The first pair brings the bonus amount, the second a single star.
        Assert.Equal(Config.StarPerPairInBonus + 1, Stars.levelStar);
        Assert.False(Stars.usingBonusStarOrCoin);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACoin_FliesDuringTheCoinBonus_AndPaysWhatTheBonusGivesWhenItLands(bool bonusEndsInFlight)
    {
        rig.Play(4);
        // AddCoin takes a change, not a total; adding the difference brings the balance to exactly
        // 300 whatever the level started with.
        LevelPlayRig.Data.AddCoin(300 - LevelPlayRig.Data.coins);
        rig.Flow.InFrame(() => EventHub.Fire(new Signal.BonusActive(BonusType.Coin)));

        Pair();
        rig.StepSeconds(0.3f);
        // At 0.3 s the coin has not landed yet, so ending the bonus here separates the moment of
        // matching from the moment of payment.
        if (bonusEndsInFlight)
            rig.Flow.InFrame(() => EventHub.Fire(new Signal.BonusFinished(BonusType.Coin)));
        rig.StepSeconds(FlightSeconds);

        Assert.Equal(1, Stars.CoinLandings);
        // The coin lands in both cases, but its worth is settled on landing: a bonus that ended in
        // flight leaves the balance at 300.
        Assert.Equal(bonusEndsInFlight ? 300 : 300 + Config.CoinPerPairInBonus, LevelPlayRig.Data.coins);
    }

    [Fact]
    public void ClearAchievement_DropsThePlaysStars_AndFetchLevelStarBanksThemOnce()
    {
        rig.Play(4);
        rig.Flow.InFrame(() => Stars.AddStar(12));

        // Fetching hands over the stored stars and removes them, so the second call returns 0 and
        // the same stars cannot be banked twice.
        Assert.Equal(12, LevelManagerWithTimer.FetchLevelStar());
        Assert.Equal(0, LevelManagerWithTimer.FetchLevelStar());

        rig.Flow.InFrame(() => Stars.AddStar(12));
        // Clearing has to empty the counter and the stored key together; a key left behind would
        // be paid out by the fetch below.
        rig.Flow.InFrame(Stars.ClearAchievement);
        Assert.Equal(0, Stars.levelStar);
        Assert.False(Prefs.HasKey(LevelManagerWithTimer.CurrentLevelStarKey));
        Assert.Equal(0, LevelManagerWithTimer.FetchLevelStar());
    }

    [Fact]
    public void ThePlaysStars_CarryOver_FromAnInterruptedRun()
    {
        // The 7 must be in the store before the level starts, since the counter is filled from it
        // at that point.
        rig.Play(4, beforeStart: () => Prefs.SetInt(LevelManagerWithTimer.CurrentLevelStarKey, 7));

        Assert.Equal(7, Stars.levelStar);
        Assert.Equal("7", Stars.starNumText!.Text);
    }

    [Theory]
    [InlineData(250, true)]
    [InlineData(99, false)]
    public void ALivesPackage_IsPaidAndGiven_OnlyWithTheCoins(int coins, bool sold)
    {
        rig.Play(4);
        var lives = LivesManager.Instance!;
        // Three lives are used up first, so that a sale has something to refill and a refusal is
        // visible as three still missing.
        for (int i = 0; i < 3; i++)
            lives.UseLive();
        LevelPlayRig.Data.AddCoin(coins - LevelPlayRig.Data.coins);

        rig.Flow.InFrame(() => EventHub.Fire(new Signal.PurchasedLives()));

        // 99 coins do not cover the package, so neither coins nor lives change; with 250 the price
        // is taken and the lives go up to the maximum.
        Assert.Equal(sold ? coins - Config.CoinsPerLivePackage : coins, LevelPlayRig.Data.coins);
        Assert.Equal(sold ? Config.MaxLives : Config.MaxLives - 3, lives.lives);
    }

    [Fact]
    public void TheColourFilter_StartsThePilesGreying_AndKeepsItsHandleForThePile()
    {
        rig.Play(4);

        rig.Flow.InFrame(() => EventHub.Fire(new Signal.BonusActive(BonusType.ColorFilter)));

        // The routine's handle has to end up on the pile, not merely be started, so that the pile
        // can get at the running routine.
        Assert.NotNull(rig.Pile.coloringRoutine);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheLandingPoints_AreTheCounters_OnTheSideOfTheHeader(bool gateAtBottom)
    {
        rig.Play(4, gateAtBottom: gateAtBottom);
        rig.StepSeconds(0.3f); // the HUD's layout signal, measured 0.2 s later

        // The flying layer's origin is the screen's centre, y up: the header's counters sit above or below it.
        Assert.Equal(gateAtBottom, Stars.starImageTargetPos.Y > 300f);
        Assert.Equal(gateAtBottom, Stars.coinImageTargetPos.Y > 300f);
        // The checks against 300 alone would let a point near the centre pass the case where
        // gateAtBottom is false; this one demands that the star counter really lies below -300.
        Assert.Equal(!gateAtBottom, Stars.starImageTargetPos.Y < -300f);
    }
}
