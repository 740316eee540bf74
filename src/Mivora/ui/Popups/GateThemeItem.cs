using Mivora.Data;

namespace Mivora.UI.Popups;

/// <summary>A gate theme in the theme popup, shown by the gate's picture.</summary>
public sealed class GateThemeItem : ThemeItem
{
    public void Init(int id, GateTheme theme, bool selected, Action<int>? callback) =>
        Init(id, theme.themeName, theme.unlocked, selected, callback);
}
