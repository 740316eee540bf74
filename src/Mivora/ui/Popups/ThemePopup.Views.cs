/*
 * Builds the popup's theme lists and positions them for scrolling. Each generator makes one view
 * per inventory theme, stores it in its list, asks for its picture and then sizes the panel to its
 * rows. A picture comes from the theme if already loaded, else it is fetched and written back to
 * the theme. ScrollTo must use the same cell, column and spacing values as FitContent.
 */
using System.Numerics;
using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Rendering;
using Mivora.Engine.UI;

namespace Mivora.UI.Popups;

public sealed partial class ThemePopup
{
    private void GenerateBackgroundItems()
    {
        // Set before the checks, so an attempt that finds no panel or factory still counts as
        // done.
        showedBackgroundItems = true;
        if (Inventory is not { } inventory || backgroundPanel is null || makeBackgroundItem is null)
            return;
        var themes = inventory.backgroundThemes;
        for (int i = 0; i < themes.Count; i++)
        {
            var theme = themes[i];
            var view = makeBackgroundItem(backgroundPanel.Transform);
            // The index is both the view's id and its position in backgroundThemeItems; the click
            // handler and UnlockRandom rely on the two being equal.
            view.Init(i, theme, inventory.IsCurrentBackgroundThemeIndex(i), OnBackgroundItemClick);
            backgroundThemeItems.Add(view);
            ShowPicture(view, theme.themeName, theme.thumb, theme.thumbReference, image => theme.thumb = image);
        }
        FitContent(backgroundPanel, themes.Count, BackgroundCell, BackgroundColumns);
    }

    private void GenerateGateItems()
    {
        showedGateItems = true;
        if (Inventory is not { } inventory || gatePanel is null || makeGateItem is null)
            return;
        var themes = inventory.gateThemes;
        for (int i = 0; i < themes.Count; i++)
        {
            var theme = themes[i];
            var view = makeGateItem(gatePanel.Transform);
            view.Init(i, theme, inventory.IsCurrentGateThemeIndex(i), OnGateItemClick);
            gateThemeItems.Add(view);
            ShowPicture(view, theme.themeName, theme.sprite, theme.spriteReference, image => theme.sprite = image);
        }
        FitContent(gatePanel, themes.Count, GateCell, GateColumns);
    }

    /// <summary>Shows a theme's picture on its view: the one already loaded, else the one loading, kept for next time.</summary>
    private static void ShowPicture(ThemeItem view, string name, PixelImage? loaded, string reference, Action<PixelImage> keep)
    {
        if (loaded is not null)
        {
            view.SetItemSprite(new Sprite(name, loaded));
            return;
        }
        LoadPicture(reference, image =>
        {
            keep(image);
            view.SetItemSprite(new Sprite(name, image));
        });
    }

    private static void LoadPicture(string reference, Action<PixelImage> arrived)
    {
        if (SpriteLoader.Instance is { } loader)
            loader.LoadSprite(reference, arrived, OperationType.Independent);
    }

    private static void FitContent(RectTransform content, int count, Vector2 cell, int columns)
    {
        // Rounds up to whole rows: 7 themes in 3 columns would give (7 + 2) / 3 = 3. An empty list
        // still gets one row, which keeps the spacing term from going negative.
        int rows = Math.Max(1, (count + columns - 1) / columns);
        content.SizeDelta = new Vector2(0f, Padding * 2f + rows * cell.Y + (rows - 1) * Spacing);
    }

    /// <summary>Scrolls the shown list so the row of view <paramref name="id"/> sits near the top.</summary>
    private void ScrollTo(int id, int count)
    {
        if (scroll?.Content is not { } content || count <= 0)
            return;
        bool gates = content == gatePanel;
        var cell = gates ? GateCell : BackgroundCell;
        int columns = gates ? GateColumns : BackgroundColumns;
        // Integer division drops the column: id 7 in 3 columns would be row 2.
        float rowTop = Padding + id / columns * (cell.Y + Spacing);
        // Floored at 0 because Math.Clamp throws when its maximum is below its minimum, as a list
        // shorter than the viewport would cause.
        float room = Math.Max(0f, content.Size.Y - scroll.ViewRect.Size.Y);
        scroll.StopMovement();
        content.AnchoredPosition = new Vector2(0f, Math.Clamp(rowTop - Padding, 0f, room));
    }
}
