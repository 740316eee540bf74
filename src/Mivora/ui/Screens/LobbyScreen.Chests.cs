/*
 * Builds the two chest panels of the lobby and the label that announces coins won from them.
 * Chests is called while the lobby panel is being built, and AddedCoins while its top bar is.
 * Neither runs any chest logic: they create the elements and store them in fields of the chest
 * components and of LobbyWithChest, which drives them once its Start calls StartChests. A field
 * left unset here would leave that part of the lobby without its element.
 */
using System.Numerics;
using Mivora.Engine.Animation;
using Mivora.Engine.Core;
using Mivora.Engine.UI;
using Mivora.Rewards;
using Mivora.UI.Art;

namespace Mivora.UI.Screens;

public static partial class LobbyScreen
{
    /// <summary>
    /// Sits 385 below the play button at -70; with half heights of 110 and 195 that leaves 80 units
    /// between button and chests.
    /// </summary>
    private const float ChestsY = -455f;
    private static readonly Vector2 ChestPanelSize = new(470f, 390f);
    private const float ChestSize = 210f;

    /// <summary>The level chest and the star chest side by side under the play button.</summary>
    private static void Chests(UiKit kit, Transform parent, LobbyWithChest lobby)
    {
        var row = UiKit.Node("Chests", parent, new Vector2(0.5f), new Vector2(1000f, ChestPanelSize.Y), new Vector2(0f, ChestsY));
        var manager = row.GameObject.AddComponent<ChestManager>();
        // LobbyWithChest.StartChests initialises the chests through this reference and returns at
        // once when it is null.
        lobby.chestManager = manager;
        // The panels' positions are 500 apart and each is 470 wide, which leaves a gap of 30
        // between them.
        manager.levelChest = Chest<LevelChest>(kit, row.Transform, lobby, "LEVEL CHEST", -250f, SpriteNames.LevelChestClosed,
            SpriteNames.LevelChestOpen, SpriteNames.Levels);
        manager.starChest = Chest<StarChest>(kit, row.Transform, lobby, "STAR CHEST", 250f, SpriteNames.StarChestClosed,
            SpriteNames.StarChestOpen, SpriteNames.Star);
    }

    private static T Chest<T>(UiKit kit, Transform parent, LobbyWithChest lobby, string title, float x, string closed, string open,
        string counterIcon)
        where T : ChestBase, new()
    {
        var panel = kit.Image(parent, SpriteNames.Pill, ChestPanelSize, new Vector2(0.5f), new Vector2(x, 0f));
        panel.GameObject.Name = title;
        var chest = panel.GameObject.AddComponent<T>();
        chest.lobbyWithChest = lobby;
        chest.panelNode = panel.Transform;
        var caption = UiKit.Label(panel.Transform, title, 44f, new Vector2(420f, 64f), new Vector2(0.5f, 1f), new Vector2(0f, -16f));
        caption.AutoShrink = true;

        var picture = kit.Image(panel.Transform, closed, new Vector2(ChestSize), new Vector2(0.5f, 1f), new Vector2(0f, -74f));
        picture.GameObject.Name = "Chest";
        picture.RaycastTarget = true;
        var button = picture.GameObject.AddComponent<Button>();
        button.TargetGraphic = picture;
        // A locked chest keeps its colours; only the ready one reacts to a press.
        button.Transition = SelectableTransition.None;
        // No click listener is added here. The chest gets the button through this field, and
        // OpenReadyChests presses the same one on a bot run.
        chest.chestButton = button;
        chest.chestButtonImage = picture;
        chest.chestNode = picture.Transform;
        // Both sprites are requested at the size the picture is shown at, so the chest can swap
        // between them without resizing it.
        chest.normalSprite = kit.SpriteAt(closed, ChestSize);
        chest.openSprite = kit.SpriteAt(open, ChestSize);

        var desc = UiKit.Node("Progress", panel.Transform, new Vector2(0.5f, 0f), new Vector2(420f, 70f), new Vector2(0f, 34f));
        chest.descLayer = desc.GameObject;
        kit.Image(desc.Transform, counterIcon, new Vector2(66f), new Vector2(0f, 0.5f), new Vector2(4f, 0f));
        var bar = kit.Bar(desc.Transform, new Vector2(330f, 56f), 0f, interactive: false, anchor: new Vector2(1f, 0.5f), position: new Vector2(-4f, 0f));
        var progress = bar.GameObject.AddComponent<ProgressBar>();
        progress.slider = bar;
        progress.text = UiKit.Label(bar.Transform, "0/0", 40f, new Vector2(320f, 56f), position: new Vector2(0f, 2f));
        chest.progressBar = progress;

        var ready = UiKit.Label(panel.Transform, "OPEN!", 66f, new Vector2(420f, 80f), new Vector2(0.5f, 0f), new Vector2(0f, 30f),
            Palette.Yellow.Light);
        chest.openText = ready.GameObject;
        // The ready text shares the bottom of the panel with the progress row (offsets 30 and 34),
        // so it starts hidden to keep them from overlapping.
        ready.GameObject.SetActive(false);
        return chest;
    }

    /// <summary>The "+n" that rises from the coin panel when a chest gives coins.</summary>
    private static void AddedCoins(UiKit kit, Transform coinPanel, LobbyWithChest lobby)
    {
        var label = UiKit.Label(coinPanel, "", 60f, new Vector2(240f, 80f), new Vector2(0.5f, 0f), new Vector2(30f, -80f),
            Palette.Yellow.Light);
        label.GameObject.Name = "Added coins";
        var animator = label.GameObject.AddComponent<StateAnimator>();
        // The clip is registered under the name that OnChestReward plays after setting the text.
        // The label fades in by 0.15 s, holds until 1.1 s and is transparent again at 1.5 s, while
        // it overshoots to 1.15 times its size before settling at 1.
        animator.AddState(new AnimationClip(LobbyWithChest.AddedCoinAnimation)
            .Alpha("", (0f, 0f), (0.15f, 1f), (1.1f, 1f), (1.5f, 0f))
            .MoveY("", (0f, -30f), (0.3f, 0f), (1.5f, 20f))
            .Scale("", (0f, 0.6f), (0.25f, 1.15f), (0.4f, 1f)));
        lobby.coinAddedNumText = label;
        lobby.addCoinAnimator = animator;
    }
}
