using System.Globalization;
using System.Numerics;
using Mivora.Engine.Mathematics;

namespace Mivora.Engine.UI;

/// <summary>A text label: font, size (canvas units, the em height), colour, alignment, outline and shadow, word
/// wrapping, and the size and colour markup of <see cref="RichText"/>.</summary>
/// <remarks>With <see cref="AutoShrink"/> the text is drawn smaller, down to <see cref="MinFontSize"/>, until it fits
/// its rectangle. Layout is measured with the interface system's font metrics and kept until something changes.</remarks>
public sealed class Label : Graphic, ILayoutSource
{
    private string text = "";
    private Dictionary<(string Text, UiFont Font, float Size, float Wrap, bool Rich, float Spacing, float Scale, IFontMetrics Metrics), TextLayout> cache = [];

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    /// <summary>The typeface; null uses <see cref="UiFont.Default"/>.</summary>
    public UiFont? Font { get; set; }

    public float FontSize { get; set; } = 40f;

    public UiAlignment Alignment { get; set; } = UiAlignment.MiddleCenter;

    /// <summary>Breaks lines between words to fit the rectangle's width.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>Reads size and colour tags; off shows them as written.</summary>
    public bool RichText { get; set; } = true;

    /// <summary>Distance from one line's top to the next as a multiple of the line's size.</summary>
    public float LineSpacing { get; set; } = 1.1f;

    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Thickness of the outline in canvas units; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Offset of the drop shadow in canvas units (y up: a negative y drops it below).</summary>
    public Vector2 ShadowOffset { get; set; }

    public bool AutoShrink { get; set; }

    public float MinFontSize { get; set; } = 10f;

    /// <summary>The width the text needs on one line per paragraph.</summary>
    public float PreferredWidth => Layout(float.PositiveInfinity, 1f).Width + OutlineWidth * 2f;

    /// <summary>The height the text needs at the rectangle's current width.</summary>
    public float PreferredHeight => Layout(WrapWidth, 1f).Height + OutlineWidth * 2f;

    /// <summary>The size the text is drawn at after shrinking to fit.</summary>
    public float DrawnFontSize => FontSize * FitScale();

    /// <summary>The lines as they are drawn now.</summary>
    public TextLayout CurrentLayout => Layout(WrapWidth, FitScale());

    private UiFont EffectiveFont => Font ?? UiFont.Default;

    private float WrapWidth => WordWrap ? Math.Max(1f, RectTransform.Width) : float.PositiveInfinity;

    protected internal override Core.Component CloneFor(Core.GameObject target)
    {
        var copy = (Label)base.CloneFor(target);
        copy.cache = [];
        return copy;
    }

    /// <summary>Shows a whole number in a .NET number format ("n0" gives thousands separators).</summary>
    public void SetNumber(long value, string format = "n0") => Text = value.ToString(format, CultureInfo.CurrentCulture);

    /// <summary>Shows <paramref name="format"/> filled with <paramref name="args"/>, as string.Format does; a bad
    /// format shows as written instead of failing.</summary>
    public void SetFormat(string format, params object?[] args)
    {
        try
        {
            Text = string.Format(CultureInfo.CurrentCulture, format, args);
        }
        catch (FormatException)
        {
            Diagnostics.Log.Warning($"Label {Name}: bad format \"{format}\"");
            Text = format;
        }
    }

    protected internal override void Populate(UiMesh mesh)
    {
        if (text.Length == 0 || FontSize <= 0f)
            return;
        var layout = CurrentLayout;
        var rect = RectTransform.Rect;
        var font = EffectiveFont;
        float blockTop = rect.YMax - (rect.Height - layout.Height) * Alignment.FractionFromTop();
        float h = Alignment.HorizontalFraction();
        float scale = FitScale();
        foreach (var line in layout.Lines)
        {
            float x0 = rect.X + (rect.Width - line.Width) * h;
            float baseline = blockTop - line.Top - line.Size * layout.AscentRatio;
            foreach (var run in line.Runs)
            {
                var color = run.Color is { } c ? c with { A = c.A * Color.A } : Color;
                var topLeft = new Vector2(x0 + run.X, baseline + run.Size * layout.AscentRatio);
                mesh.Text(run.Text, font, run.Size, topLeft, color, OutlineColor with { A = OutlineColor.A * Color.A },
                    OutlineWidth * scale, ShadowColor with { A = ShadowColor.A * Color.A }, ShadowOffset * scale);
            }
        }
    }

    private float FitScale()
    {
        if (!AutoShrink || FontSize <= 0f)
            return 1f;
        var size = RectTransform.Size;
        if (Fits(1f, size))
            return 1f;
        float lo = Math.Clamp(MinFontSize / FontSize, 0.01f, 1f), hi = 1f;
        if (!Fits(lo, size))
            return lo;
        for (int i = 0; i < 8; i++)
        {
            float mid = (lo + hi) * 0.5f;
            if (Fits(mid, size))
                lo = mid;
            else
                hi = mid;
        }
        return lo;
    }

    private bool Fits(float scale, Vector2 size)
    {
        var l = Layout(WrapWidth, scale);
        return l.Height <= size.Y + 0.01f && l.Width <= size.X + 0.01f;
    }

    private TextLayout Layout(float wrap, float scale)
    {
        var metrics = UiSystem.For(GameObject.Loop).FontMetrics;
        var key = (text, EffectiveFont, FontSize, wrap, RichText, LineSpacing, scale, metrics);
        if (cache.TryGetValue(key, out var layout))
            return layout;
        if (cache.Count >= 8)
            cache.Clear(); // a label that keeps changing only ever needs its latest few layouts
        return cache[key] = TextLayout.Build(text, RichText, FontSize, wrap, LineSpacing, metrics, EffectiveFont, scale);
    }
}
