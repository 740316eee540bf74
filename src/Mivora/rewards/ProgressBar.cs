using System.Globalization;
using Mivora.Engine.Core;
using Mivora.Engine.UI;

namespace Mivora.Rewards;

/// <summary>A chest's progress: a bar filled to the collected part of the target, with a caption.</summary>
public sealed class ProgressBar : Component
{
#pragma warning disable IDE1006 // the names the chest panels know them by
    public Slider? slider;
    public Label? text;
#pragma warning restore IDE1006

    /// <summary>Fills the bar to <paramref name="collected"/> of <paramref name="target"/> and captions it "collected/target".</summary>
    public void Set(int collected, int target) =>
        Set(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", collected, target), collected, target);

    /// <summary>Fills the bar to <paramref name="collected"/> of <paramref name="target"/> under a caption of its own.</summary>
    public void Set(string caption, int collected, int target)
    {
        if (slider is not null)
        {
            // A zero target would leave the bar without a range; it then reads as full.
            slider.MinValue = 0f;
            slider.MaxValue = Math.Max(1, target);
            slider.SetValueWithoutNotify(target <= 0 ? 1f : collected);
        }
        if (text is not null)
            text.Text = caption;
    }
}
