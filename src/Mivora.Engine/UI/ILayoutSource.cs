namespace Mivora.Engine.UI;

/// <summary>A component that knows how large its element would like to be (a layout group, a text label).</summary>
public interface ILayoutSource
{
    float PreferredWidth { get; }

    float PreferredHeight { get; }
}
