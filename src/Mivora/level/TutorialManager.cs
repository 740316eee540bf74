using System.Numerics;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Storage;
using Mivora.Engine.Tweening;
using Mivora.Services;

namespace Mivora.Level;

/// <summary>The hand that shows a first-time player which item to drag where on the two tutorial levels: it presses
/// on the item and slides to the gate, over and over, until the player touches an item. Completing a tutorial is
/// remembered for good.</summary>
/// <remarks>The level controller decides when and on which item to show it. The hand keeps pointing from where the
/// item was when <see cref="Show"/> was called.</remarks>
public sealed partial class TutorialManager : Component
{
    /// <summary>Where the hand starts each loop, relative to the item: a little to the right and below it.</summary>
    public static readonly Vector3 StartOffset = new(1f, 0f, -0.2f);

    public const float PressSeconds = 0.5f;
    public const float PressScale = 0.8f;
    public const float MoveSeconds = 1f;
    public const float HoldSeconds = 0.5f;
    public const float RestSeconds = 1.5f;

    /// <summary>One loop of the hand: press, slide, hold, rest.</summary>
    public const float LoopSeconds = PressSeconds + MoveSeconds + HoldSeconds + RestSeconds;

#pragma warning disable IDE1006 // state, named as the rest of the game knows it
    /// <summary>The hand picture, a child of this object.</summary>
    public GameObject? hand;

    /// <summary>The player has touched an item since the game screen started.</summary>
    public bool touchedItem;

    /// <summary>How often the hand was shown in this game screen.</summary>
    public int showTimes;

    public Sequence? handAnimSequence;
#pragma warning restore IDE1006

    /// <summary>The opening tutorial was completed once (ever).</summary>
    public bool CompletedTutorial0
    {
        get => Prefs.HasKey(Keys.ShowedTutorial);
        set => SetFlag(Keys.ShowedTutorial, value);
    }

    /// <summary>The target tutorial was completed once (ever).</summary>
    public bool CompletedTutorial1
    {
        get => Prefs.HasKey(Keys.ShowedTutorialWithTarget);
        set => SetFlag(Keys.ShowedTutorialWithTarget, value);
    }

    public bool Showing => handAnimSequence is not null;

    /// <summary>Starts the hand from <paramref name="item"/> to <paramref name="position"/>, replacing a running one.</summary>
    public void Show(Item item, Vector3 position)
    {
        if (GameObject.IsNullOrDestroyed(item))
        {
            Log.Warning("gg: the tutorial hand has no item to point at");
            return;
        }
        if (showTimes == 0)
            AnalyticsHelper.Instance.LogTutorialStart();
        showTimes++;
        var from = item.Transform.Position;
        DiscardAnimation();

        var t = Transform;
        var start = from + StartOffset;
        PlaceAtStart(start);
        handAnimSequence = Tween.Sequence().SetTarget(t)
            .AppendCallback(() => PlaceAtStart(start))
            .Append(t.MoveTo(from, PressSeconds))
            .Join(t.ScaleTo(PressScale, PressSeconds))
            .Append(t.MoveTo(position, MoveSeconds))
            .AppendInterval(HoldSeconds)
            .AppendCallback(() => hand?.SetActive(false))
            .AppendInterval(RestSeconds)
            .SetLoops(-1);
    }

    public void OnTouchedItem()
    {
        touchedItem = true;
        if (Showing)
            Stop();
    }

    /// <summary>Ends the hand animation and hides the hand.</summary>
    public void Stop()
    {
        DiscardAnimation();
        hand?.SetActive(false);
    }

    public void Pause() => handAnimSequence?.Pause();

    /// <summary>Starts the hand again from the beginning of its loop.</summary>
    public void Resume() => handAnimSequence?.Restart();

    /// <summary>Remembers that the tutorial of <paramref name="level"/> was completed; other levels are no tutorial.</summary>
    public void OnTutorialComplete(int level)
    {
        if (level < 0)
            return;
        if (level == Config.TutorialLevelForStart)
        {
            Prefs.SetInt(Keys.ShowedTutorial, 1);
            AnalyticsHelper.Instance.LogTutorialComplete();
        }
        else if (level == Config.TutorialLevelWithTarget)
            Prefs.SetInt(Keys.ShowedTutorialWithTarget, 1);
    }

    protected override void OnDisable() => Stop();

    private void PlaceAtStart(Vector3 start)
    {
        Transform.Position = start;
        Transform.LocalScale = Vector3.One;
        hand?.SetActive(true);
    }

    private void DiscardAnimation()
    {
        if (handAnimSequence is null)
            return;
        handAnimSequence.Pause();
        handAnimSequence.Kill();
        handAnimSequence = null;
    }

    private static void SetFlag(string key, bool value)
    {
        if (value)
            Prefs.SetInt(key, 1);
        else
            Prefs.DeleteKey(key);
    }
}
