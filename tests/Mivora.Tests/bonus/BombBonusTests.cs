/*
 * Runs the bomb bonus through BonusRig, which advances the cycle frame by frame and records
 * signals in the order they arrive. A match fires StartBonusBomb at once, the bomb drops about one
 * second later, and EndBonusBomb follows about five seconds after the match. The remaining tests
 * disturb that sequence with an expiring wait, a win or a disabled manager, and check that the
 * closing signal still comes.
 */
using System.Numerics;
using Mivora.Bonus;
using Mivora.Engine.Core;

namespace Mivora.Tests.Bonus;

/// <summary>The bomb bonus as the cycle runs it: the lock signals around it, the drop, and what it leaves behind.</summary>
[Collection("Sequential")]
public sealed class BombBonusTests : IDisposable
{
    private readonly BonusRig rig = new();

    public void Dispose() => rig.Dispose();

    private BonusManager Bonus => rig.Bonus;

    [Fact]
    public void MatchingTheBombTarget_LocksDropsAndReleases_InTheirOrderAndTimes()
    {
        rig.Start("0,0,0,100");
        rig.MatchTarget();

        Assert.Equal(["StartBonusBomb", "Active Bomb"], rig.Signals);
        Assert.Equal(BonusState.Active, Bonus.state);
        // Brackets the drop at one second after the match: no bomb at 0.95 s, one present at 1.05
        // s.
        rig.Run(0.95f);
        Assert.Null(Bonus.LastBomb);

        rig.Run(0.1f);
        var bomb = Bonus.LastBomb!;
        Assert.Same(rig.Layer, bomb.Transform.Parent);
        var p = bomb.Transform.LocalPosition;
        Assert.True(p.Y > 3.5f && p.X is >= -2.5f and <= 2.5f && p.Z is >= -2f and <= 8f, $"dropped at {p}");

        // The clock reaches 1.05 + 3.85 = 4.9 s here with the lock still held; the next 0.1 s
        // takes it to 5.0 s, where the release must have come.
        rig.Run(3.85f);
        Assert.DoesNotContain("EndBonusBomb", rig.Signals);
        rig.Run(0.1f);
        Assert.Equal(["StartBonusBomb", "Active Bomb", "BombExplode", "EndBonusBomb"], rig.Signals);
        Assert.Equal(BonusState.Recycling, Bonus.state);
        Assert.False(rig.PanelShown);

        rig.Run(2f);
        Assert.True(bomb.GameObject.IsDestroyed);
    }

    [Fact]
    public void TheBombsSpreadOverTheirWholeDropArea()
    {
        var spots = new List<Vector3>();
        for (int i = 0; i < 30; i++)
        {
            rig.Start("0,0,0,100");
            rig.MatchTarget();
            rig.Run(1.05f);
            spots.Add(Bonus.LastBomb!.Transform.LocalPosition);
            // 1.05 + 4 = 5.05 s per round, just past the release, so each Start begins after the
            // previous sequence has ended.
            rig.Run(4f);
        }

        // Each edge band is a fifth of its range (1 of 5 in X, 2 of 10 in Z), so drops bunched in
        // the middle would fail.
        Assert.InRange(spots.Min(s => s.X), -2.5f, -1.5f);
        Assert.InRange(spots.Max(s => s.X), 1.5f, 2.5f);
        Assert.InRange(spots.Min(s => s.Z), -2f, 0f);
        Assert.InRange(spots.Max(s => s.Z), 6f, 8f);
    }

    [Fact]
    public void AWaitingTimeThatRunsOutDuringTheBomb_FinishesIt_AndTheEndLeavesTheNextBonusAlone()
    {
        var level = rig.Start("0,0,0,100");
        // Uses 13 of the 15 seconds of waiting. The match does not restart that clock, so it runs
        // out 2 s later, while the bomb sequence is still going.
        rig.Run(13f);
        rig.MatchTarget();

        rig.Run(2.1f);
        Assert.Equal(BonusState.Recycling, Bonus.state);
        Assert.Contains("Finished Bomb", rig.Signals);

        rig.Field.Next = level.ItemDataStock[2];
        rig.Run(1.1f);
        Assert.Equal(BonusState.Waiting, Bonus.state);

        // Now 2.1 + 1.1 + 2 = 5.2 s after the match, so the old sequence's release arrives during
        // the new wait and must not disturb it.
        rig.Run(2f);
        Assert.Contains("EndBonusBomb", rig.Signals);
        Assert.Equal(BonusState.Waiting, Bonus.state);
        Assert.Equal(level.ItemDataStock[2].Id, Bonus.TargetId);
        Assert.True(rig.PanelShown);
    }

    [Fact]
    public void ABombBonusWhenTheLevelIsWon_DropsNoBomb_ButStillReleasesTheLock()
    {
        rig.Start("0,0,0,100");
        rig.MatchTarget();
        rig.Field.IsComplete = true;

        rig.Run(5.1f);

        Assert.Null(Bonus.LastBomb);
        Assert.Equal(["StartBonusBomb", "Active Bomb", "EndBonusBomb"], rig.Signals);
    }

    [Fact]
    public void ABombDroppedJustBeforeTheWin_FizzlesWithoutABlast()
    {
        rig.Start("0,0,0,100");
        rig.MatchTarget();
        rig.Run(1.1f);
        var bomb = Bonus.LastBomb!;

        rig.Field.IsComplete = true;
        rig.Run(2f);

        Assert.True(bomb.Fizzled);
        Assert.False(bomb.Exploded);
        Assert.False(bomb.bombObject!.ActiveSelf);
        Assert.DoesNotContain("BombExplode", rig.Signals);
    }

    [Fact]
    public void ABombSequenceCutShort_StillReleasesTheScreenLockOnce()
    {
        rig.Start("0,0,0,100");
        rig.MatchTarget();
        rig.Run(2f);

        // Switched off 2 s in, before the release is due. The 5 s that follow pass the normal
        // release time, so a second signal would be counted.
        Bonus.Enabled = false;
        rig.Run(5f);

        Assert.Equal(1, rig.Signals.Count(s => s == "EndBonusBomb"));
    }
}
