using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Storage;
using Mivora.Engine.Tweening;
using Mivora.Engine.UI;

namespace Mivora.UI;

/// <summary>The move guide: the first time a level with a move budget starts, it darkens the screen, brings the move
/// counter's layer to the front and points at it, until the player touches the screen. It shows once per
/// installation.</summary>
public sealed partial class GuidePopup : PopupBase
{
    public const string MoveGuideKey = "MoveGuideKey";

    /// <summary>The guide's own drawing order; the layer it brings forward draws just above it.</summary>
    public const int GuideSortingOrder = 60;

#pragma warning disable IDE1006 // the names the rest of the game knows them by
    public GameObject? hand;
    public Label? guideText;
    public GameObject? guidePanel;

    /// <summary>The layer brought to the front, while the guide shows.</summary>
    public Canvas? targetCanvas;
#pragma warning restore IDE1006

    private bool savedOverrideSorting;
    private int savedSortingOrder;

    /// <summary>The move guide was shown once (ever).</summary>
    public static bool ShowedMoveGuide => Prefs.HasKey(MoveGuideKey);

    /// <summary>True while the guide covers the screen.</summary>
    public bool IsShowing => guidePanel?.ActiveInHierarchy ?? false;

    /// <summary>Covers the screen and lets <paramref name="canvas"/> (the move counter's layer) draw above the cover.</summary>
    public void Show(Canvas canvas)
    {
        if (targetCanvas is not null && targetCanvas != canvas)
            RestoreTarget();
        if (targetCanvas != canvas)
        {
            savedOverrideSorting = canvas.OverrideSorting;
            savedSortingOrder = canvas.SortingOrder;
        }
        targetCanvas = canvas;
        canvas.OverrideSorting = true;
        canvas.SortingOrder = GuideSortingOrder + 1;
        Prefs.SetInt(MoveGuideKey, 1);
        GameObject.SetActive(true);
        guidePanel?.SetActive(true);
        PointAtTarget();
        if (hand is not null)
        {
            Tweens.Kill(hand.Transform);
            hand.Transform.LocalScale = Vector3.One;
            hand.Transform.ScaleTo(0.85f, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
    }

    /// <summary>The player touched the guide: the counter's layer draws as before and the guide goes.</summary>
    public void OnTouch()
    {
        RestoreTarget();
        if (hand is not null)
            Tweens.Kill(hand.Transform);
        guidePanel?.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (targetCanvas is not null && IsShowing)
            PointAtTarget();
    }

    private void RestoreTarget()
    {
        if (targetCanvas is null)
            return;
        targetCanvas.OverrideSorting = savedOverrideSorting;
        targetCanvas.SortingOrder = savedSortingOrder;
        targetCanvas = null;
    }

    // The hand sits beside the counter on the side facing the middle of the screen, the text beyond it.
    private void PointAtTarget()
    {
        if (targetCanvas is null || hand is null || guidePanel is null)
            return;
        var root = RectTransform.Of(guidePanel);
        var target = targetCanvas.RectTransform.ScreenRect;
        if (target.Width <= 0f || target.Height <= 0f || !root.ScreenToLocal(target.Center, out _))
            return;
        bool targetInUpperHalf = target.Center.Y < Loop.Input.ScreenHeight * 0.5f;
        var tipScreen = new Vector2(target.Center.X, targetInUpperHalf ? target.YMax + 12f : target.Y - 12f);
        if (!root.ScreenToLocal(tipScreen, out var tip))
            return;
        var handRt = RectTransform.Of(hand);
        handRt.AnchoredPosition = tip;
        hand.Transform.LocalRotation = targetInUpperHalf ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        // The text stays centred across the screen: beside a counter at the edge it would run off it.
        if (guideText is not null)
            guideText.RectTransform.AnchoredPosition = new Vector2(0f, tip.Y + (targetInUpperHalf ? -HandSize - 90f : HandSize + 90f));
    }
}
