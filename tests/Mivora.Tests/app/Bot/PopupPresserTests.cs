using System.Numerics;
using Mivora.App;
using Mivora.App.Bot;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.UI;
using Mivora.Services;
using Mivora.Tests.Helpers;
using Mivora.UI.Popups;

namespace Mivora.Tests.App.Bot;

/// <summary>The bot answers the popup on top by tapping the button it wants through the pointer: found by the
/// captions on the buttons, chosen by what the popup offers, the coins at hand and whether another try is allowed.</summary>
[Collection("Sequential")]
public sealed class PopupPresserTests
{
    [Fact]
    public void Tick_TapsTheWantedButtonOfTheTopPopup_ThroughThePointer()
    {
        using var game = new GameFixture();
        int starts = 0, closes = 0;
        game.Loop.Scenes.Register(Scenes.Help, _ =>
        {
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            canvas.GameObject.AddComponent<CanvasScaler>();
            Make(canvas.Transform, PopupPresser.CloseIcon, null, new Vector2(0, 400), () => closes++);
            Make(canvas.Transform, "Button", "START", new Vector2(0, -400), () => starts++);
        });
        SceneHelper.ShowPopup(Scenes.Help);
        game.Step(2);
        var tapped = new List<string>();
        var presser = new PopupPresser(game.Host.Input) { Tapped = (popup, caption) => tapped.Add($"{popup}: {caption}") };
        for (int i = 1; i < PopupPresser.SettleFrames; i++)
            Assert.False(presser.Tick(game.Loop), "a popup that has just come up is left to lay itself out");

        Assert.True(presser.Tick(game.Loop));
        game.Step(3);

        Assert.Equal(1, starts);
        Assert.Equal(0, closes);
        Assert.Equal([$"{Scenes.Help}: START"], tapped);
        Assert.False(presser.Tick(game.Loop), "a second tap waits for the popup to answer");
    }

    [Fact]
    public void Tick_WithNoPopup_DoesNothing()
    {
        using var game = new GameFixture();
        var presser = new PopupPresser(game.Host.Input);

        Assert.False(presser.Tick(game.Loop));
        Assert.Equal(0, game.Host.Input.PendingCount);
    }

    public static TheoryData<string, string[], int, bool, string?> Choices => new()
    {
        // The lose popup: the daily video continue, a continue paid in coins, play again while allowed, else home.
        { Scenes.LosePopup, ["Continue", PopupPresser.HomeIcon], 0, true, "Continue" },
        { Scenes.LosePopup, ["50=61", PopupPresser.HomeIcon], 61, true, "50=61" },
        { Scenes.LosePopup, ["50=61", PopupPresser.HomeIcon], 60, true, null },
        { Scenes.LosePopup, ["PLAY AGAIN", PopupPresser.HomeIcon], 0, true, "PLAY AGAIN" },
        { Scenes.LosePopup, ["PLAY AGAIN", PopupPresser.HomeIcon], 500, false, PopupPresser.HomeIcon },
        // The win popup: on to the next level, the gift, the video claim, the plain claim; declining comes last.
        { Scenes.WinPopup, [PopupPresser.HomeIcon, "Button=NEXT"], 0, true, "Button=NEXT" },
        { Scenes.WinPopup, [WinPopup.NoThanksCaption, "Button=CLAIM x3"], 0, true, "Button=CLAIM x3" },
        { Scenes.WinPopup, [WinPopup.NoThanksCaption, "CLAIM"], 0, true, "CLAIM" },
        { Scenes.WinPopup, [WinPopup.LoseItCaption, "Button=OPEN GIFT"], 0, true, "Button=OPEN GIFT" },
        { Scenes.WinPopup, [WinPopup.NoThanksCaption], 0, true, WinPopup.NoThanksCaption },
        { Scenes.WinPopup, [PopupPresser.HomeIcon], 0, true, null },
        // Lives: a video, else a package it can pay for, else close.
        { Scenes.LivePopupFull, ["Button=100", "Button=Watch", PopupPresser.CloseIcon], 0, true, "Button=Watch" },
        { Scenes.LivePopupFull, ["Button=100", PopupPresser.CloseIcon], 100, true, "Button=100" },
        { Scenes.LivePopupFull, ["Button=100", PopupPresser.CloseIcon], 99, true, PopupPresser.CloseIcon },
        // Never out of the game, never skipping a video.
        { Scenes.Rate, ["Button=RATE", PopupPresser.CloseIcon], 0, true, PopupPresser.CloseIcon },
        { SponsorClipPopup.SceneName, [PopupPresser.CloseIcon], 0, true, null },
        { Scenes.Pause, ["HOME", "REPLAY", "RESUME"], 0, true, "RESUME" },
        // A popup it has no plan for: a liked caption, else close.
        { "SomePopup", [PopupPresser.CloseIcon, "Got it"], 0, true, "Got it" },
        { "SomePopup", ["Odd", PopupPresser.CloseIcon], 0, true, PopupPresser.CloseIcon },
    };

    /// <summary>Buttons are written "name" or "name=text on it".</summary>
    [Theory]
    [MemberData(nameof(Choices))]
    public void Decide_PicksTheButtonAPlayerWould(string popup, string[] buttons, int coins, bool mayRetry, string? expected)
    {
        using var game = new GameFixture();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var made = new Dictionary<Button, string>();
        foreach (var spec in buttons)
        {
            var parts = spec.Split('=');
            made[Make(canvas.Transform, parts[0], parts.Length > 1 ? parts[1] : null, Vector2.Zero, () => { })] = spec;
        }

        var choice = PopupPresser.Decide(popup, made.Keys, coins, mayRetry);

        Assert.False(choice.Enter);
        Assert.Equal(expected, choice.Button is { } b ? made[b] : null);
    }

    [Fact]
    public void Decide_OnAnUnknownPopupWithNothingLiked_PressesEnter()
    {
        using var game = new GameFixture();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        Make(canvas.Transform, "Odd", null, Vector2.Zero, () => { });

        Assert.True(PopupPresser.Decide("SomePopup", canvas.GameObject.GetComponentsInChildren<Button>(), 0, true).Enter);
    }

    [Fact]
    public void Decide_SkipsButtonsThatTakeNoPress()
    {
        using var game = new GameFixture();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var next = Make(canvas.Transform, "NEXT", null, Vector2.Zero, () => { });
        next.Interactable = false;
        var claim = Make(canvas.Transform, "CLAIM", null, Vector2.Zero, () => { });
        claim.GameObject.SetActive(false);

        Assert.True(PopupPresser.Decide(Scenes.WinPopup, [next, claim], 0, true).IsWait);
    }

    /// <summary>The real lose popup: its coin button is named after its first price and shows the current one; the
    /// bot reads the shown price, pays it by a tap and the level continues.</summary>
    [Fact]
    public void Tick_OnTheRealLosePopup_PaysTheContinueWithCoins_ThroughThePointer()
    {
        using var rig = new FlowRig();
        LosePopup.ResetForTests();
        Mivora.Engine.Storage.Prefs.SetInt(Keys.Coins, 80);
        GameData.Instance!.InitOnGameLoading();
        int continued = 0;
        EventHub.Subscribe<Signal.GameRequireContinue>(_ => continued++, this);
        SceneHelper.ShowPopup(Scenes.LosePopup);
        var tapped = new List<string>();
        var presser = new PopupPresser(rig.Game.Host.Input) { Tapped = (_, caption) => tapped.Add(caption) };

        Assert.True(rig.Game.Host.StepUntil(() =>
        {
            presser.Tick(rig.Game.Loop);
            return continued > 0;
        }, 600));
        Assert.Equal([Config.FailLevelContinueByCoinFirstAmount.ToString(System.Globalization.CultureInfo.InvariantCulture)], tapped);

        Assert.Equal(80 - Config.FailLevelContinueByCoinFirstAmount, GameData.Instance.coins);
        EventHub.UnsubscribeAll(this);
    }

    /// <summary>Without the coins the bot lets the countdown run out and taps play again on the real popup.</summary>
    [Fact]
    public void Tick_OnTheRealLosePopup_WithoutCoins_WaitsForPlayAgain()
    {
        using var rig = new FlowRig();
        LosePopup.ResetForTests();
        Mivora.Engine.Storage.Prefs.SetInt(Keys.Coins, 10);
        GameData.Instance!.InitOnGameLoading();
        int again = 0;
        EventHub.Subscribe<Signal.GameRequirePlayAgain>(_ => again++, this);
        SceneHelper.ShowPopup(Scenes.LosePopup);
        var tapped = new List<string>();
        var presser = new PopupPresser(rig.Game.Host.Input) { Tapped = (_, caption) => tapped.Add(caption) };

        Assert.True(rig.Game.Host.StepUntil(() =>
        {
            presser.Tick(rig.Game.Loop);
            return again > 0;
        }, 1200));

        Assert.Equal(["PLAY AGAIN"], tapped);
        Assert.Equal(10, GameData.Instance.coins);
        EventHub.UnsubscribeAll(this);
    }

    private static Button Make(Transform parent, string name, string? text, Vector2 at, Action onClick)
    {
        var rt = Mivora.UI.UiKit.Node(name, parent, new Vector2(0.5f), new Vector2(300, 150), at);
        rt.GameObject.AddComponent(new Image { RaycastTarget = true });
        var b = rt.GameObject.AddComponent<Button>();
        b.OnClick.AddListener(onClick);
        if (text is not null)
            Mivora.UI.UiKit.Label(rt.Transform, text, 40f, new Vector2(280, 120));
        return b;
    }
}
