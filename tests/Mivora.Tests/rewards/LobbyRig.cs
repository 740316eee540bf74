using System.Numerics;
using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Storage;
using Mivora.Engine.UI;
using Mivora.Services;
using Mivora.Tests.App;
using Mivora.UI.Screens;

namespace Mivora.Tests.Rewards;

/// <summary>The real lobby over a game world with a made-up progress, and taps on its elements through the
/// injected pointer, as a player would press them.</summary>
internal sealed class LobbyRig : IDisposable
{
    public LobbyRig()
    {
        Config.ResetToDefaults();
        AdsManager.ResetForTests();
        Flow = new FlowRig(startLoader: false);
    }

    public FlowRig Flow { get; }

    public Mivora.Tests.Helpers.GameFixture Game => Flow.Game;

    public LobbyWithChest Lobby => Flow.Find<LobbyWithChest>()!;

    public static GameData Data => GameData.Instance!;

    /// <summary>Saves a progress (so the lobby stays rather than going to play), reads it, and opens the lobby.</summary>
    public LobbyRig Open(int level = 0, int starsInChest = 0, int coins = 100, int? levelTarget = null, int? starTarget = null)
    {
        Flow.PretendEarlierRuns(2, level);
        Prefs.SetInt(Keys.CollectedStarInChest, starsInChest);
        Prefs.SetInt(Keys.CollectedStar, starsInChest);
        Prefs.SetInt(Keys.Coins, coins);
        if (levelTarget is { } lt)
            Prefs.SetInt(Mivora.Rewards.LevelChest.CHEST_TARGET_KEY, lt);
        if (starTarget is { } st)
            Prefs.SetInt(Mivora.Rewards.StarChest.CHEST_TARGET_KEY, st);
        Data.InitOnGameLoading();
        Inventory.Instance!.Init();
        Game.Loop.Scenes.LoadScene(Scenes.LobbyScene);
        Game.Step(3);
        return this;
    }

    public void OpenPopup(string popup)
    {
        Flow.InFrame(() => SceneHelper.ShowPopup(popup));
        Game.Step(3);
    }

    /// <summary>Presses and releases the pointer on the middle of <paramref name="element"/>.</summary>
    public void Tap(RectTransform element)
    {
        var r = element.ScreenRect;
        var at = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        Game.Host.Input.PointerDown(at);
        Game.Step();
        Game.Host.Input.PointerUp(at);
        Game.Step(2);
    }

    public void Tap(Selectable widget) => Tap(widget.RectTransform);

    public T? Find<T>()
        where T : class => Flow.Find<T>();

    public bool Loaded(string scene) => Flow.Loaded(scene);

    public void Dispose()
    {
        LobbyWithChest.AutoOpenChests = false;
        Flow.Dispose();
        AdsManager.ResetForTests();
        Config.ResetToDefaults();
    }
}
