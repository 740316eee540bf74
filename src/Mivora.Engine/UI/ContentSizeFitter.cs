using Mivora.Engine.Core;

namespace Mivora.Engine.UI;

/// <summary>Sizes its own element to what its content asks for (the layout group or label beside it), for example
/// a scroll view's content that grows with its rows.</summary>
public sealed class ContentSizeFitter : Component, ILayoutController
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    public void ApplyLayout()
    {
        var rt = RectTransform.Of(GameObject);
        if (HorizontalFit == FitMode.PreferredSize)
            rt.SetSizeWithCurrentAnchors(0, LayoutUtility.GetPreferredWidth(rt));
        if (VerticalFit == FitMode.PreferredSize)
            rt.SetSizeWithCurrentAnchors(1, LayoutUtility.GetPreferredHeight(rt));
    }
}
