/*
 * Drops single bombs into an ItemWorld and steps frames until the blast, watching the rim glow,
 * nearby items, camera and clean-up. The constructor subscribes to the explosion signals: each
 * blast is recorded in blasts and passed on to the items, and items that go off are collected in
 * exploded. Loops therefore use blasts.Count as the sign that the bomb has gone off. Dispose
 * removes the subscriptions by their listener key, because EventHub is static and would otherwise
 * keep calling into a finished test.
 */
using System.Numerics;
using Mivora.App;
using Mivora.Bonus;
using Mivora.Engine.Core;
using Mivora.Engine.Mathematics;
using Mivora.Level;
using Mivora.Tests.Helpers;

namespace Mivora.Tests.Bonus;

/// <summary>The bomb on its own: the glow, the blast at its position and the items it sets off, the camera shake.</summary>
[Collection("Sequential")]
public sealed class BombTests : IDisposable
{
    private readonly ItemWorld world = new();
    private readonly object listener = new();
    private readonly List<Item> items = [];
    private readonly List<Vector3> blasts = [];
    private readonly List<Item> exploded = [];

    public BombTests()
    {
        // Stands in for the pile: every item in play feels the blast, in the order the items were made.
        EventHub.Subscribe<Signal.BombExplode>(s =>
        {
            blasts.Add(s!.center);
            foreach (var item in items)
                item.OnBombExploded(s.center, 1000f);
        }, listener);
        EventHub.Subscribe<Signal.ItemExplode>(s => exploded.Add(s!.item), listener);
    }

    public void Dispose()
    {
        EventHub.UnsubscribeAll(listener);
        world.Dispose();
    }

    private Bomb Drop(Vector3 at)
    {
        var template = Bomb.CreateTemplate();
        var go = GameObject.Instantiate(template.GameObject, world.Layer);
        // Placed before activation, so anything that runs on activation already sees the drop
        // point.
        go.Transform.LocalPosition = at;
        go.SetActive(true);
        return go.GetComponent<Bomb>()!;
    }

    [Fact]
    public void Glow_PulsesTheRimThreeTimes_ThenTheBombGoesOffWhereItLies()
    {
        var bomb = Drop(new Vector3(0f, 0.6f, 3f));
        var material = bomb._renderer!.Material;
        var power = new List<float>();
        var red = new List<float>();
        // The cap of 200 frames ends the loop if the bomb never goes off; Assert.Single then
        // reports it.
        for (int i = 0; i < 200 && blasts.Count == 0; i++)
        {
            world.Step();
            power.Add(material.GetFloat(Bomb.EffectAmount));
            red.Add(material.GetColor(Bomb.RimColor).R);
        }

        Assert.Single(blasts);
        Assert.InRange(power.Count, 100, 120);
        Assert.True(bomb.Exploded);
        Assert.False(bomb.bombObject!.ActiveSelf);
        Assert.Equal(bomb.Transform.Position, blasts[0]);
        // Counts upward crossings of 1.95, so a peak that stays high for several frames counts
        // once: 1.90, 1.96, 2.00, 1.97 gives one.
        int peaks = Enumerable.Range(1, power.Count - 1).Count(i => power[i] >= 1.95f && power[i - 1] < 1.95f);
        Assert.Equal(3, peaks);
        Assert.InRange(power.Min(), 1f, 1.1f);
        Assert.InRange(red.Max(), 0.95f, 1f);
    }

    [Fact]
    public void Glow_LastsAboutOnePointEightSeconds()
    {
        Drop(new Vector3(0f, 0.6f, 3f));
        int frames = 0;
        while (blasts.Count == 0 && frames < 300)
        {
            world.Step();
            frames++;
        }

        Assert.InRange(frames / 60f, 1.7f, 1.95f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(10)]
    public void Blast_SetsOffAsManyNearItemsAsTheQuotaAllows_TheEarliestMadeFirst(int quota)
    {
        // Six items in a row at X = -3, -1.8, -0.6, 0.6, 1.8 and 3, all at Z = 5 and so near the
        // bomb at Z = 3. The seventh lies 10 units away in Z and must stay untouched.
        for (int i = 0; i < 6; i++)
            items.Add(world.Spawn(position: new Vector3(-3f + i * 1.2f, 0.3f, 5f)));
        items.Add(world.Spawn(position: new Vector3(0f, 0.3f, 13f)));
        world.Settle();
        world.Quota.Left = quota;

        Drop(new Vector3(0f, 0.6f, 3f));
        world.StepSeconds(2f);
        Assert.Single(blasts);
        // Extra time after the blast, so the ItemExplode signals have arrived before they are
        // compared.
        world.StepSeconds(3.5f);

        var near = items.Take(6).ToList();
        // With a quota of 4 the expected flags are four true, then two false; with 10 all six are
        // true, and the far item still stays out although quota is left.
        Assert.Equal(near.Select((_, i) => i < quota), near.Select(item => item.exploding));
        Assert.Equal(near.Take(quota).ToHashSet(), exploded.ToHashSet());
        Assert.False(items[6].exploding);
    }

    [Fact]
    public void Explosion_ShakesTheCamera_AndItSettlesBack()
    {
        var start = world.Camera.Transform.Position;
        Drop(new Vector3(0f, 0.6f, 3f));
        world.StepSeconds(1.8f);
        while (blasts.Count == 0)
            world.Step();

        var moved = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            world.Step();
            moved.Add(Vector3.Distance(start, world.Camera.Transform.Position));
        }
        world.StepSeconds(0.5f);

        Assert.True(moved.Max() > 0.05f, $"largest shake {moved.Max()}");
        // An offset of up to 0.6 on each of three axes is at most 0.6 × √3 ≈ 1.04 long; 0.001
        // allows for float rounding.
        Assert.True(moved.Max() <= 0.6f * MathF.Sqrt(3f) + 1e-3f);
        Assert.Equal(start, world.Camera.Transform.Position);
    }

    [Fact]
    public void Bomb_IsGoneTwoSecondsAfterTheBlast()
    {
        var bomb = Drop(new Vector3(0f, 0.6f, 3f));
        while (blasts.Count == 0)
            world.Step();

        // Brackets the removal: still there 1.9 s after the blast, gone at 2.1 s.
        world.StepSeconds(1.9f);
        Assert.False(bomb.GameObject.IsDestroyed);
        world.StepSeconds(0.2f);
        Assert.True(bomb.GameObject.IsDestroyed);
    }
}
