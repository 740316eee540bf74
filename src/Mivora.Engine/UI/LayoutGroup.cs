using Mivora.Engine.Core;

namespace Mivora.Engine.UI;

/// <summary>Base of the components that place their children in a row, a column or a grid at the end of each
/// frame. Children that are inactive or marked <see cref="LayoutElement.IgnoreLayout"/> are left alone.</summary>
public abstract class LayoutGroup : Component, ILayoutController, ILayoutSource
{
    private RectTransform? rect;

    public UiPadding Padding { get; set; } = new();

    /// <summary>Where the children sit when they leave room.</summary>
    public UiAlignment ChildAlignment { get; set; } = UiAlignment.UpperLeft;

    public RectTransform RectTransform => rect ??= RectTransform.Of(GameObject);

    public abstract float PreferredWidth { get; }

    public abstract float PreferredHeight { get; }

    public abstract void ApplyLayout();

    /// <summary>The children the group places, in sibling order.</summary>
    public List<RectTransform> LayoutChildren()
    {
        var list = new List<RectTransform>();
        foreach (var t in Transform.Children)
        {
            var go = t.GameObject;
            if (!go.ActiveSelf || go.IsDestroyed)
                continue;
            var crt = go.GetComponent<RectTransform>();
            if (crt is not null && !LayoutUtility.IsIgnored(crt))
                list.Add(crt);
        }
        return list;
    }

    /// <summary>Puts a child's rectangle with its top-left corner <paramref name="x"/> right of and
    /// <paramref name="yFromTop"/> below the group's top-left corner.</summary>
    protected void SetChild(RectTransform child, float x, float yFromTop, float width, float height)
    {
        var pivot = child.Pivot;
        child.AnchorMin = new(0f, 1f);
        child.AnchorMax = new(0f, 1f);
        child.SizeDelta = new(width, height);
        child.AnchoredPosition = new(x + width * pivot.X, -(yFromTop + height * (1f - pivot.Y)));
    }
}
