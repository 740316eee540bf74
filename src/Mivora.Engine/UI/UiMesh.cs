using System.Numerics;
using Mivora.Engine.Mathematics;

namespace Mivora.Engine.UI;

/// <summary>What a graphic uses to add its shapes to the frame's draw list, in its own local space (canvas units,
/// y up); the mesh carries the element's placement on screen, the alpha of the groups above it and the clip.</summary>
public sealed class UiMesh
{
    private UiDrawList list = new();
    private Color tint = Color.White;

    /// <summary>The element's local space to game-view pixels.</summary>
    public Matrix3x2 ToScreen { get; private set; } = Matrix3x2.Identity;

    /// <summary>The product of the alphas of the canvas groups above the element.</summary>
    public float Alpha { get; private set; } = 1f;

    /// <summary>Pixels outside this rectangle are not drawn; null for none.</summary>
    public Rect? Clip { get; private set; }

    /// <summary>Game-view pixels per local unit along the element's y axis (the size text is drawn at).</summary>
    public float PixelsPerUnit => new Vector2(ToScreen.M21, ToScreen.M22).Length();

    /// <summary>The element's turn on screen in degrees, clockwise.</summary>
    public float ScreenRotation => MathF.Atan2(ToScreen.M12, ToScreen.M11) * MathUtil.Rad2Deg;

    /// <summary>Adds an upright rectangle showing the part <paramref name="uv"/> of a texture: (X, Y) of the uv rectangle
    /// is its top-left corner in texture fractions.</summary>
    public void Quad(object? texture, Rect local, Rect uv, Color color)
    {
        if (local.Width <= 0f || local.Height <= 0f)
            return;
        var c = Tint(color);
        var bl = Vertex(new Vector2(local.X, local.Y), new Vector2(uv.X, uv.YMax), c);
        var tl = Vertex(new Vector2(local.X, local.YMax), new Vector2(uv.X, uv.Y), c);
        var tr = Vertex(new Vector2(local.XMax, local.YMax), new Vector2(uv.XMax, uv.Y), c);
        var br = Vertex(new Vector2(local.XMax, local.Y), new Vector2(uv.XMax, uv.YMax), c);
        list.AddTriangle(texture, Clip, tl, bl, br);
        list.AddTriangle(texture, Clip, tl, br, tr);
    }

    /// <summary>Adds a triangle from local points and their texture coordinates.</summary>
    public void Triangle(object? texture, Vector2 a, Vector2 uvA, Vector2 b, Vector2 uvB, Vector2 c, Vector2 uvC, Color color)
    {
        var shade = Tint(color);
        list.AddTriangle(texture, Clip, Vertex(a, uvA, shade), Vertex(b, uvB, shade), Vertex(c, uvC, shade));
    }

    /// <summary>Adds a run of text whose em box has its top-left corner at the local point <paramref name="topLeft"/>,
    /// <paramref name="size"/> units high.</summary>
    public void Text(string text, UiFont font, float size, Vector2 topLeft, Color color, Color outlineColor,
        float outlineWidth, Color shadowColor, Vector2 shadowOffset)
    {
        if (text.Length == 0 || size <= 0f)
            return;
        float ppu = PixelsPerUnit;
        var position = Vector2.Transform(topLeft, ToScreen);
        // Shadow offsets are given y up like everything local; on screen y runs down.
        var shadow = new Vector2(shadowOffset.X, -shadowOffset.Y) * ppu;
        list.AddText(new UiTextRun(text, font, size * ppu, position, ScreenRotation, Tint(color), Tint(outlineColor),
            outlineWidth * ppu, Tint(shadowColor), shadow), Clip);
    }

    internal void Begin(UiDrawList target, Graphic graphic, Matrix3x2 toScreen, float alpha, Rect? clip)
    {
        list = target;
        ToScreen = toScreen;
        Alpha = alpha;
        Clip = clip;
        tint = graphic.StateTint;
        target.BeginGraphic(graphic);
    }

    private Color32 Tint(Color color) => ((color * tint) with { A = color.A * tint.A * Alpha }).ToColor32();

    private UiVertex Vertex(Vector2 local, Vector2 uv, Color32 color) => new(Vector2.Transform(local, ToScreen), uv, color);
}
