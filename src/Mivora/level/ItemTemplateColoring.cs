using Mivora.Data;
using Mivora.Engine.Diagnostics;

namespace Mivora.Level;

/// <summary>How a template takes a per-level colour from the level's colour list.</summary>
public static class ItemTemplateColoring
{
    /// <summary>The flags a per-level colour may leave on a template. Yellow is among them although it is not an
    /// <see cref="Const.ColorType"/> flag: a colour list entry can carry it, and it must go when the colour goes.</summary>
    public const ItemType PerLevelColorFlags = Const.ColorType | ItemType.Yellow;

    public static bool IsType(this IItemTemplate template, ItemType typeMask) => (template.Type & typeMask) != 0;

    /// <summary>Removes every flag a per-level colour may have left.</summary>
    public static void ClearColorType(this IItemTemplate template) => template.Type &= ~PerLevelColorFlags;

    /// <summary>Colours the template with <c>colors[(offset + id) mod length]</c> and gives it that entry's colour flag.</summary>
    public static void InitColorGroup(this IItemTemplate template, GroupColor[] colors, int offset)
    {
        template.ClearColorType();
        if (PickColor(template, colors, offset) is { } entry)
        {
            template.SetTemplateColor(entry.Color);
            template.Type |= entry.ItemType;
        }
    }

    /// <summary>Colours the template like <see cref="InitColorGroup"/> but leaves it without colour flags.</summary>
    public static void SetColorWithoutType(this IItemTemplate template, GroupColor[] colors, int offset)
    {
        template.ClearColorType();
        if (PickColor(template, colors, offset) is { } entry)
            template.SetTemplateColor(entry.Color);
    }

    private static GroupColor? PickColor(IItemTemplate template, GroupColor[] colors, int offset)
    {
        if (colors.Length == 0)
        {
            Log.Error($"gg: no group colours to colour item {template.Id} with");
            return null;
        }
        int index = (int)(((long)offset + template.Id) % colors.Length);
        if (index < 0)
            index += colors.Length;
        return colors[index];
    }
}
