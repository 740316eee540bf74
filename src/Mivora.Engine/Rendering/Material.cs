using Mivora.Engine.Mathematics;

namespace Mivora.Engine.Rendering;

/// <summary>How a mesh is drawn: a shader by name, a main colour and named float and colour properties.</summary>
/// <remarks>Shaders the renderer knows: "Lit" (the default), "Highlight" and "Unlit"; other names draw as "Lit".
/// Every look multiplies vertex colours, the main colour and <see cref="Texture"/>, then blends towards a flat tint
/// by "_EffectAmount" (0 … 1): the tint is "_TintColor" when set, otherwise the main colour, and keeps the lightness
/// of the painted details (the grey filter, colour groups). "Lit" adds the warm key light, the cool ambient, a soft
/// highlight ("_Specular", default 0.35; "_Smoothness" 0 … 1, default 0.55), cast and contact shadows, and a rim glow
/// of "_RimColor" (its alpha scales it; none when unset) sharpened by "_RimPower" (default 2). "Highlight" is "Lit"
/// plus an outline of "_OutlineColor" (default warm yellow) "_OutlineWidth" world units wide (default 0.07).
/// "_Cull" picks the faces left out: 0 none, 1 front, 2 back (the default). "_TintMask" 1 limits the main colour to
/// where the vertex alpha says (alpha 1 takes all of it, alpha 0 none) and draws the surface opaque: the items'
/// colour-changeable parts are white with alpha 1, their painted parts keep their colours with alpha 0.</remarks>
public sealed class Material
{
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);

    public Material(string name, string shader = Shaders.Lit)
    {
        Name = name;
        Shader = shader;
    }

    public string Name { get; set; }

    /// <summary>The shader's name; swapping it (normal and highlight) changes how the same mesh draws.</summary>
    public string Shader { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>An optional picture (floor patterns, backgrounds, render textures of the interface).</summary>
    public PixelImage? Texture { get; set; }

    /// <summary>Drawn after opaque meshes with alpha blending.</summary>
    public bool Transparent { get; set; }

    public IReadOnlyDictionary<string, float> Floats => floats;

    public IReadOnlyDictionary<string, Color> Colors => colors;

    public float GetFloat(string name, float fallback = 0f) => floats.TryGetValue(name, out var v) ? v : fallback;

    public void SetFloat(string name, float value) => floats[name] = value;

    public Color GetColor(string name) => colors.TryGetValue(name, out var c) ? c : Color.Clear;

    public void SetColor(string name, Color value) => colors[name] = value;

    public bool HasProperty(string name) => floats.ContainsKey(name) || colors.ContainsKey(name);

    /// <summary>A copy with the same shader, colour and properties (per-instance materials start this way).</summary>
    public Material Clone()
    {
        var m = new Material(Name, Shader) { Color = Color, Texture = Texture, Transparent = Transparent };
        foreach (var (k, v) in floats)
            m.floats[k] = v;
        foreach (var (k, v) in colors)
            m.colors[k] = v;
        return m;
    }
}

/// <summary>Names of the shaders the renderer provides.</summary>
public static class Shaders
{
    public const string Lit = "Lit";
    public const string Highlight = "Highlight";
    public const string Unlit = "Unlit";
}
