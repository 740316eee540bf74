using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.UI;
using Mivora.UI;
using Mivora.UI.Art;

namespace Mivora.Level;

public sealed partial class TutorialManager
{
    /// <summary>World units per canvas unit of the hand: on the game's camera (the view's height in world units over
    /// the 1920-unit design height) the hand shows at its design size.</summary>
    public const float HandCanvasScale = 2f * FieldFrame.HalfHeight / 1920f;

    public const float HandSize = 190f;

    /// <summary>Draws above the HUD and below every popup.</summary>
    public const int HandSortingOrder = 40;

    /// <summary>Builds the tutorial: an object that moves over the field, with the hand on a small world-space
    /// layer lying flat under the camera, its fingertip on the object's position. The hand starts hidden.</summary>
    public static TutorialManager Build(Transform? parent = null)
    {
        var go = new GameObject("Tutorial", parent);
        var tutorial = go.AddComponent<TutorialManager>();

        var layer = new GameObject("Hand", go.Transform);
        var canvas = layer.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.SortingOrder = HandSortingOrder;
        canvas.OverrideSorting = true;
        canvas.RectTransform.SizeDelta = new Vector2(HandSize * 2f);
        // Canvas x along world x, canvas y up the screen (world +z), seen from the camera above.
        layer.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        layer.Transform.LocalScale = new Vector3(HandCanvasScale);

        var image = UiKit.Current.Image(layer.Transform, SpriteNames.Hand, new Vector2(HandSize));
        // The picture's fingertip sits near its top, a little left of the middle.
        image.RectTransform.Pivot = new Vector2(0.42f, 0.97f);
        image.RectTransform.AnchoredPosition = Vector2.Zero;
        image.RaycastTarget = false;

        tutorial.hand = layer;
        layer.SetActive(false);
        return tutorial;
    }
}
