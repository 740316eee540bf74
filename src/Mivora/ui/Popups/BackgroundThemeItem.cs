using Mivora.Data;

namespace Mivora.UI.Popups;

/// <summary>A background theme in the theme popup, shown by its thumbnail.</summary>
public sealed class BackgroundThemeItem : ThemeItem
{
    public void Init(int id, BackgroundTheme theme, bool selected, Action<int>? callback) =>
        Init(id, theme.themeName, theme.unlocked, selected, callback);
}
