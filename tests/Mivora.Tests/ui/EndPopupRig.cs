using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.UI;
using Mivora.Meta;
using Mivora.Services;
using Mivora.Tests.App;
using Mivora.Tests.Services;
using Mivora.UI;
using Mivora.UI.Popups;

namespace Mivora.Tests.UI;

/// <summary>The game with its real popups over a stand-in game screen, the level's answers to the popups counted,
/// and a scripted video network: videos are ready unless told otherwise and end only when the test says so.</summary>
internal sealed class EndPopupRig : IDisposable
{
    private readonly object listener = new();

    public EndPopupRig(bool video = true, int coins = 0, int level = 3)
    {
        Config.ResetToDefaults();
        AdsManager.ResetForTests();
        LosePopup.ResetForTests();
        Rig = new FlowRig(startLoader: false);
        Rig.PretendEarlierRuns(2, level);
        GameData.Instance!.InitOnGameLoading();
        Inventory.Instance!.Init();
        Video = new ScriptedVideoNetwork { Available = video };
        var ads = AdsManager.Instance!;
        ads.adsBaseMediation!.Network = Video;
        ads.Init();
        SetCoins(coins);
        Count<Signal.GameRequireContinue>();
        Count<Signal.GameRequirePlayAgain>();
        Count<Signal.GameRequirePauseTimers>();
        Count<Signal.GameRequireResume>();
        Count<Signal.GameRequireReplay>();
        Count<Signal.GameRequireStopLevel>();
        Count<Signal.GameRequireShopLobby>();
        Count<Signal.GameRequirePlayNextLevel>();
        Game.Loop.Scenes.LoadScene(Scenes.GameScene);
        Game.Step(2);
    }

    public FlowRig Rig { get; }

    public Helpers.GameFixture Game => Rig.Game;

    public ScriptedVideoNetwork Video { get; }

    /// <summary>How often each level request has been fired, by the signal's name.</summary>
    public Dictionary<string, int> Fired { get; } = [];

    public int Count(string signal) => Fired.GetValueOrDefault(signal);

    public static LivesManager Lives => LivesManager.Instance!;

    public static int Coins => GameData.Instance!.coins;

    public void SetCoins(int coins) => GameData.Instance!.AddCoin(coins - GameData.Instance.coins);

    public bool Open(string scene) => Game.Loop.Scenes.IsLoaded(scene) && SceneHelper.showingPopups.Contains(scene);

    /// <summary>Opens a popup as its opener does, then lets <paramref name="seconds"/> of play pass.</summary>
    public T Show<T>(string scene, float seconds = 1.5f, object? param = null)
        where T : PopupBase
    {
        Rig.InFrame(() =>
        {
            if (param is WinPopupParam win)
                ParamHub.SetParam(win);
            SceneHelper.ShowPopup(scene);
        });
        Game.Host.StepSeconds(seconds);
        return Rig.Find<T>()!;
    }

    /// <summary>Presses a button with the pointer, as the player does: down and up on its centre.</summary>
    public void Press(Button button)
    {
        var at = button.RectTransform.ScreenRect.Center;
        Game.Host.Input.PointerDown(at);
        Game.Step();
        Game.Host.Input.PointerUp(at);
        Game.Step();
    }

    /// <summary>Two presses on a button as fast as the input allows, the second while the first is handled.</summary>
    public void DoublePress(Button button)
    {
        var at = button.RectTransform.ScreenRect.Center;
        for (int i = 0; i < 2; i++)
        {
            Game.Host.Input.PointerDown(at);
            Game.Host.Input.PointerUp(at);
        }
        Game.Step(4);
    }

    /// <summary>The video network's events for the video on screen, then the frames the wrapper takes to pass them on.</summary>
    public void VideoEvents(string events)
    {
        Video.Raise(events);
        Game.Step(3);
    }

    public void Dispose()
    {
        EventHub.UnsubscribeAll(listener);
        Rig.Dispose();
        AdsManager.ResetForTests();
        LosePopup.ResetForTests();
        Config.ResetToDefaults();
    }

    private void Count<T>()
        where T : class => EventHub.Subscribe<T>(_ => Fired[typeof(T).Name] = Count(typeof(T).Name) + 1, listener);
}
