using Mivora.Engine.Mathematics;
using Mivora.Level;

namespace Mivora.Tests.Helpers;

/// <summary>An item template without a body: its flags, the flags it was authored with and the last colour it was given.</summary>
public sealed class FixtureTemplate(int id, ItemType type) : IItemTemplate
{
    public int Id { get; } = id;

    public ItemType Type { get; set; } = type;

    /// <summary>The flags as authored, before any level coloured the template.</summary>
    public ItemType BaseType { get; } = type;

    /// <summary>The last colour given to the template; null until one is.</summary>
    public Color? TemplateColor { get; private set; }

    public void SetTemplateColor(Color color) => TemplateColor = color;

    public override string ToString() => $"#{Id} {Type}";
}
