namespace Mivora.Engine.UI;

/// <summary>How a canvas scaler turns game-view pixels into canvas units.</summary>
public enum CanvasScaleMode
{
    /// <summary>A fixed number of pixels per unit.</summary>
    ConstantPixelSize,

    /// <summary>Units follow a reference resolution, so a layout made for it fills any screen.</summary>
    ScaleWithScreenSize,
}
