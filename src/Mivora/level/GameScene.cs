using Mivora.App;
using Mivora.Bonus;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Rendering;
using Mivora.Engine.UI;
using Mivora.Rewards;
using Mivora.UI;

namespace Mivora.Level;

/// <summary>Builds the two game scenes, "Game_BottomLayout" and "Game_TopLayout": the field, camera and light, the
/// walls, the gate, the item layer and picker, the level's components and the HUD, wired together.</summary>
/// <remarks>
/// The field's frame (every number is in <see cref="FieldFrame"/>; world x runs across the screen, z up it, y up
/// towards the camera):
/// <list type="bullet">
/// <item>The floor's top is at y = −3. The camera is orthographic, 20 units up at z = 7, looking straight down, with a
/// half-height of 11.5: on the 1080 × 1920 design it shows x −6.47 … 6.47 and z −4.5 … 18.5 on either layout.</item>
/// <item>The gate fills the band between one end of the view and the field, its posts ending on the field's edge
/// (<see cref="FieldFrame.GateMouthZ"/>); the lane is |x| below 2. The HUD's header covers the other end, and on a
/// level with bonuses the bonus bar under it.</item>
/// <item>Items spawn at <c>Config.GetItemPosition(i)</c> (x −4 … 4, y −2 … −1, z 0 … 14), its rows spread over the
/// field between the gate and the HUD (<see cref="FieldFrame.FitSpawnPoint"/>), under the item layer, which sits at
/// the origin with the gate at the bottom and 1.5 higher with the gate at the top.</item>
/// <item>Side walls stand at the visible left and right edges (fitted by <see cref="WallManager"/> on every window
/// shape); front walls stand just inside the visible bottom and top edges, along the HUD's edge and on both sides of
/// the gate's mouth; all colliders rise to y = 9, where an invisible lid closes the box. A held item floats on the
/// drag plane at y = 4.5, under the lid.</item>
/// </list>
/// </remarks>
public static partial class GameScene
{
    private static int FieldLayer => GameLayers.Field;

    public static void Register(SceneManager scenes)
    {
        scenes.Register(Scenes.GameWithGateAtBottom, scene => Build(scene, gateAtBottom: true));
        scenes.Register(Scenes.GameWithGateAtTop, scene => Build(scene, gateAtBottom: false));
    }

    public static void Build(Scene scene, bool gateAtBottom) => BuildParts(gateAtBottom);

    /// <summary>Builds the scene's objects and returns its components, wired to one another.</summary>
    public static GameSceneParts BuildParts(bool gateAtBottom)
    {
        GameLayers.Define();
        var camera = BuildCamera();
        BuildLight();
        BuildFloor();
        var (leftWall, rightWall, frontWalls) = BuildWalls(gateAtBottom);

        var itemLayer = new GameObject("Item Layer");
        itemLayer.Transform.Position = FieldFrame.ItemLayerPosition(gateAtBottom);
        var picker = new GameObject("Picker");

        var collector = Collector.Build(gateAtBottom);
        collector.GateAtBottom = gateAtBottom;
        var gui = GUIManager.Build(gateAtBottom);
        var hud = HudCanvas(gui);
        var lockScreen = gui.lockScreen ?? LockScreen.Create(hud);
        gui.lockScreen = lockScreen;
        var targetManager = TargetManager.Build(gui.TargetBarRoot ?? hud);

        var level = new GameObject("Level");
        var levelManager = level.AddComponent<LevelManager>();
        var itemManager = level.AddComponent<ItemManager>();
        var levelManagerWithTimer = level.AddComponent<LevelManagerWithTimer>();
        var bonusManager = BonusManager.Build(gui.BonusBarRoot ?? hud, targetManager.Preview);
        var recommender = level.AddComponent<Recommender>();
        var tutorial = TutorialManager.Build();
        var guide = GuidePopup.Build(hud);

        var input = new GameObject("Touch");
        var throwForce = input.AddComponent<ThrowForceController>();
        var touch = input.AddComponent<TouchController>();

        var walls = (WallManager)new GameObject("Walls").AddComponent(new WallManager
        {
            leftWall = leftWall,
            rightWall = rightWall,
            frontWallGroup = frontWalls,
            mainCamera = camera,
            gateAtBottom = gateAtBottom,
        });

        var magnetObject = new GameObject("Magnet");
        magnetObject.Transform.Position = FieldFrame.MagnetPosition;
        var magnet = magnetObject.AddComponent<Magnet>();

        var spawnObject = new GameObject("Spawn Countdown", gui.TargetBarRoot ?? hud);
        var spawn = spawnObject.AddComponent<SpawnController>();
        // A level flow that wants the countdown shows it; until then it stays out of the way.
        spawnObject.SetActive(false);

        levelManager.bonusManager = bonusManager;
        levelManager.collector = collector;
        levelManager.guiManager = gui;
        levelManager.itemManager = itemManager;
        levelManager.levelManagerWithTimer = levelManagerWithTimer;
        levelManager.recommender = recommender;
        levelManager.tutorial = tutorial;
        levelManager.levelData = GameData.Instance?.commonLevelData;

        itemManager.levelManager = levelManager;
        itemManager.levelManagerWithTimer = levelManagerWithTimer;
        itemManager.throwForceController = throwForce;
        itemManager.collector = collector;
        itemManager.targetManager = targetManager;
        itemManager.wallManager = walls;
        itemManager.lockScreen = lockScreen;
        itemManager.itemLayer = itemLayer.Transform;
        itemManager.picker = picker.Transform;
        itemManager.bonusManager = bonusManager;
        itemManager.magnet = magnet;

        collector.levelManager = levelManager;
        gui.levelManager = levelManager;
        gui.AttachStarCounter(levelManagerWithTimer);
        bonusManager.itemManager = itemManager;
        recommender.itemManager = itemManager;
        recommender.hintButton = gui.hintButton?.Transform;
        recommender.shuffleButton = gui.shuffleButton?.Transform;
        targetManager.guidePopup = guide;
        if (gui.movesPanel is { } movesPanel)
        {
            targetManager.movePanel = movesPanel;
            // The move guide lifts the moves panel above its cover, so the panel draws as a canvas of its own.
            targetManager.movePanelCanvas = movesPanel.GetComponent<Canvas>() ?? movesPanel.AddComponent<Canvas>();
        }
        levelManagerWithTimer.levelManager = levelManager;
        levelManagerWithTimer.itemManager = itemManager;

        touch.collector = collector;
        touch.levelManager = levelManager;
        touch.guiManager = gui;
        touch.mainCamera = camera;
        throwForce.mainCamera = camera;

        return new GameSceneParts(gateAtBottom, camera, itemLayer.Transform, picker.Transform, levelManager, itemManager, collector,
            gui, targetManager, touch, throwForce, walls, lockScreen, bonusManager, magnet, spawn, levelManagerWithTimer, recommender, tutorial);
    }

    /// <summary>The HUD's canvas: the one the HUD built, else a screen canvas of its own under the HUD object.</summary>
    private static Transform HudCanvas(GUIManager gui)
    {
        if (gui.GameObject.GetComponentInChildren<Canvas>(includeInactive: true) is { } canvas)
            return canvas.Transform;
        var made = new GameObject("HUD Canvas", gui.Transform).AddComponent<Canvas>();
        made.SortingOrder = 10;
        made.GameObject.AddComponent<CanvasScaler>();
        return made.Transform;
    }

    /// <summary>The main camera of the running game scene, if one is loaded.</summary>
    public static Camera? FindCamera() => Camera.Main;
}
