using System.Numerics;
using Mivora.Engine.Core;

namespace Mivora.Engine.UI;

/// <summary>Sets how many game-view pixels one canvas unit covers. With the default reference of 1080 × 1920 a
/// portrait layout designed at that size fills the letterboxed game view of any window.</summary>
public sealed class CanvasScaler : Component
{
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The screen size the layout is designed for, in canvas units.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>0 follows the screen's width, 1 its height; values between blend the two on a logarithmic scale,
    /// which matters only when the screen's shape differs from the reference.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Pixels per unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>Pixels per canvas unit on a screen of the given size; always positive.</summary>
    public float ComputeScale(int screenWidth, int screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
            return ScaleFactor > 0f && float.IsFinite(ScaleFactor) ? ScaleFactor : 1f;
        var reference = ReferenceResolution;
        if (!(reference.X > 0f) || !(reference.Y > 0f))
            return 1f;
        float byWidth = MathF.Log2(Math.Max(1, screenWidth) / reference.X);
        float byHeight = MathF.Log2(Math.Max(1, screenHeight) / reference.Y);
        float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, byWidth + (byHeight - byWidth) * match);
    }
}
