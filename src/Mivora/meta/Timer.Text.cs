using Mivora.Engine.Core;
using Mivora.Engine.UI;

namespace Mivora.Meta;

public sealed partial class Timer
{
    /// <summary>At most one live text binding per label across all timers, so a label never shows two countdowns.</summary>
    private static readonly Dictionary<Label, IDisposable> subscribeList = new(ReferenceEqualityComparer.Instance);

    /// <summary>Shows the countdown in <paramref name="text"/> while <paramref name="go"/> is active, and
    /// <paramref name="finishString"/> once no time is left. A binding already on that label ends first.</summary>
    public void SubscribeToText(Label text, GameObject go, TimeFormat format, string finishString) =>
        Remember(text, Bind(go, v => text.Text = v <= 0 ? finishString : TimeUtil.GetTimeFormat(v, format), text));

    /// <summary>The same, except that no time left calls <paramref name="onTimeout"/> and leaves the text alone.</summary>
    public void SubscribeToText(Label text, GameObject go, TimeFormat format, Action onTimeout) =>
        Remember(text, Bind(go, v =>
        {
            if (v <= 0)
                onTimeout();
            else
                text.Text = TimeUtil.GetTimeFormat(v, format);
        }, text));

    /// <summary>Shows the countdown for as long as the label exists, whatever is active.</summary>
    public void SubscribeToText(Label text, TimeFormat format, string finishString) =>
        Bind(null, v => text.Text = v <= 0 ? finishString : TimeUtil.GetTimeFormat(v, format), text);

    private static void Remember(Label text, IDisposable binding)
    {
        if (subscribeList.Remove(text, out var previous))
            previous.Dispose();
        subscribeList[text] = binding;
    }
}
