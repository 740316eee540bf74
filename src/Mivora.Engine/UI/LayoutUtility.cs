/*
 * Answers how large a layout child wants to be, how much spare room it takes and whether it is
 * skipped. Only an enabled LayoutElement counts; a disabled one behaves as if absent.
 */
using System.Numerics;

namespace Mivora.Engine.UI;

/// <summary>The sizes layout groups read from their children: a layout element's setting first, then what the
/// element's own content asks for (a group, a label), else its current size.</summary>
public static class LayoutUtility
{
    public static float GetPreferredWidth(RectTransform rt)
    {
        // Zero counts as set, so a width of 0 collapses the element, while the default -1 falls
        // through to the content.
        if (rt.GameObject.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true, PreferredWidth: >= 0 } e)
            return e.PreferredWidth;
        return Source(rt)?.PreferredWidth ?? rt.Width;
    }

    public static float GetPreferredHeight(RectTransform rt)
    {
        if (rt.GameObject.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true, PreferredHeight: >= 0 } e)
            return e.PreferredHeight;
        return Source(rt)?.PreferredHeight ?? rt.Height;
    }

    public static Vector2 GetPreferredSize(RectTransform rt) => new(GetPreferredWidth(rt), GetPreferredHeight(rt));

    /// <summary>
    /// Axis 0 reads the width and any other value the height; an unset -1 becomes 0, meaning no
    /// share.
    /// </summary>
    public static float GetFlexible(RectTransform rt, int axis) =>
        rt.GameObject.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true } e
            ? Math.Max(0f, axis == 0 ? e.FlexibleWidth : e.FlexibleHeight)
            : 0f;

    public static bool IsIgnored(RectTransform rt) =>
        rt.GameObject.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true, IgnoreLayout: true };

    private static ILayoutSource? Source(RectTransform rt)
    {
        // The first enabled source in component order wins, even if a later one asks for more.
        foreach (var c in rt.GameObject.Components)
        {
            if (c is ILayoutSource s && c.IsActiveAndEnabled)
                return s;
        }
        return null;
    }
}
