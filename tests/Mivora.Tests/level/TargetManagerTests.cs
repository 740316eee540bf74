/*
 * Builds a real target bar on a HUD canvas and checks how a level fills it, how matched pairs
 * change its slots and counters, and how it pauses and animates. The constructor prepares sound, a
 * template catalogue read from JSON text, the bar and a move panel. A test makes a level with the
 * Level helper, hands it to Init and then reports matches through OnCollected, whose second
 * argument is the number of items still left. The sounds played are read back from the audio
 * output.
 */
using System.Globalization;
using System.Numerics;
using Mivora.Audio;
using Mivora.Data;
using Mivora.Engine.Audio;
using Mivora.Engine.Core;
using Mivora.Level;
using Mivora.Level.Items;
using Mivora.Tests.Helpers;
using Mivora.UI;

namespace Mivora.Tests.Level;

/// <summary>The target bar: setting it up for each kind of goal, crediting matched pairs, the counter and pausing.</summary>
[Collection("Sequential")]
public sealed class TargetManagerTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly NullAudioOutput audio = new();
    private TargetManager targets = null!;
    private GameObject movePanel = null!;
    private List<Item> templates = null!;

    public TargetManagerTests()
    {
        // Sound state is static and shared between tests, so it is reset and given this test's
        // output before the scene makes the sound manager. Dispose resets it again and leaves a
        // fresh output behind.
        SoundHelper.ResetForTests();
        SoundManager.Output = audio;
        game.Host.LoadScene("Targets", _ =>
        {
            GateWorld.MakeSoundManager();
            templates = [.. ItemCatalogue.Build(RecipeReader.Read(Recipes(), "targets.json")).Templates];
            var canvas = UiKit.Current.Canvas("HUD");
            targets = TargetManager.Build(canvas.Transform);
            movePanel = new GameObject("Moves");
            targets.movePanel = movePanel;
        });
    }

    public void Dispose()
    {
        SoundHelper.ResetForTests();
        SoundManager.Output = new NullAudioOutput();
        game.Dispose();
    }

    /// <summary>
    /// Clip names in the order they were played, so tests can compare whole sequences.
    /// </summary>
    private IEnumerable<string> Sounds => audio.Played.Select(p => p.Clip.Name);

    // Six plain blocks (the second one long along x, the third tall along z) and six numeral badges.
    private static string Recipes()
    {
        // The blocks go in before the badges, so Take(6) on the templates gives blocks only. The
        // names b0 to b5 and n0 to n5 are what Template looks up.
        var parts = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            string size = i == 1 ? "[3, 1, 1]" : i == 2 ? "[1, 1, 4.2]" : "[1, 0.5, 0.8]";
            parts.Add($$"""{ "name": "b{{i}}", "collider": "box", "parts": [ { "kind": "box", "color": "green", "size": {{size}} } ] }""");
        }
        for (int i = 0; i < 6; i++)
        {
            parts.Add($$"""{ "name": "n{{i}}", "type": "Number", "parts": [ { "kind": "box", "color": "white", "colorChangeable": true, "size": [0.8, 0.2, 0.8] } ] }""");
        }
        return "[" + string.Join(",", parts) + "]";
    }

    /// <summary>
    /// Makes a level from just the values the tests vary. A move count of 0 means no move limit.
    /// The only GroupData entry is for Number items, the one kind of group goal asked for here.
    /// </summary>
    private LevelData Level(IReadOnlyList<IItemTemplate> catalogue, int pairs, string groups, string required, int requiredPairs, int moves = 30)
    {
        var level = new LevelData
        {
            GroupColors = ItemCatalogueFixture.GroupColors(),
            GroupDataList = [new GroupData { ItemType = ItemType.Number, Key = "NumberIntro", GroupIconSprite = new Engine.Rendering.PixelImage(4, 4) }],
        };
        level.Init(new LevelParam(pairs, groups, required, moves, requiredPairs, "", hasTutorial: true), catalogue, 0, "L1");
        return level;
    }

    /// <summary>
    /// Single throws on a missing or doubled name, so a misspelt one fails here and not in a later
    /// assert.
    /// </summary>
    private Item Template(string name) => templates.Single(t => t.Name == name);

    [Fact]
    public void TwoSingleTargets_FillTwoSlots_AndTheRemainingNumberStaysTwoWhenOneIsTicked()
    {
        var level = Level(templates.Take(6).ToList(), 4, "", Const.UndefinedRequiredGroup, 2);

        targets.Init(level);

        Assert.Equal(2, targets.targetCount);
        Assert.True(targets.HasTarget);
        Assert.False(targets.collectedText!.GameObject.ActiveSelf);
        Assert.Equal(2, targets.GetRemainItemNum());
        // The slots follow the order of the level's stock, whose first entries are the required
        // items.
        Assert.Equal([level.ItemDataStock[0].Id, level.ItemDataStock[1].Id], targets.targetItems.Take(2).Select(t => t.id));
        Assert.False(targets.targetItems[2].GameObject.ActiveSelf);

        // Four pairs are eight items, so six are left after the first match.
        targets.OnCollected(Template("b0"), 6);

        Assert.Equal(TargetItemState.Complete, targets.targetItems[0].state);
        // For single targets this number does not fall as slots are ticked, so it cannot be used
        // to tell whether the goal is met; IsComplete does that.
        Assert.Equal(2, targets.GetRemainItemNum());
        Assert.False(targets.IsComplete);
        Assert.Equal(["MatchTargetPair"], Sounds);
    }

    [Fact]
    public void MatchOfATickedSlotsId_ChangesNoSlot_AndSoundsAPlainMatch()
    {
        targets.Init(Level(templates.Take(6).ToList(), 4, "", Const.UndefinedRequiredGroup, 2));
        // Ticks the slot of b0, so the second match of the same id finds no open slot to credit.
        targets.OnCollected(Template("b0"), 6);
        var before = targets.targetItems.Select(t => t.state).ToList();

        targets.OnCollected(Template("b0"), 4);

        Assert.Equal(before, targets.targetItems.Select(t => t.state));
        Assert.Equal("MatchPair", Sounds.Last());
    }

    [Fact]
    public void NoTargetLevel_CountsCollectedItems_OfTwiceThePairsDealt()
    {
        // Forty different templates give each of the 40 pairs its own, which makes 80 items.
        var catalogue = Enumerable.Range(0, 40).Select(i => (IItemTemplate)new FixtureTemplate(i, ItemType.Other)).ToList();

        targets.Init(Level(catalogue, 40, "", Const.UndefinedRequiredGroup, 0));

        Assert.False(targets.HasTarget);
        Assert.True(targets.InUse);
        Assert.Equal("COLLECTED ITEMS  0/80", targets.collectedText!.Text);

        // The counter is worked out from what is left: 80 - 78 = 2.
        targets.OnCollected(Template("b3"), 78);

        Assert.Equal("COLLECTED ITEMS  2/80", targets.collectedText.Text);
        // With no target to tick, the bar counts as complete although 78 items remain, so this
        // does not mean that the field is empty.
        Assert.True(targets.IsComplete);
    }

    [Fact]
    public void NumberGroup_CountsItsPairsDown_HidesWhenDone_AndCompletesWhileOtherItemsRemain()
    {
        // Twelve pairs cover all twelve templates, and the required group is the six numerals, so
        // the slot starts at 6.
        targets.Init(Level(templates, 12, "12a", "12", 0));
        var slot = targets.groupTargetItem[0];

        Assert.True(slot.InUse);
        Assert.Equal("6", slot.remainGroupItemCountText!.Text);
        Assert.False(targets.groupTargetItem[1].GameObject.ActiveSelf);
        Assert.Equal(6, targets.GetRemainItemNum());

        // A plain block is outside the group: the items left drop from 24 to 22 but the slot keeps
        // its 6.
        targets.OnCollected(Template("b0"), 22);
        Assert.Equal("6", slot.remainGroupItemCountText.Text);
        for (int i = 0; i < 6; i++)
        {
            // The items left run 20, 18 and so on down to 10, so the goal is met with ten items
            // still on the field.
            targets.OnCollected(Template($"n{i}"), 20 - 2 * i);
            Assert.Equal((5 - i).ToString(CultureInfo.InvariantCulture), slot.remainGroupItemCountText.Text);
        }
        Assert.True(targets.IsComplete);
        // The finished slot is still shown at first and is hidden only after a delay, which the
        // 1.1 s cover.
        Assert.True(slot.GameObject.ActiveSelf);
        game.Host.StepSeconds(1.1f);
        Assert.False(slot.GameObject.ActiveSelf);
        Assert.Equal(["MatchPair", .. Enumerable.Repeat("MatchTargetPair", 6)], Sounds);
    }

    /// <summary>
    /// The scale is 2.1 divided by the first axis, in the order x, y, z, that is longer than 2.1.
    /// For (1, 3, 4.2) y decides: 2.1 / 3 = 0.7, although z is longer. Exactly 2.1 is not over, so
    /// the last row keeps scale 1.
    /// </summary>
    [Theory]
    [InlineData(3f, 1f, 1f, 0.7f)]
    [InlineData(1f, 1f, 4.2f, 0.5f)]
    [InlineData(1f, 3f, 4.2f, 0.7f)]
    [InlineData(2.1f, 2f, 2f, 1f)]
    public void FitScale_LetsTheFirstAxisOver2Point1Decide(float x, float y, float z, float expected) =>
        Assert.Equal(expected, TargetItem.FitScale(new Vector3(x, y, z)), 4);

    [Fact]
    public void SlotCopies_AreFitted_DrawnOnThePreviewLayer_InCellsOfTheirOwn()
    {
        targets.Init(Level(templates.Take(6).ToList(), 4, "", Const.UndefinedRequiredGroup, 3));

        var copies = targets.targetItems.Take(3).Select(t => t.requiredItem!).ToList();
        Assert.All(copies, c => Assert.True(c.Renderer!.Bounds.Size.X <= 2.1f + 1e-3f && c.Renderer.Bounds.Size.Z <= 2.1f + 1e-3f));
        Assert.All(copies, c => Assert.Equal(Mivora.App.GameLayers.UIObject3D, c.GameObject.Layer));
        // The copy is only for show; without a rigid body physics does not move it.
        Assert.Null(copies[0].Rigid);
        // Three distinct rectangles mean that no two slots draw the same cell.
        Assert.Equal(3, targets.targetItems.Take(3).Select(t => t.itemImage!.UvRect).Distinct().Count());
    }

    [Fact]
    public void ReplacingACopy_TakesOverItsCell_AndDestroysTheOldOne()
    {
        var slot = targets.targetItems[0];
        slot.Init(Template("b0"), 0);
        var old = slot.requiredItem!;
        // Noted before the swap, because the second Init has to draw into this same cell.
        var cell = slot.itemImage!.UvRect;

        slot.Init(Template("b3"), 3);
        // Gives the destruction of the old copy a frame to take effect.
        game.Step();

        Assert.True(old.GameObject.IsDestroyed);
        Assert.Equal(cell, slot.itemImage.UvRect);
        Assert.Equal(3, slot.id);
    }

    [Fact]
    public void PauseAndResume_HideAndShowTheBar_WithoutTouchingTheSlots()
    {
        targets.Init(Level(templates.Take(6).ToList(), 4, "", Const.UndefinedRequiredGroup, 2));
        // Ticks one slot first; if Resume set the bar up afresh, that slot would read Using again.
        targets.OnCollected(Template("b0"), 6);

        targets.Pause();
        Assert.False(targets.targetPanel!.ActiveSelf);
        targets.Resume();

        Assert.True(targets.targetPanel.ActiveSelf);
        Assert.Equal([TargetItemState.Complete, TargetItemState.Using], targets.targetItems.Take(2).Select(t => t.state));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(25, true)]
    public void MovePanel_IsHidden_OnLevelsWithoutAMoveLimit(int moves, bool shown)
    {
        targets.Init(Level(templates.Take(6).ToList(), 4, "", Const.UndefinedRequiredGroup, 1, moves));

        Assert.Equal(shown, movePanel.ActiveSelf);
    }

    [Fact]
    public void PlayIntroAnimation_PopsTheFilledSlotsInOneAfterAnother_AfterASecond()
    {
        targets.Init(Level(templates.Take(6).ToList(), 4, "", Const.UndefinedRequiredGroup, 2));

        targets.StartRoutine(targets.PlayIntroAnimation());
        // The checks fall at 0.95 s, just before the wait ends, at 1.05 s with only the first slot
        // in, and at 1.35 s with the second in too. The third slot has no target, so its animator
        // stays off.
        game.Host.StepSeconds(0.95f);
        Assert.False(targets.targetItems[0].animator!.Enabled);
        game.Host.StepSeconds(0.1f);
        Assert.True(targets.targetItems[0].animator!.Enabled);
        Assert.False(targets.targetItems[1].animator!.Enabled);
        game.Host.StepSeconds(0.3f);

        Assert.True(targets.targetItems[1].animator!.Enabled);
        Assert.False(targets.targetItems[2].animator!.Enabled);
    }
}
