/*
 * Drives a BotHand against a real field and checks what its input does to the items. Each test
 * builds its own FieldRig, drops an item if it needs one and steps the loop so that things settle.
 * Play then alternates a tick of the hand with a step of the game, and the test reads back the
 * drag count and the item's state. The last two tests drive no hand: they check the point the hand
 * aims at and the choice among popup buttons.
 */
using Mivora.App.Bot;
using Mivora.Engine.Core;
using Mivora.Engine.UI;
using Mivora.Level;
using Mivora.Tests.Level;

namespace Mivora.Tests.App.Bot;

/// <summary>The bot's finger through the player's input path, on the real game scene.</summary>
[Collection("Sequential")]
public sealed class BotHandTests
{
    /// <summary>
    /// Ticks the hand before each step, so the input it queues is there for that frame. The
    /// condition is tested before every frame, and running out of frames returns quietly, so the
    /// caller must assert the outcome itself.
    /// </summary>
    private static void Play(FieldRig rig, BotHand hand, int frames, Func<bool>? until = null)
    {
        var view = LevelView.Find(rig.Game.Loop)!;
        for (int i = 0; i < frames && !(until?.Invoke() ?? false); i++)
        {
            hand.Tick(view);
            rig.Step();
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Hand_PicksAnItemByPressingIt_AndCarriesItToTheGatesEnd(bool gateAtBottom)
    {
        using var rig = new FieldRig(gateAtBottom);
        var item = rig.Drop("block", 2f, 7f);
        rig.Step(60);
        var hand = new BotHand(rig.Input, BotMode.Good, new GameRandom(1));
        bool held = false;

        // The condition latches: held stays true once the item has been held, and the play ends on
        // the first check after that which finds it let go.
        Play(rig, hand, 200, () => (held |= item.isHolding) && !item.isHolding);

        Assert.True(held, "the press should have picked the item up");
        Assert.Equal(1, hand.Drags);
        rig.Step(60);
        float mouth = FieldFrame.GateMouthZ(gateAtBottom);
        // The bottom gate lies at the low end of Z and the top gate at the high end, so the
        // comparison turns round with the side; 2 units of slack are allowed.
        Assert.True(gateAtBottom ? item.Transform.Position.Z < mouth + 2f : item.Transform.Position.Z > mouth - 2f,
            $"the item was let go at z {item.Transform.Position.Z}");
        Assert.InRange(item.Transform.Position.X, -FieldFrame.LaneHalfWidth, FieldFrame.LaneHalfWidth);
    }

    [Fact]
    public void Hand_WaitsWhileTheLockScreenIsUp()
    {
        using var rig = new FieldRig();
        var item = rig.Drop("block", 2f, 7f);
        rig.Step(60);
        rig.Parts.LockScreen.On();
        var hand = new BotHand(rig.Input, BotMode.Good, new GameRandom(1));

        Play(rig, hand, 60);

        Assert.Equal(0, hand.Drags);
        Assert.False(item.isHolding);
    }

    [Fact]
    public void GatePoint_AimsJustInsideTheFieldSideOfTheGatesTriggerVolume()
    {
        using var rig = new FieldRig();
        rig.Step();
        // Single throws unless the collector has exactly one trigger collider, so adding a second
        // one breaks this test.
        var zone = rig.Parts.Collector.GameObject.GetComponentsInChildren<Mivora.Engine.Physics.Collider>()
            .Where(c => c.IsTrigger).Select(c => c.Bounds).Single();

        var point = LevelView.Find(rig.Game.Loop)!.GatePoint;

        Assert.Equal(0f, point.X, 3);
        Assert.Equal(zone.Max.Z - 0.6f, point.Z, 3);
    }

    [Fact]
    public void PopupPresser_PrefersMovingOn_AndSkipsButtonsThatDoNotAnswer()
    {
        using var rig = new FieldRig();
        var parent = rig.Parts.LockScreen.Transform.Parent!;
        Button Make(string name, bool interactable = true)
        {
            var b = new GameObject(name, parent).AddComponent<Button>();
            b.Interactable = interactable;
            return b;
        }
        var close = Make(PopupPresser.CloseIcon);
        var next = Make("Next", interactable: false);
        var again = Make("Play Again");
        rig.Step();

        // Close comes first in the list and still loses to Play Again, while Next is passed over
        // because it is not interactable.
        Assert.Same(again, PopupPresser.Choose([close, next, again]));
        Assert.Same(close, PopupPresser.Choose([close]));
        Assert.Null(PopupPresser.Choose([next]));
    }
}
