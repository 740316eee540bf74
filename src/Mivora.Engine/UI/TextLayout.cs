using System.Text;
using Mivora.Engine.Mathematics;

namespace Mivora.Engine.UI;

/// <summary>Text broken into lines of styled runs, measured: what a label draws and how much room it needs.</summary>
/// <remarks>Lines break at line feeds and, with a wrap width, between words; a word longer than the width breaks
/// between letters. Positions run down from the block's top-left corner. A line's runs share one baseline, set by
/// the line's largest size; the next line starts that size × line spacing further down.</remarks>
public sealed class TextLayout
{
    private TextLayout(List<TextLine> lines, float ascentRatio)
    {
        Lines = lines;
        AscentRatio = ascentRatio;
        Width = lines.Count == 0 ? 0f : lines.Max(l => l.Width);
        Height = lines.Count == 0 ? 0f : lines[^1].Top + lines[^1].Size;
    }

    public IReadOnlyList<TextLine> Lines { get; }

    /// <summary>The widest line.</summary>
    public float Width { get; }

    /// <summary>From the first line's top to the last line's bottom.</summary>
    public float Height { get; }

    public float AscentRatio { get; }

    /// <summary>Lays out <paramref name="text"/>; every size (the base and those of size tags) is multiplied by
    /// <paramref name="scale"/>. A wrap width of infinity or less than zero keeps each paragraph on one line.</summary>
    public static TextLayout Build(string text, bool rich, float size, float wrapWidth, float lineSpacing,
        IFontMetrics metrics, UiFont font, float scale = 1f)
    {
        var spans = rich ? RichText.Parse(text) : [new RichText.Span(text, null, null)];
        var builder = new Builder(metrics, font, size * scale, scale, wrapWidth > 0f ? wrapWidth : float.PositiveInfinity, lineSpacing);
        foreach (var span in spans)
            builder.Add(span);
        return new TextLayout(builder.Finish(), metrics.AscentRatio(font));
    }

    /// <summary>One run of text in one style, <see cref="X"/> from the start of its line.</summary>
    public readonly record struct TextRun(string Text, float Size, Color? Color, float X, float Width);

    /// <summary>One line: its runs, its width, its largest size and its top below the block's top.</summary>
    public sealed record TextLine(IReadOnlyList<TextRun> Runs, float Width, float Size, float Top);

    private sealed class Builder(IFontMetrics metrics, UiFont font, float baseSize, float scale, float wrap, float lineSpacing)
    {
        private readonly List<TextLine> lines = [];
        private readonly List<Piece> line = [];
        private readonly List<Piece> word = [];
        private readonly List<Piece> spaces = [];
        private float lineWidth;
        private float top;
        private float lastSize;

        public void Add(RichText.Span span)
        {
            float size = span.Size is { } s ? s * scale : baseSize;
            lastSize = size;
            int start = 0;
            var t = span.Text;
            for (int i = 0; i <= t.Length; i++)
            {
                bool end = i == t.Length;
                char c = end ? '\0' : t[i];
                if (!end && c != ' ' && c != '\n')
                    continue;
                if (i > start)
                    word.Add(Measure(t[start..i], size, span.Color));
                if (end)
                    break;
                EndWord();
                if (c == '\n')
                {
                    spaces.Clear();
                    EndLine(size);
                }
                else
                    spaces.Add(Measure(" ", size, span.Color));
                start = i + 1;
            }
        }

        public List<TextLine> Finish()
        {
            EndWord();
            EndLine(lastSize > 0 ? lastSize : baseSize);
            return lines;
        }

        private Piece Measure(string text, float size, Color? color) =>
            new(text, size, color, metrics.MeasureWidth(font, text, size));

        private void EndWord()
        {
            if (word.Count == 0)
                return;
            float wordWidth = word.Sum(p => p.Width);
            float spaceWidth = spaces.Sum(p => p.Width);
            if (line.Count > 0 && lineWidth + spaceWidth + wordWidth > wrap + 0.01f)
            {
                spaces.Clear();
                EndLine(word[0].Size);
            }
            else
            {
                line.AddRange(spaces);
                lineWidth += spaceWidth;
            }
            spaces.Clear();
            if (line.Count == 0 && wordWidth > wrap)
                BreakLetters();
            else
            {
                line.AddRange(word);
                lineWidth += wordWidth;
            }
            word.Clear();
        }

        /// <summary>A word wider than the whole line goes letter by letter, as many as fit on each line.</summary>
        private void BreakLetters()
        {
            foreach (var piece in word)
            {
                foreach (var ch in piece.Text)
                {
                    var letter = Measure(ch.ToString(), piece.Size, piece.Color);
                    if (line.Count > 0 && lineWidth + letter.Width > wrap + 0.01f)
                        EndLine(letter.Size);
                    line.Add(letter);
                    lineWidth += letter.Width;
                }
            }
        }

        private void EndLine(float emptySize)
        {
            var runs = new List<TextRun>();
            var text = new StringBuilder();
            float size = 0f, x = 0f;
            float? runSize = null;
            Color? runColor = null;
            foreach (var p in line)
            {
                if (runSize is { } rs && (rs != p.Size || runColor != p.Color))
                    FlushRun();
                runSize = p.Size;
                runColor = p.Color;
                text.Append(p.Text);
                size = Math.Max(size, p.Size);
            }
            FlushRun();
            if (size <= 0f)
                size = emptySize;
            lines.Add(new TextLine(runs, x, size, top));
            top += size * lineSpacing;
            line.Clear();
            lineWidth = 0f;

            void FlushRun()
            {
                if (text.Length == 0 || runSize is null)
                    return;
                var s = text.ToString();
                float w = metrics.MeasureWidth(font, s, runSize.Value);
                runs.Add(new TextRun(s, runSize.Value, runColor, x, w));
                x += w;
                text.Clear();
            }
        }

        private readonly record struct Piece(string Text, float Size, Color? Color, float Width);
    }
}
