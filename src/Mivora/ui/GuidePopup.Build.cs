using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.UI;
using Mivora.UI.Art;

namespace Mivora.UI;

public sealed partial class GuidePopup
{
    public const string MoveGuideText = "These are your moves.\nEvery item you bring to the gate uses one!";

    private const float HandSize = 170f;

    /// <summary>Builds the move guide over <paramref name="parent"/> (the HUD): a darkening cover that catches the
    /// touch that ends it, a pointing hand and the guide's text. It starts hidden.</summary>
    public static GuidePopup Build(Transform parent)
    {
        var kit = UiKit.Current;
        var canvas = kit.Canvas("Move Guide", GuideSortingOrder, parent);
        var guide = canvas.GameObject.AddComponent<GuidePopup>();

        var panel = UiKit.Fill("Guide Panel", canvas.Transform);
        guide.guidePanel = panel.GameObject;
        var cover = kit.Dim(panel.Transform);
        cover.GameObject.AddComponent<Button>().OnClick.AddListener(guide.OnTouch);

        var hand = kit.Image(panel.Transform, SpriteNames.Hand, new Vector2(HandSize));
        hand.GameObject.Name = "Guide Hand";
        hand.RectTransform.Pivot = new Vector2(0.42f, 0.97f);
        guide.hand = hand.GameObject;

        guide.guideText = UiKit.Label(panel.Transform, MoveGuideText, 56f, new Vector2(900f, 160f));
        guide.guideText.GameObject.Name = "Guide Text";

        panel.GameObject.SetActive(false);
        return guide;
    }
}
