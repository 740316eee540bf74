using System.Numerics;
using Mivora.App;
using Mivora.App.Bot;
using Mivora.Engine.Core;
using Mivora.Engine.UI;
using Mivora.Tests.Helpers;

namespace Mivora.Tests.App.Bot;

/// <summary>The bot answers the popup on top by tapping a button through the pointer, or by Enter.</summary>
[Collection("Sequential")]
public sealed class PopupPresserTests
{
    [Fact]
    public void Tick_TapsTheLikedButtonOfTheTopPopup_ThroughThePointer()
    {
        using var game = new GameFixture();
        int starts = 0, closes = 0;
        game.Loop.Scenes.Register(Scenes.Help, _ =>
        {
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            canvas.GameObject.AddComponent<CanvasScaler>();
            Button Make(string name, Vector2 at, Action onClick)
            {
                var rt = Mivora.UI.UiKit.Node(name, canvas.Transform, new Vector2(0.5f), new Vector2(300, 150), at);
                rt.GameObject.AddComponent(new Image { RaycastTarget = true });
                var b = rt.GameObject.AddComponent<Button>();
                b.OnClick.AddListener(onClick);
                return b;
            }
            Make("Close", new Vector2(0, 400), () => closes++);
            Make("Start", new Vector2(0, -400), () => starts++);
        });
        SceneHelper.ShowPopup(Scenes.Help);
        game.Step(2);
        var presser = new PopupPresser(game.Host.Input);

        Assert.True(presser.Tick(game.Loop));
        game.Step(3);

        Assert.Equal(1, starts);
        Assert.Equal(0, closes);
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
}
