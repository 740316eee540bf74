/*
 * Assembles the whole lobby in code when its scene is built. Build puts Lobby and LobbyWithChest
 * on the canvas, links them to each other and to the kit, then creates the elements in a panel
 * inside the safe area and stores in those two components the ones they update later.
 * LobbyWithChest takes the presses that concern coins, lives, settings and play; Lobby takes those
 * of the bottom bar. Texts set here are only starting values, since the components write the real
 * ones once they run.
 */
using System.Numerics;
using Mivora.App;
using Mivora.Engine.Core;
using Mivora.Engine.UI;
using Mivora.UI.Art;

namespace Mivora.UI.Screens;

/// <summary>Builds the "Lobby" scene: coins and lives along the top, the game's name, the level to play and the
/// play button in the middle, the level and star chests under it, and the level list, leaderboard, themes, shop,
/// sound and vibration buttons along the bottom.</summary>
public static partial class LobbyScreen
{
    /// <summary>
    /// With the elements centred on these offsets, the level panel (150 high) reaches down to 125
    /// and the play button (220 high) spans -180 to 40, so 85 units stay free between them.
    /// Changing one offset or height means checking its neighbours, the chest row included.
    /// </summary>
    private const float LevelPanelY = 200f;
    private const float PlayButtonY = -70f;
    private const float BarButton = 150f;

    /// <summary>
    /// Only hands over the builder; nothing is created until the scene manager calls Build for the
    /// lobby scene.
    /// </summary>
    public static void Register(SceneManager scenes) => scenes.Register(Scenes.LobbyScene, Build);

    /// <summary>
    /// Also called directly by the dev scenes, so everything the lobby needs has to be created here
    /// rather than around the registration.
    /// </summary>
    public static void Build(Scene scene)
    {
        var kit = UiKit.Current;
        var canvas = kit.Canvas(Scenes.LobbyScene);
        ScreenArt.Backdrop(canvas.Transform);
        var safe = UiKit.Fill("Safe area", canvas.Transform);
        safe.GameObject.AddComponent<SafeAreaController>();
        var lobby = canvas.GameObject.AddComponent<Lobby>();
        var chest = canvas.GameObject.AddComponent<LobbyWithChest>();
        // LobbyWithChest needs the kit before it runs: without it ShowAdding returns early and the
        // plus on the lives panel keeps its first look.
        lobby.SetKit(kit);
        chest.SetKit(kit);
        // The play press depends on this link, because LobbyWithChest.OnPlayButtonClick does
        // nothing while its lobby is null.
        chest.lobby = lobby;

        var panel = UiKit.Fill("Lobby panel", safe.Transform);
        lobby.lobbyPanel = panel.GameObject;
        // The panel is filled while inactive and nothing in Build switches it on; Lobby holds it
        // as lobbyPanel. Both components sit on the canvas, outside this panel, so hiding it does
        // not switch them off.
        panel.GameObject.SetActive(false);
        TopBar(kit, panel.Transform, chest);
        ScreenArt.Title(kit, panel.Transform, new Vector2(0f, -260f));

        var levelPanel = kit.Image(panel.Transform, SpriteNames.Pill, new Vector2(520f, 150f), new Vector2(0.5f, 0.5f), new Vector2(0f, LevelPanelY));
        levelPanel.GameObject.Name = "Level panel";
        UiKit.Label(levelPanel.Transform, "LEVEL", 64f, new Vector2(220f, 110f), new Vector2(0f, 0.5f), new Vector2(50f, 4f))
            .Alignment = UiAlignment.MiddleLeft;
        var number = UiKit.Label(levelPanel.Transform, "1", 92f, new Vector2(220f, 120f), new Vector2(1f, 0.5f), new Vector2(-50f, 4f),
            Palette.Yellow.Light);
        number.Alignment = UiAlignment.MiddleRight;
        lobby.textLevelNum = number;
        lobby.textLevelPanel = levelPanel.GameObject;

        // The press goes to LobbyWithChest first, which checks for a life and spends it, and only
        // then calls Lobby.OnPlayButtonClick. Wiring the button straight to Lobby would start
        // levels without spending a life.
        var play = kit.Button(panel.Transform, "PLAY", UiColor.Yellow, new Vector2(600f, 220f), new Vector2(0.5f, 0.5f),
            new Vector2(0f, PlayButtonY), chest.OnPlayButtonClick, 100f);
        lobby.playButtonRect = play.RectTransform;

        Chests(kit, panel.Transform, chest);

        BottomBar(kit, panel.Transform, lobby);
    }

    private static void TopBar(UiKit kit, Transform parent, LobbyWithChest chest)
    {
        var coins = kit.Image(parent, SpriteNames.Pill, new Vector2(340f, 110f), new Vector2(0f, 1f), new Vector2(40f, -40f));
        coins.GameObject.Name = "Coin panel";
        kit.Image(coins.Transform, SpriteNames.Coin, new Vector2(110f), new Vector2(0f, 0.5f), new Vector2(-16f, 0f));
        var coinText = UiKit.Label(coins.Transform, "0", 60f, new Vector2(180f, 90f), new Vector2(1f, 0.5f), new Vector2(-88f, 2f));
        coinText.Alignment = UiAlignment.MiddleRight;
        coinText.AutoShrink = true;
        coinText.MinFontSize = 30f;
        chest.coinNumText = coinText;
        // The pill is a plain image, so it has to be made a raycast target before the button on it
        // can receive presses.
        coins.RaycastTarget = true;
        coins.GameObject.AddComponent<Button>().OnClick.AddListener(chest.OnCoinPanelClick);
        kit.Image(coins.Transform, SpriteNames.Plus, new Vector2(70f), new Vector2(1f, 0.5f), new Vector2(-14f, 0f));
        // Parented to the coin panel, so the "+n" keeps its place beside the coins if the panel is
        // moved.
        AddedCoins(kit, coins.Transform, chest);

        var lives = kit.Image(parent, SpriteNames.Pill, new Vector2(360f, 110f), new Vector2(0.5f, 1f), new Vector2(60f, -40f));
        lives.GameObject.Name = "Lives panel";
        var heart = kit.Image(lives.Transform, SpriteNames.Heart, new Vector2(124f), new Vector2(0f, 0.5f), new Vector2(-20f, 0f));
        // The count is a child of the heart, so it stays centred on it. LobbyWithChest.Start
        // replaces the "5" with the real number of lives when a LivesManager exists.
        chest.liveNumText = UiKit.Label(heart.Transform, "5", 56f, new Vector2(110f, 90f), position: new Vector2(0f, 4f));
        var timer = UiKit.Label(lives.Transform, LobbyWithChest.Full, 50f, new Vector2(190f, 90f), new Vector2(0.5f, 0.5f), new Vector2(20f, 2f));
        timer.AutoShrink = true;
        timer.MinFontSize = 28f;
        chest.liveTimerText = timer;
        // When the popup is not registered, liveAddingImage stays null and ShowAdding returns
        // without drawing, so the lives panel works as a display only.
        if (GameLoop.Current.Scenes.IsRegistered(Scenes.LivePopupSimple))
        {
            // Only a lives panel that opens something looks pressable.
            lives.RaycastTarget = true;
            lives.GameObject.AddComponent<Button>().OnClick.AddListener(chest.OnLivesPanelClick);
            chest.liveAddingImage = kit.Image(lives.Transform, SpriteNames.Plus, new Vector2(70f), new Vector2(1f, 0.5f), new Vector2(-14f, 0f));
        }

        kit.IconButton(parent, SpriteNames.Settings, UiColor.Blue, 130f, new Vector2(1f, 1f), new Vector2(-40f, -30f),
            chest.OnSettingButtonClick);
    }

    private static void BottomBar(UiKit kit, Transform parent, Lobby lobby)
    {
        var bar = UiKit.Node("Bottom bar", parent, new Vector2(0.5f, 0f), new Vector2(1000f, 200f), new Vector2(0f, 90f));
        // The layout group places the buttons in the order they are added, so none is given a
        // position and reordering the calls below reorders the bar.
        var row = bar.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = UiAlignment.MiddleCenter;
        row.Spacing = 22f;
        kit.IconButton(bar.Transform, SpriteNames.Levels, UiColor.Green, BarButton, onClick: lobby.OnShowLevelList);
        kit.IconButton(bar.Transform, SpriteNames.Leaderboard, UiColor.Yellow, BarButton, onClick: lobby.OnShowLeaderboard);
        kit.IconButton(bar.Transform, SpriteNames.Theme, UiColor.Red, BarButton, onClick: lobby.OnThemeButtonClick);
        kit.IconButton(bar.Transform, SpriteNames.Shop, UiColor.Yellow, BarButton, onClick: lobby.OnCartButtonClick);
        lobby.butSound = kit.IconButton(bar.Transform, SpriteNames.Sound, UiColor.Blue, BarButton, onClick: lobby.OnSoundOnOff);
        // IconOf takes the first child of the button, so it relies on IconButton adding the icon
        // before any other child. The icon is kept apart from the button so that Lobby can change
        // it without touching the round face.
        lobby.imgButSound = IconOf(lobby.butSound);
        lobby.butVibrate = kit.IconButton(bar.Transform, SpriteNames.Vibration, UiColor.Blue, BarButton, onClick: lobby.OnVibrateOnOff);
        lobby.imgButVibrate = IconOf(lobby.butVibrate);
    }

    /// <summary>The icon picture on a round button (the face is the button's own image).</summary>
    private static Image IconOf(Button button) => button.Transform.GetChild(0).GameObject.GetComponent<Image>()!;
}
