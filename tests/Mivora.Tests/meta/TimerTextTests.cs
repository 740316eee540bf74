/*
 * Tests how timers, coins and lives are bound to labels: what text appears, when a binding ends
 * and which callbacks run. Most tests make a Timer and a Label, bind them with SubscribeToText and
 * then change the timer to see whether the label follows.
 */
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.UI;
using Mivora.Meta;
using Mivora.Tests.Helpers;

namespace Mivora.Tests.Meta;

[Collection("Sequential")]
public sealed class TimerTextTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    private static Label NewLabel(string name = "Label") => new GameObject(name).AddComponent<Label>();

    [Fact]
    public void Binding_ShowsTheCountdown_AndTheFinishTextAtZero()
    {
        var timer = new Timer();
        var label = NewLabel();
        timer.SetRemain(125);
        timer.SubscribeToText(label, label.GameObject, TimeFormat.MMSS, "FULL");
        Assert.Equal("2:05", label.Text);
        // Brings the timer to zero, where the finish text replaces the formatted time.
        timer.TimeOutAndStop();
        Assert.Equal("FULL", label.Text);
    }

    [Fact]
    public void BindingWhileTheObjectIsInactive_ChangesNothing_AndEndsAtOnce()
    {
        var timer = new Timer();
        var label = NewLabel();
        label.Text = "before";
        var panel = new GameObject("Panel");
        panel.SetActive(false);
        // The binding's life follows the panel, not the label's own object, so a label that is
        // active itself still gets no text.
        timer.SubscribeToText(label, panel, TimeFormat.MMSS, "FULL");
        panel.SetActive(true);
        timer.SetRemain(30);
        Assert.Equal("before", label.Text);
    }

    [Fact]
    public void SecondBindingOnTheSameLabel_EndsTheFirst()
    {
        var lives = new Timer();
        var gift = new Timer();
        var label = NewLabel();
        lives.SubscribeToText(label, label.GameObject, TimeFormat.MMSS, "");
        gift.SubscribeToText(label, label.GameObject, TimeFormat.HHMMSS, "");
        gift.SetRemain(3725);
        // The first timer is changed last on purpose: if its binding were still alive, the label
        // would now read 0:10.
        lives.SetRemain(10);
        Assert.Equal("1:02:05", label.Text);
    }

    [Fact]
    public void TimeoutForm_CallsBackAndLeavesTheText()
    {
        var timer = new Timer();
        var label = NewLabel();
        int timeouts = 0;
        timer.SetRemain(5);
        timer.SubscribeToText(label, label.GameObject, TimeFormat.MMSS, () => timeouts++);
        timer.TimeOutAndStop();
        // This overload takes a callback instead of a finish text, so the label keeps the last
        // time shown before the timeout.
        Assert.Equal("0:05", label.Text);
        Assert.Equal(1, timeouts);
    }

    [Fact]
    public void CoinsAndLives_FollowTheirLabels()
    {
        // Clears any manager left by another test, so the count starts from full lives.
        LivesManager.ResetForTests();
        var data = GameData.Instance!;
        data.InitOnGameLoading();
        var coins = NewLabel("Coins");
        data.SubscribeCoinToText(coins);
        data.AddCoin(1000);
        Assert.Equal(TUtil.Int2String(Config.FreeCoin + 1000), coins.Text);

        var lives = LivesManager.Instance!;
        var count = NewLabel("Lives");
        int fulls = 0;
        lives.SubscribeLives(count, () => fulls++, count.GameObject);
        lives.UseLive();
        Assert.Equal("4", count.Text);
        // The count was full when the label was bound, which accounts for the one call; dropping
        // to 4 adds none.
        Assert.Equal(1, fulls);
        LivesManager.ResetForTests();
    }
}
