/*
 * Exercises TutorialManager, whose animated hand leads from an item to a gate, by running a test
 * scene frame by frame and reading the hand's position, scale and visibility. The constructor
 * builds a game and a manager before each test; a test then calls Show, lets frames pass through
 * Seconds and compares HandAt with the expected point. Completion is checked through Prefs keys,
 * the manager's flags and the recorded analytics events. The tests run in the Sequential
 * collection because Prefs and AnalyticsHelper are reached through static members that parallel
 * tests would share.
 */
using System.Numerics;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Storage;
using Mivora.Level;
using Mivora.Services;
using Mivora.Tests.Helpers;

namespace Mivora.Tests.Level;

/// <summary>The tutorial hand's loop, its pause and stop, and the completion flags of the two tutorial levels.</summary>
[Collection("Sequential")]
public sealed class TutorialManagerTests : IDisposable
{
    private static readonly Vector3 Gate = new(0f, 1f, -1.5f);

    private readonly GameFixture game = new();
    private TutorialManager tutorial = null!;

    public TutorialManagerTests()
    {
        AnalyticsHelper.Instance.Init();
        // The manager is created inside the scene callback, so the field stays null until
        // LoadScene has run it. The frame that follows lets the new objects start before a test
        // uses them.
        game.Host.LoadScene("Game", _ => tutorial = TutorialManager.Build());
        game.Step();
    }

    public void Dispose() => game.Dispose();

    private Item ItemAt(Vector3 position, int id = 1)
    {
        var item = new GameObject("Item").AddComponent<Item>();
        item.id = id;
        item.Transform.Position = position;
        return item;
    }

    private Vector3 HandAt => tutorial.Transform.Position;

    private bool HandShown => tutorial.hand!.ActiveSelf;

    /// <summary>
    /// Converts seconds to whole frames at 60 per second, so 0.45 becomes 27. Rounding keeps a
    /// float product just below a whole number from losing a frame.
    /// </summary>
    private void Seconds(float s) => game.Step((int)MathF.Round(s * 60f));

    /// <summary>
    /// Positions are sampled on whole frames of a running animation, so a distance under 0.05
    /// counts as equal.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.05f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The opening bracket ends the name in the recorded text, so an event whose longer name merely
    /// starts the same way is not counted.
    /// </summary>
    private int Events(string name) => game.Analytics.Events.Count(e => e.StartsWith(name + "("));

    [Fact]
    public void Show_PressesOnTheItem_SlidesToTheGate_HidesAndLoops()
    {
        var from = new Vector3(2f, -2.5f, 2.5f);
        tutorial.Show(ItemAt(from), Gate);

        Assert.True(tutorial.Showing);
        Assert.True(HandShown);
        Near(from + TutorialManager.StartOffset, HandAt);
        Assert.Equal(Vector3.One, tutorial.Transform.LocalScale);

        // The press takes the first half second: the hand moves from the offset point onto the
        // item and shrinks to 0.8.
        Seconds(0.5f);
        Near(from, HandAt);
        Assert.Equal(0.8f, tutorial.Transform.LocalScale.X, 0.01f);

        Seconds(1f);
        Near(Gate, HandAt);
        // The slide is over at 1.5 seconds. The hand is still visible at 1.95 and gone at 2.05,
        // which brackets the moment it hides.
        Seconds(0.45f);
        Assert.True(HandShown);
        Seconds(0.1f);
        Assert.False(HandShown);

        // At 3.55 seconds the next round has only just begun, so the wider 0.2 tolerance allows
        // for the distance already covered.
        Seconds(1.5f);
        Assert.True(HandShown);
        Assert.True(Vector3.Distance(from + TutorialManager.StartOffset, HandAt) < 0.2f, $"loop restarted at {HandAt}");
    }

    [Fact]
    public void Show_KeepsPointingFromWhereTheItemWas_WhenTheItemMovesLater()
    {
        var from = new Vector3(-2f, -2f, 7.5f);
        var item = ItemAt(from);
        tutorial.Show(item, Gate);
        // Moving the item after Show proves that the path was fixed from its position at the time
        // of the call.
        item.Transform.Position = new Vector3(3f, -2f, 12f);

        Seconds(0.5f);

        Near(from, HandAt);
    }

    [Fact]
    public void Show_Twice_RunsOneAnimationFromTheNewItem_AndSendsTheBeginEventOnce()
    {
        tutorial.Show(ItemAt(new Vector3(2f, -2.5f, 2.5f)), Gate);
        // Keeps hold of the first sequence, since the second Show puts another in its place and
        // the old one must be seen to have ended.
        var first = tutorial.handAnimSequence!;
        var second = new Vector3(-2f, -2f, 12.5f);
        tutorial.Show(ItemAt(second, id: 2), Gate);

        Seconds(0.5f);

        Assert.False(first.IsActive);
        Near(second, HandAt);
        Assert.Equal(2, tutorial.showTimes);
        Assert.Equal(1, Events("tutorial_begin"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnTouchedItem_RemembersTheTouch_AndStopsAShowingHand(bool showing)
    {
        if (showing)
            tutorial.Show(ItemAt(new Vector3(2f, -2.5f, 2.5f)), Gate);

        tutorial.OnTouchedItem();
        // Four seconds reach into the second round, when a loop still running would have made the
        // hand visible again.
        Seconds(4f);

        Assert.True(tutorial.touchedItem);
        Assert.False(tutorial.Showing);
        Assert.False(HandShown);
    }

    [Fact]
    public void Pause_FreezesTheHand_AndResumeStartsItsLoopAgain()
    {
        var from = new Vector3(2f, -2.5f, 2.5f);
        tutorial.Show(ItemAt(from), Gate);
        // 0.8 seconds falls in the middle of the slide, so a hand that kept moving would leave
        // this point during the two seconds below.
        Seconds(0.8f);
        tutorial.Pause();
        var frozen = HandAt;

        Seconds(2f);
        Near(frozen, HandAt);

        tutorial.Resume();
        game.Step();
        Assert.True(Vector3.Distance(from + TutorialManager.StartOffset, HandAt) < 0.1f, $"resumed at {HandAt}");
        Assert.True(HandShown);
        // Together with the single step above this makes 30 frames, the length of the press, so
        // the resumed loop must have started from its beginning.
        game.Step(29);
        Near(from, HandAt);
    }

    [Fact]
    public void Disabling_StopsTheHand()
    {
        tutorial.Show(ItemAt(new Vector3(2f, -2.5f, 2.5f)), Gate);

        tutorial.Enabled = false;

        Assert.False(tutorial.Showing);
        Assert.False(HandShown);
    }

    [Theory]
    [InlineData(0, Keys.ShowedTutorial, 1)]
    [InlineData(3, Keys.ShowedTutorialWithTarget, 0)]
    public void ATutorialLevelPlayedThrough_ShowsBothStepsAndIsRememberedForGood(int level, string key, int completeEvents)
    {
        // The rows use levels 0 and 3, and this check fails first if the configured tutorial
        // levels change.
        Assert.Equal([0, 3], Config.TutorialLevels);
        var first = ItemAt(new Vector3(2f, -2.5f, 2.5f), id: 7);
        var second = ItemAt(new Vector3(-2f, -1.5f, 7.5f), id: 7);

        tutorial.Show(first, Gate);
        Seconds(1f);
        tutorial.OnTouchedItem();
        Assert.False(HandShown);
        // The second Show continues the same tutorial, which is why only one begin event is
        // expected below.
        tutorial.Show(second, Gate);
        Assert.True(HandShown);
        tutorial.OnTouchedItem();
        tutorial.OnTutorialComplete(level);

        // Each level has its own key and flag: level 0 sets CompletedTutorial0 and sends
        // tutorial_complete, while level 3 sets CompletedTutorial1 and sends no such event.
        Assert.True(Prefs.HasKey(key));
        Assert.Equal(level == 0, tutorial.CompletedTutorial0);
        Assert.Equal(level == 3, tutorial.CompletedTutorial1);
        Assert.Equal(1, Events("tutorial_begin"));
        Assert.Equal(completeEvents, Events("tutorial_complete"));

        // A new manager in a new scene must read the completion flags back from storage, while the
        // show count and the touch start afresh.
        game.Host.LoadScene("Game again", _ => tutorial = TutorialManager.Build());
        Assert.Equal(level == 0, tutorial.CompletedTutorial0);
        Assert.Equal(level == 3, tutorial.CompletedTutorial1);
        Assert.Equal(0, tutorial.showTimes);
        Assert.False(tutorial.touchedItem);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(1)]
    [InlineData(-1)]
    public void OnTutorialComplete_StoresNothing_ForOtherLevels(int level)
    {
        tutorial.OnTutorialComplete(level);

        Assert.False(Prefs.HasKey(Keys.ShowedTutorial));
        Assert.False(Prefs.HasKey(Keys.ShowedTutorialWithTarget));
        Assert.Equal(0, Events("tutorial_complete"));
    }
}
