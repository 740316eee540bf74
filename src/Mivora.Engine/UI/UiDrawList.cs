using Mivora.Engine.Mathematics;

namespace Mivora.Engine.UI;

/// <summary>Everything the interface draws in one frame, in order, as plain data: triangles that share a texture
/// and a clip rectangle are merged into one command, so <see cref="DrawCalls"/> counts what the renderer issues.</summary>
/// <remarks>Built headless by <see cref="UiSystem.BuildDrawList"/>; the desktop renderer only executes it, and tests
/// read it to see what would be drawn.</remarks>
public sealed class UiDrawList
{
    private readonly List<UiVertex> vertices = [];
    private readonly List<UiDrawCommand> commands = [];
    private readonly List<(Graphic Graphic, int Command)> drawn = [];

    public IReadOnlyList<UiVertex> Vertices => vertices;

    public IReadOnlyList<UiDrawCommand> Commands => commands;

    /// <summary>Each graphic drawn, in drawing order, with the index of its first command.</summary>
    public IReadOnlyList<(Graphic Graphic, int Command)> Drawn => drawn;

    public int DrawCalls => commands.Count;

    public int TriangleCount => vertices.Count / 3;

    /// <summary>Every text run drawn, in order.</summary>
    public IEnumerable<UiTextRun> TextRuns => commands.Where(c => c.Text is not null).Select(c => c.Text!);

    /// <summary>The position of <paramref name="graphic"/> in drawing order, or -1 when it was not drawn.</summary>
    public int IndexOf(Graphic graphic) => drawn.FindIndex(d => d.Graphic == graphic);

    public void Clear()
    {
        vertices.Clear();
        commands.Clear();
        drawn.Clear();
    }

    internal void BeginGraphic(Graphic graphic) => drawn.Add((graphic, commands.Count));

    internal void AddTriangle(object? texture, Rect? clip, in UiVertex a, in UiVertex b, in UiVertex c)
    {
        if (commands.Count > 0 && commands[^1] is { Kind: UiDrawKind.Triangles } last
            && ReferenceEquals(last.Texture, texture) && last.Clip == clip
            && last.FirstVertex + last.VertexCount == vertices.Count)
            commands[^1] = last with { VertexCount = last.VertexCount + 3 };
        else
            commands.Add(new UiDrawCommand(UiDrawKind.Triangles, texture, vertices.Count, 3, clip, null));
        vertices.Add(a);
        vertices.Add(b);
        vertices.Add(c);
    }

    internal void AddText(UiTextRun run, Rect? clip) =>
        commands.Add(new UiDrawCommand(UiDrawKind.Text, null, vertices.Count, 0, clip, run));
}
