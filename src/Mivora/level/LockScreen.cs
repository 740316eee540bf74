using System.Collections;
using Mivora.Engine.Core;
using Mivora.Engine.UI;

namespace Mivora.Level;

/// <summary>A counted full-screen input blocker: shown while anyone wants it, hidden when the last one lets go.</summary>
/// <remarks>Hints, shuffles, the bomb and the end of a level each lock the screen for a while and may overlap, so
/// the blocker counts its users. Hiding it drops every release still waiting for its delay: a release that was
/// asked for before a hide must not eat into a lock taken after it.</remarks>
public sealed class LockScreen : Component
{
#pragma warning disable IDE1006 // state, named as the rest of the game knows it
    public int showTimes;

    /// <summary>The full-screen blocker on the HUD canvas; the component's own object when none is set.</summary>
    public GameObject? blocker;
#pragma warning restore IDE1006

    private readonly List<Routine> pendingOffs = [];
    private bool shown;

    /// <summary>Makes the lock screen on <paramref name="canvas"/>: a transparent blocker stretched over the whole
    /// canvas, drawn above its other children, hidden until someone locks.</summary>
    public static LockScreen Create(Transform canvas)
    {
        var root = new GameObject("Lock Screen", canvas);
        var rect = RectTransform.Of(root);
        rect.Stretch();
        var blockerObject = new GameObject("Blocker", root.Transform);
        RectTransform.Of(blockerObject).Stretch();
        blockerObject.AddComponent<InputBlocker>();
        blockerObject.SetActive(false);
        var lockScreen = root.AddComponent<LockScreen>();
        lockScreen.blocker = blockerObject;
        return lockScreen;
    }

    /// <summary>True while the blocker is up.</summary>
    public bool IsShowing => shown;

    private GameObject? Blocker => GameObject.IsNullOrDestroyed(blocker) ? GameObject : blocker;

    /// <summary>Starts hidden unless someone locked before the component woke.</summary>
    protected override void Awake() => Show(showTimes > 0);

    /// <summary>One more user wants the screen locked.</summary>
    public void On()
    {
        showTimes++;
        Show(true);
    }

    /// <summary>One user lets go after <paramref name="delay"/> seconds; the last one to let go hides the blocker.
    /// Does nothing while the blocker is hidden.</summary>
    public void Off(float delay)
    {
        if (!IsShowing || !IsActiveAndEnabled)
            return;
        Routine? routine = null;
        routine = StartRoutine(Release(delay, () => routine));
        if (routine.IsRunning)
            pendingOffs.Add(routine);
    }

    /// <summary>Unlocks at once, whoever still holds the lock.</summary>
    public void ForceOff()
    {
        showTimes = 0;
        Show(false);
    }

    private IEnumerator Release(float delay, Func<Routine?> self)
    {
        if (delay > 0f)
            yield return Wait.Seconds(delay);
        if (self() is { } me)
            pendingOffs.Remove(me);
        if (showTimes > 0)
            showTimes--;
        if (showTimes == 0)
            Show(false);
    }

    private void Show(bool show)
    {
        shown = show;
        if (!show)
        {
            foreach (var r in pendingOffs)
                r.Stop();
            pendingOffs.Clear();
        }
        var target = Blocker;
        if (target is null)
            return;
        if (target == GameObject)
        {
            // Hiding its own object would stop the component too; keep it and hide only its graphics.
            foreach (var g in GameObject.GetComponents<Graphic>())
                g.Enabled = show;
            return;
        }
        if (show)
            target.Transform.SetAsLastSibling();
        target.SetActive(show);
    }
}
