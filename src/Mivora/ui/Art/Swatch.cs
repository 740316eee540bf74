using Mivora.Engine.Mathematics;

namespace Mivora.UI.Art;

/// <summary>Four shades of one colour: the lit top of a gradient, the body, the shaded bottom and the rim.</summary>
public readonly record struct Swatch(Color Light, Color Base, Color Dark, Color Rim)
{
    public static Swatch FromHex(string light, string baseColor, string dark, string rim) =>
        new(Color.FromHex(light), Color.FromHex(baseColor), Color.FromHex(dark), Color.FromHex(rim));

    /// <summary>Every shade multiplied by <paramref name="factor"/> (below 1 darkens).</summary>
    public Swatch Darkened(float factor) => new(Light.Scaled(factor), Base.Scaled(factor), Dark.Scaled(factor), Rim.Scaled(factor));

    /// <summary>The shades one step down, for a pressed button: darker, but the same hue (scaling a yellow's channels
    /// alike would turn it olive).</summary>
    public Swatch Pressed() => new(Base, Color.Lerp(Base, Dark, 0.6f), Color.Lerp(Dark, Rim, 0.3f), Rim);
}
