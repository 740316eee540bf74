/*
 * Covers the gate and background themes in Inventory: the defaults, use and unlocking, storage in
 * Prefs, and the random choice among locked gates. Start creates and initialises the shared
 * instance, and Restart discards it while keeping Prefs, so a second Start shows what was really
 * stored. Inventory and SpriteLoader keep static state, which is why both are reset before and
 * after each test.
 */
using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Storage;
using Mivora.Tests.Helpers;

namespace Mivora.Tests.Data;

[Collection("Sequential")]
public sealed class InventoryTests : IDisposable
{
    private readonly GameFixture game = new();

    public InventoryTests()
    {
        Inventory.ResetForTests();
        SpriteLoader.ResetForTests();
    }

    public void Dispose()
    {
        Inventory.ResetForTests();
        SpriteLoader.ResetForTests();
        game.Dispose();
    }

    private Inventory Start()
    {
        // Init reads the stored ids, so a test that needs stored values must write them before
        // calling Start.
        var inventory = Inventory.Instance!;
        inventory.Init();
        return inventory;
    }

    private void Restart()
    {
        GameObject.Destroy(Inventory.Instance!.GameObject);
        // Steps a frame after Destroy, so that the old object is gone before the next Start asks
        // for a new instance.
        game.Step();
        Inventory.ResetForTests();
    }

    [Fact]
    public void FreshInstall_UsesAndUnlocksTheDefaults_WritingNothing()
    {
        var inv = Start();
        Assert.Equal((0, 0), (inv.currentGateThemeId, inv.currentBgThemeId));
        Assert.Equal([0], inv.unlockedGateThemeIdList);
        Assert.Equal([0], inv.unlockedBgThemeIdList);
        Assert.Equal([true, false, false, false], inv.gateThemes.Select(t => t.unlocked));
        Assert.False(Prefs.HasKey(Keys.UnlockedGateThemeId));
        Assert.True(inv.gateThemes.Count >= 4 && inv.backgroundThemes.Count >= 6);
    }

    [Fact]
    public void UsingANewBackground_StoresItUnlocksIt_AndLoadsItsPicture()
    {
        var inv = Start();
        inv.UseBackgroundTheme(3);
        Assert.Equal(3, Prefs.GetInt(Keys.BackgroundThemeId));
        // The default 0 stays in the list and the new id is added after it.
        Assert.Equal([0, 3], PrefsEncoding.GetIntList(Keys.UnlockedBgThemeIdList));
        Assert.True(inv.backgroundThemes[3].unlocked);
        // The picture arrives some frames after the call, so the loop alternates short sleeps with
        // frames. It ends as soon as the sprite is set and gives up after 200 rounds, about a
        // second of sleeping.
        for (int i = 0; i < 200 && inv.currentBackgroundSprite is null; i++)
        {
            Thread.Sleep(5);
            game.Step();
        }
        Assert.NotNull(inv.currentBackgroundSprite);
    }

    [Fact]
    public void UsingAnUnlockedGateAgain_WritesOnlyTheCurrentId()
    {
        var inv = Start();
        inv.UseGateTheme(2);
        var list = Prefs.GetString(Keys.UnlockedGateThemeId);
        // Switching to gate 0 makes the next use of gate 2 a real change. The stored list is
        // compared as raw text, so a repeated id would show.
        inv.UseGateTheme(0);
        inv.UseGateTheme(2);
        Assert.Equal(list, Prefs.GetString(Keys.UnlockedGateThemeId));
        Assert.Equal(2, Prefs.GetInt(Keys.GateThemeId));
    }

    [Fact]
    public void BoughtGates_StayUnlockedAfterARestart()
    {
        Start().UseGateTheme(3);
        Restart();
        var inv = Start();
        Assert.True(inv.gateThemes[3].unlocked);
        Assert.Equal(3, inv.currentGateThemeId);
    }

    [Fact]
    public void RandomLockedGate_IsOneOfTheLockedOnes_EvenlyDrawn()
    {
        var inv = Start();
        // Gates 0 and 2 are now unlocked, which leaves 1 and 3 to be drawn. Over 2000 draws each
        // should come up about 1000 times, and the check allows 100 either way.
        inv.UseGateTheme(2);
        inv.UseGateTheme(0);
        var counts = new int[4];
        for (int i = 0; i < 2000; i++)
            counts[inv.GetRandomLockedGateId()]++;
        Assert.Equal(0, counts[0] + counts[2]);
        Assert.InRange(counts[1], 900, 1100);
    }

    [Fact]
    public void UnlockRandom_WithEverythingUnlocked_ReturnsMinusOne_AndChangesNothing()
    {
        var inv = Start();
        // Unlocks one gate per call until the method answers -1, then the same call is repeated
        // below to see that it changes nothing.
        while (inv.UnlockRandomGate() >= 0)
        {
        }
        int current = inv.currentGateThemeId;
        Assert.Equal(-1, inv.UnlockRandomGate());
        Assert.Equal(current, inv.currentGateThemeId);
        Assert.True(inv.IsUnlockedAllGateThemes);
        Assert.False(inv.HasGateInStock);
    }

    /// <summary>
    /// The gate ids run from 0 to 3, so one case lies above the range and one below it.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-2)]
    public void StoredGateIdOutOfRange_FallsBackToTheDefault(int stored)
    {
        Prefs.SetInt(Keys.GateThemeId, stored);
        Assert.Equal(0, Start().currentGateThemeId);
    }

    [Fact]
    public void FirstBackgroundGift_CountsOnlyBackgroundOne()
    {
        var inv = Start();
        // Background 2 is unlocked first to show that owning some other background does not count
        // as the gift.
        inv.UseBackgroundTheme(2);
        Assert.False(inv.IsUnlockedFirstBackgroundGift());
        inv.UseFirstGiftBackgroundTheme();
        Assert.True(inv.IsUnlockedFirstBackgroundGift());
    }
}
