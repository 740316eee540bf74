using Mivora.App;
using Mivora.Engine.Core;

namespace Mivora.Level;

/// <summary>Builds the two game scenes, "Game_BottomLayout" and "Game_TopLayout": the field, camera and light, the
/// walls, the gate, the item layer and picker, the level's components and the HUD, wired together.</summary>
public static class GameScene
{
    public static void Register(SceneManager scenes)
    {
        scenes.Register(Scenes.GameWithGateAtBottom, scene => Build(scene, gateAtBottom: true));
        scenes.Register(Scenes.GameWithGateAtTop, scene => Build(scene, gateAtBottom: false));
    }

    public static void Build(Scene scene, bool gateAtBottom)
    {
    }
}
