using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Rewards;
using Mivora.UI.Popups;

namespace Mivora.UI;

/// <summary>The game HUD over the pile demo with either gate side, and the help popup's introductions over it, for
/// looking at them and for screenshots (<c>--scene hud</c>, <c>hud-top</c>, <c>help-bonus</c>, <c>help-items</c>).</summary>
public static class HudDevScenes
{
    public static void Register()
    {
        DevScenes.Add("hud", scene => Build(scene, gateAtBottom: true, null));
        DevScenes.Add("hud-top", scene => Build(scene, gateAtBottom: false, null));
        DevScenes.Add("help-bonus", scene => Build(scene, true, new HelpPopupParam { action = HelpPopupAction.ShowBonusColorFilter }));
        DevScenes.Add("help-items", scene => Build(scene, true, new HelpPopupParam { action = HelpPopupAction.ShowRequiredItemIntro }));
    }

    private static void Build(Scene scene, bool gateAtBottom, HelpPopupParam? help)
    {
        PileDemoScene.Build(scene);
        var hud = GUIManager.Build(gateAtBottom);
        var stars = hud.GameObject.AddComponent<LevelManagerWithTimer>();
        hud.AttachStarCounter(stars);
        new GameObject("Starter").AddComponent<Starter>().Set(hud, help);
    }

    // Lays the HUD out as a level start does, mid-level, and opens the help popup when asked.
    private sealed class Starter : Component
    {
        private GUIManager? hud;
        private HelpPopupParam? help;

        public void Set(GUIManager h, HelpPopupParam? p)
        {
            hud = h;
            help = p;
        }

        protected override void Start()
        {
            if (hud is null)
                return;
            hud.StartLevel(0, 40);
            hud.ShowFullUI(); // a fresh save plays the opening tutorial; show the HUD of a later level
            if (hud.levelText is not null)
                hud.levelText.Text = "12";
            hud.UpdateMoves(23, 40, 20);
            if (hud.starNumText is not null)
                hud.starNumText.Text = "12";
            if (help is not null && GameLoop.Current.Scenes.IsRegistered(Scenes.Help))
            {
                ParamHub.SetParam(help);
                SceneHelper.ShowPopup(Scenes.Help);
            }
        }
    }
}
