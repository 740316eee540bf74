/*
 * Lays children out in one line, with axis 0 meaning width and 1 height throughout; the subclass
 * picks the main one through Axis. ApplyLayout first collects the lengths along the main axis,
 * then shares out the space left, then places each child with a running offset. Preferred adds up
 * the same starting lengths without the sharing, so the size asked for doesn't depend on the
 * group's current size.
 */
namespace Mivora.Engine.UI;

/// <summary>Places the children one after another along one axis with <see cref="Spacing"/> between them. With
/// child control on an axis the group sizes the children (their preferred size, plus a share of what is left when
/// forced to expand or flexible); without it they keep their own size.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    public bool ChildControlWidth { get; set; }

    public bool ChildControlHeight { get; set; }

    /// <summary>
    /// Takes effect in ApplyLayout only together with ChildControlWidth, and never changes the
    /// preferred width.
    /// </summary>
    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; }

    /// <summary>0 lays the children out left to right, 1 top to bottom.</summary>
    protected abstract int Axis { get; }

    public override float PreferredWidth => Preferred(0);

    public override float PreferredHeight => Preferred(1);

    public override void ApplyLayout()
    {
        var kids = LayoutChildren();
        if (kids.Count == 0)
            return;
        var size = RectTransform.Size;
        float innerW = size.X - Padding.Horizontal, innerH = size.Y - Padding.Vertical;
        int main = Axis;
        float innerMain = main == 0 ? innerW : innerH, innerCross = main == 0 ? innerH : innerW;
        bool controlMain = Control(main), controlCross = Control(1 - main);
        bool expandMain = Expand(main), expandCross = Expand(1 - main);
        var lengths = new float[kids.Count];
        // There is one gap fewer than there are children, so the total starts with the gaps and
        // then gains each length.
        float total = Spacing * (kids.Count - 1), flexible = 0f;
        for (int i = 0; i < kids.Count; i++)
        {
            lengths[i] = controlMain ? Pref(kids[i], main) : kids[i].Size[main];
            total += lengths[i];
            flexible += LayoutUtility.GetFlexible(kids[i], main);
        }
        float left = innerMain - total;
        // Only spare space is shared: when the children are too long, left is negative, they keep
        // their lengths and overflow.
        if (controlMain && left > 0f)
        {
            for (int i = 0; i < kids.Count; i++)
            {
                // Flexible weights take precedence over forced expansion. Inner length 300,
                // spacing 10, preferred lengths 100 and 50 leave 140: weights 1 and 3 add 35 and
                // 105, giving 135 and 155. With no weights, forced expansion adds 70 to each.
                float share = flexible > 0f ? LayoutUtility.GetFlexible(kids[i], main) / flexible
                    : expandMain ? 1f / kids.Count : 0f;
                lengths[i] += left * share;
            }
            // The shares have used up the space, so total must follow or the alignment below would
            // shift the line by space that is gone.
            if (flexible > 0f || expandMain)
                total = innerMain;
        }
        float alignMain = main == 0 ? ChildAlignment.HorizontalFraction() : ChildAlignment.FractionFromTop();
        float alignCross = main == 0 ? ChildAlignment.FractionFromTop() : ChildAlignment.HorizontalFraction();
        float at = (innerMain - total) * alignMain;
        for (int i = 0; i < kids.Count; i++)
        {
            var kid = kids[i];
            // Across the line children don't compete for space, so an expanding child takes the
            // whole inner size and is not affected by alignment.
            float cross = controlCross ? (expandCross ? innerCross : Pref(kid, 1 - main)) : kid.Size[1 - main];
            float crossAt = (innerCross - cross) * alignCross;
            if (main == 0)
                SetChild(kid, Padding.Left + at, Padding.Top + crossAt, lengths[i], cross);
            else
                SetChild(kid, Padding.Left + crossAt, Padding.Top + at, cross, lengths[i]);
            at += lengths[i] + Spacing;
        }
    }

    private float Preferred(int axis)
    {
        var kids = LayoutChildren();
        float pad = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        if (kids.Count == 0)
            return pad;
        // Along the main axis lengths and gaps add up; across it the largest child decides. In a
        // vertical group with spacing 10, children of 200 × 40 and 150 × 60 need 200 × 110 plus
        // padding.
        float value = axis == Axis ? Spacing * (kids.Count - 1) : 0f;
        foreach (var kid in kids)
        {
            float v = Control(axis) ? Pref(kid, axis) : kid.Size[axis];
            value = axis == Axis ? value + v : Math.Max(value, v);
        }
        return pad + value;
    }

    private bool Control(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;

    private bool Expand(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    private static float Pref(RectTransform rt, int axis) =>
        axis == 0 ? LayoutUtility.GetPreferredWidth(rt) : LayoutUtility.GetPreferredHeight(rt);
}
