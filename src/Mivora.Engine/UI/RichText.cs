/*
 * Splits label markup into styled spans in one left-to-right pass. Open sizes and colours wait on
 * two separate stacks, and pending text is flushed with the tops of both whenever a tag is met.
 * Strip runs the same parser, so it removes exactly the tags Parse understands.
 */
using System.Globalization;
using Mivora.Engine.Mathematics;

namespace Mivora.Engine.UI;

/// <summary>Reads the small markup labels understand: <c>&lt;size=N&gt;…&lt;/size&gt;</c> (N in canvas units) and
/// <c>&lt;color=#RRGGBB[AA]&gt;…&lt;/color&gt;</c>; <c>&lt;b&gt;</c> and <c>&lt;i&gt;</c> are accepted and dropped. Anything else,
/// a malformed tag included, stays as written.</summary>
public static class RichText
{
    /// <summary>A stretch of text in one style; null fields keep the label's own size or colour.</summary>
    public readonly record struct Span(string Text, float? Size, Color? Color);

    public static List<Span> Parse(string text)
    {
        var spans = new List<Span>();
        var sizes = new Stack<float>();
        var colors = new Stack<Color>();
        var current = new System.Text.StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryTag(text, i, out int end, out var tag))
            {
                // Pending text must leave before the stacks change, or it would take the new tag's
                // style. An unknown tag flushes too: "a<x>b" gives "a" and "<x>b" in the same
                // style.
                Flush();
                switch (tag.Name)
                {
                    // A size that is not a positive number fails the guard and reaches the default
                    // case, which keeps the tag as text.
                    case "size" when tag.Value is { } v && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0:
                        sizes.Push(s);
                        break;
                    // Each closing tag pops only its own stack, so sizes and colours may overlap
                    // without nesting. With nothing open, the tag stays as text.
                    case "/size" when sizes.Count > 0:
                        sizes.Pop();
                        break;
                    case "color" when tag.Value is { } v && TryColor(v, out var c):
                        colors.Push(c);
                        break;
                    case "/color" when colors.Count > 0:
                        colors.Pop();
                        break;
                    case "b" or "/b" or "i" or "/i":
                        break;
                    default:
                        current.Append(text, i, end - i);
                        break;
                }
                i = end;
                continue;
            }
            current.Append(text[i]);
            i++;
        }
        Flush();
        return spans;

        void Flush()
        {
            if (current.Length == 0)
                return;
            spans.Add(new Span(current.ToString(), sizes.Count > 0 ? sizes.Peek() : null, colors.Count > 0 ? colors.Peek() : null));
            current.Clear();
        }
    }

    /// <summary>The text with every understood tag removed.</summary>
    public static string Strip(string text) => string.Concat(Parse(text).Select(s => s.Text));

    /// <summary>
    /// On success end is just past the '&gt;'; on failure the caller keeps the '&lt;' as plain text
    /// and moves on one character.
    /// </summary>
    private static bool TryTag(string text, int start, out int end, out (string Name, string? Value) tag)
    {
        end = text.IndexOf('>', start + 1);
        tag = default;
        // At most 39 characters fit between the brackets, so a stray '<' does not swallow a long
        // passage up to some distant '>'.
        if (end < 0 || end - start > 40)
            return false;
        var body = text.Substring(start + 1, end - start - 1).Trim();
        end++;
        int eq = body.IndexOf('=');
        // Case, outer spaces and quotes are dropped: <Size = "20"> gives "size" and "20".
        tag = eq < 0 ? (body.ToLowerInvariant(), null) : (body[..eq].Trim().ToLowerInvariant(), body[(eq + 1)..].Trim().Trim('"'));
        return tag.Name.Length > 0;
    }

    private static bool TryColor(string value, out Color color)
    {
        // A FormatException becomes false, so a malformed colour stays visible as text instead of
        // ending the parse.
        try
        {
            color = Color.FromHex(value);
            return true;
        }
        catch (FormatException)
        {
            color = default;
            return false;
        }
    }
}
