using Mivora.Bonus;
using Mivora.Engine.Core;
using Mivora.Engine.Rendering;
using Mivora.Rewards;
using Mivora.UI;

namespace Mivora.Level;

/// <summary>The components of one built game scene, for the tests and tools that drive it.</summary>
public sealed record GameSceneParts(
    bool GateAtBottom,
    Camera Camera,
    Transform ItemLayer,
    Transform Picker,
    LevelManager LevelManager,
    ItemManager ItemManager,
    Collector Collector,
    GUIManager Gui,
    TargetManager TargetManager,
    TouchController Touch,
    ThrowForceController ThrowForce,
    WallManager Walls,
    LockScreen LockScreen,
    BonusManager BonusManager,
    Magnet Magnet,
    SpawnController Spawn,
    LevelManagerWithTimer LevelManagerWithTimer,
    Recommender Recommender,
    TutorialManager Tutorial);
