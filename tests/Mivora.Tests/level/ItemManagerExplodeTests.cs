/*
 * Covers the pile's answer to explosions, driven through signals on the EventHub. An exploding
 * item takes its partner along and the pair counts as found, while a bomb pushes the whole pile
 * and sets off items up to a quota. Deal(n) lays out n pairs with partners side by side in Items,
 * so indexes 2 and 3 are the second pair. The pile edits its list and counts when the signal
 * fires; the step afterwards lets destruction take effect.
 */
using System.Numerics;
using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Rendering.Particles;
using Mivora.Level;

namespace Mivora.Tests.Level;

/// <summary>The bomb's blast over the pile, its quota, and an exploded item taking its partner with it.</summary>
[Collection("Sequential")]
public sealed class ItemManagerExplodeTests : IDisposable
{
    private readonly PileWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void ItemExplode_TakesThePartnerToo_AndCountsThePairAsFound()
    {
        world.Deal(3);
        var e = world.Items[2];
        var partner = world.Items[3];
        // Puts the partner in the gate, so the pile also has to take it out of there before
        // destroying it.
        world.Gate.Held.Add(partner);

        EventHub.Fire(new Signal.ItemExplode(e));
        world.Step();

        Assert.DoesNotContain(e, world.Items);
        Assert.DoesNotContain(partner, world.Items);
        Assert.True(partner.GameObject.IsDestroyed);
        Assert.True(partner.exploding);
        Assert.Contains(partner, world.Gate.Removed);
        Assert.DoesNotContain(e.id, world.Pile.remainIdList);
        Assert.Equal(2, world.Pile.RemainPairCount);
        // One effect is expected for the pair, not one for each item.
        Assert.Single(world.Game.Loop.Scenes.FindAll<ParticleSystem>());
    }

    [Fact]
    public void ItemExplode_WithThePartnerGone_RemovesTheItemAlone_AndFindsNothing()
    {
        world.Deal(3);
        var e = world.Items[2];
        var partner = world.Items[3];
        // Only the list entry goes, so the partner's object lives on. With nobody to pair with,
        // the id and the count of three stay as they were.
        world.Items.Remove(partner);

        EventHub.Fire(new Signal.ItemExplode(e));
        world.Step();

        Assert.DoesNotContain(e, world.Items);
        Assert.False(partner.GameObject.IsDestroyed);
        Assert.Contains(e.id, world.Pile.remainIdList);
        Assert.Equal(3, world.Pile.RemainPairCount);
    }

    [Fact]
    public void ItemExplode_OfAnItemAlreadyTakenOut_IsIgnored()
    {
        world.Deal(3);
        var e = world.Items[2];
        var partner = world.Items[3];
        EventHub.Fire(new Signal.ItemExplode(e));

        // The partner's own countdown ran out in the same frame.
        EventHub.Fire(new Signal.ItemExplode(partner));
        world.Step();

        Assert.Equal(4, world.Items.Count);
        Assert.Equal(2, world.Pile.RemainPairCount);
        Assert.Single(world.Game.Loop.Scenes.FindAll<ParticleSystem>());
    }

    [Fact]
    public void ItemExplode_EffectIsGoneAfterASecond()
    {
        world.Deal(2);

        EventHub.Fire(new Signal.ItemExplode(world.Items[0]));
        world.Step();
        Assert.Single(world.Game.Loop.Scenes.FindAll<ParticleSystem>());

        world.StepSeconds(1.1f);
        Assert.Empty(world.Game.Loop.Scenes.FindAll<ParticleSystem>());
    }

    [Fact]
    public void FetchExplodeQuota_GrantsTheBombsNumberOfItems_ThenRefuses()
    {
        Config.BombBonusParam = Config.BombBonusParam with { NumOfExplodeItems = 2 };

        EventHub.Fire(EnumSignal.StartBonusBomb);

        Assert.True(world.Pile.FetchExplodeQuota());
        Assert.True(world.Pile.FetchExplodeQuota());
        Assert.False(world.Pile.FetchExplodeQuota());
        // Asking again after a refusal must not push the quota into debt, or the next bomb would
        // start with less than its full number.
        Assert.False(world.Pile.FetchExplodeQuota());

        // The start signal fills the quota anew from the config, so it has to fire after the
        // config is set.
        EventHub.Fire(EnumSignal.StartBonusBomb);
        Assert.True(world.Pile.FetchExplodeQuota());
    }

    [Fact]
    public void BombExplode_PushesEveryItem_AndSetsOffNoMoreThanTheQuota()
    {
        world.Deal(4);
        // Gives the dealt items time to come down before the blast, so their velocities are taken
        // from a settled pile.
        world.StepSeconds(1.5f);
        Config.BombBonusParam = Config.BombBonusParam with { NumOfExplodeItems = 3 };
        EventHub.Fire(EnumSignal.StartBonusBomb);
        var center = new Vector3(0f, -4f, 7f);
        var before = world.Items.Select(i => i.Rigid!.Velocity).ToArray();

        EventHub.Fire(new Signal.BombExplode(center));
        world.Step();

        // The push reaches items at any distance, with no regard to the quota.
        Assert.All(world.Items.Zip(before), p => Assert.NotEqual(p.Second, p.First.Rigid!.Velocity));
        int near = world.Items.Count(i => Vector3.Distance(i.Rigid!.WorldCenterOfMass, center) < Item.ExplodeRadius);
        // With two items in the radius both go off; with five only three do. Their countdown lasts
        // at least a second, so after one step they are still in the list to be counted.
        Assert.Equal(Math.Min(3, near), world.Items.Count(i => i.exploding));
    }
}
