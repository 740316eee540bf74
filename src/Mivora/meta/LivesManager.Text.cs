using System.Globalization;
using Mivora.Engine.Core;
using Mivora.Engine.UI;
using R3;

namespace Mivora.Meta;

public sealed partial class LivesManager
{
    /// <summary>Shows the refill countdown while <paramref name="go"/> is active; empty text once full.</summary>
    public void SubscribeTimer(Label timerText, GameObject go) => timer.SubscribeToText(timerText, go, TimeFormat.MMSS, "");

    /// <summary>Shows the refill countdown, and <paramref name="completeString"/> at 0 (the lobby passes "FULL").</summary>
    public void SubscribeTimer(Label timerText, GameObject go, string completeString) =>
        timer.SubscribeToText(timerText, go, TimeFormat.MMSS, completeString);

    /// <summary>Shows the count in <paramref name="livesText"/> and calls <paramref name="onFull"/> for each value that
    /// arrives while the pool is full, both while <paramref name="go"/> is active.</summary>
    public void SubscribeLives(Label livesText, Action? onFull, GameObject go)
    {
        BindWhileActive(go, livesText, _ =>
        {
            if (IsFull)
                onFull?.Invoke();
        });
        BindWhileActive(go, livesText, v => livesText.Text = v.ToString(CultureInfo.InvariantCulture));
    }

    private void BindWhileActive(GameObject go, Label text, Action<int> onValue)
    {
        IDisposable? subscription = null;
        bool ended = false;
        subscription = Lives.Subscribe(v =>
        {
            if (ended)
                return;
            if (go.IsDestroyed || !go.ActiveInHierarchy || GameObject.IsNullOrDestroyed(text))
            {
                ended = true;
                subscription?.Dispose();
                return;
            }
            onValue(v);
        });
        if (ended)
            subscription.Dispose();
        else
            subscription.AddTo(text);
    }
}
