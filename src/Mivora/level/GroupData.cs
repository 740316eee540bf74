using Mivora.Engine.Rendering;

namespace Mivora.Level;

/// <summary>One item group as the level content describes it, with its run-time count of dealt target pairs.</summary>
public sealed class GroupData
{
    /// <summary>The group's flag.</summary>
    public ItemType ItemType { get; set; }

    /// <summary>Icon of the group in the target bar.</summary>
    public PixelImage? GroupIconSprite { get; set; }

    /// <summary>Picture of the group's introduction.</summary>
    public PixelImage? GroupIntroSprite { get; set; }

    /// <summary>Text of the group's introduction.</summary>
    public string MissionText { get; set; } = "";

    /// <summary>Preference key counting how often the group's introduction was due.</summary>
    public string Key { get; set; } = "";

    /// <summary>Dealt pairs of this group when it is a target group of the level being played; else 0.</summary>
    public int ItemCount { get; set; }
}
