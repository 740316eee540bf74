using Mivora.Engine.Mathematics;

namespace Mivora.Engine.Hosting;

/// <summary>Fits the game's portrait view into a window of any shape, keeping its aspect, centred, with bars on the
/// sides that are left over.</summary>
public static class Letterbox
{
    /// <summary>The game's design aspect: 1080 × 1920.</summary>
    public const float ReferenceWidth = 1080f;

    public const float ReferenceHeight = 1920f;

    /// <summary>The view rectangle inside a window, in whole pixels.</summary>
    public static Rect Fit(int windowWidth, int windowHeight, float aspect = ReferenceWidth / ReferenceHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        float w = windowWidth, h = windowWidth / aspect;
        if (h > windowHeight)
        {
            h = windowHeight;
            w = windowHeight * aspect;
        }
        int iw = Math.Max(1, (int)MathF.Round(w)), ih = Math.Max(1, (int)MathF.Round(h));
        return new Rect((windowWidth - iw) / 2, (windowHeight - ih) / 2, iw, ih);
    }
}
