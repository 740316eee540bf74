/*
 * Shows a scrolling list of level cells fed by a data source with made-up progress. ListSection
 * builds the scroll view, one hidden template row and the ListView, then connects them through
 * GalleryLevels. The list asks that source for the row count, heights and views, and GetRowView
 * fills a row made from the template. Filling relies on the template's child order and on the
 * names Number, Lock and Stars, so both sides must change together.
 */
using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.UI;
using Mivora.UI.Art;

namespace Mivora.UI.Gallery;

public static partial class UiGallery
{
    private static void ListSection(UiKit kit, Transform body)
    {
        var scroll = kit.ScrollView(body, Vector2.One);
        RectTransform.Of(scroll.GameObject).Stretch();
        var template = LevelRowTemplate(kit, scroll.Content!.Transform);
        var list = scroll.GameObject.AddComponent<ListView>();
        list.Spacing = 12f;
        list.PaddingTop = 12f;
        list.PaddingBottom = 12f;
        // 60 levels at 4 per row; the 4 must match the number of cells LevelRowTemplate builds,
        // since GetRowView fetches that many children by index.
        list.DataSource = new GalleryLevels(kit, template, 60, 4);
    }


    /// <summary>One row of four level cells; inactive, copied by the list for every row it shows.</summary>
    private static RectTransform LevelRowTemplate(UiKit kit, Transform parent)
    {
        var row = RectTransform.Of(new GameObject("Level row", parent));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = UiAlignment.MiddleCenter;
        layout.Spacing = 24f;
        for (int i = 0; i < 4; i++)
        {
            var cell = kit.Button(row.Transform, "", UiColor.Blue, new Vector2(190f, 150f));
            cell.GameObject.Name = "Cell " + i;
            var number = UiKit.Label(cell.Transform, "1", 56f, new Vector2(180f, 70f), new Vector2(0.5f, 1f), new Vector2(0f, -18f));
            number.GameObject.Name = "Number";
            var stars = UiKit.Node("Stars", cell.Transform, new Vector2(0.5f, 0f), new Vector2(170f, 50f), new Vector2(0f, 26f));
            var starRow = stars.GameObject.AddComponent<HorizontalLayoutGroup>();
            starRow.ChildAlignment = UiAlignment.MiddleCenter;
            starRow.Spacing = 2f;
            for (int s = 0; s < 3; s++)
                kit.Image(stars.Transform, SpriteNames.Star, new Vector2(46f)).GameObject.Name = "Star " + s;
            var lockIcon = kit.Image(cell.Transform, SpriteNames.Lock, new Vector2(70f));
            lockIcon.GameObject.Name = "Lock";
        }
        // Hidden because the template sits inside the scroll content and would otherwise appear
        // there as a row.
        row.GameObject.SetActive(false);
        return row;
    }

    /// <summary>Rows of level cells: the first levels played with some stars, the rest locked.</summary>
    private sealed class GalleryLevels(UiKit kit, RectTransform template, int levels, int perRow) : IListViewDataSource
    {
        /// <summary>
        /// Zero-based and inclusive: levels 0 to 9 are open, which the cells show as 1 to 10.
        /// </summary>
        private const int Reached = 9;

        /// <summary>
        /// Rounds up so a partly filled last row still counts: 60 levels give 63 / 4 = 15 rows, and
        /// 61 would give 16.
        /// </summary>
        public int GetNumberOfRows(ListView list) => (levels + perRow - 1) / perRow;

        public float GetRowHeight(ListView list, int row) => 150f;

        /// <summary>
        /// Sets each varying part for both the open and the locked case, so the result does not
        /// depend on what the view showed before.
        /// </summary>
        public RectTransform GetRowView(ListView list, int row)
        {
            var view = list.GetRowView(template);
            for (int i = 0; i < perRow; i++)
            {
                int level = row * perRow + i;
                var cell = view.Transform.GetChild(i).GameObject;
                // Hides the cells past the last level in a row that is not full.
                cell.SetActive(level < levels);
                bool open = level <= Reached;
                var button = cell.GetComponent<Button>()!;
                button.Interactable = open;
                var image = cell.GetComponent<Image>()!;
                image.Sprite = kit.Sprites.Get(SpriteNames.Button(open ? UiColor.Blue : UiColor.Grey));
                cell.Transform.Find("Number")!.GameObject.GetComponent<Label>()!.SetNumber(level + 1, "0");
                cell.Transform.Find("Lock")!.GameObject.SetActive(!open);
                var stars = cell.Transform.Find("Stars")!;
                stars.GameObject.SetActive(open);
                // A fixed formula, so the picture is the same on each run: levels 0, 1, 2 and 3
                // give 3, 2, 1 and 0 stars, and the pattern repeats. Locked levels get 0.
                int earned = open ? (level * 7 + 3) % 4 : 0;
                for (int s = 0; s < 3; s++)
                {
                    var star = stars.GetChild(s).GameObject.GetComponent<Image>()!;
                    star.Sprite = kit.SpriteAt(s < earned ? SpriteNames.Star : SpriteNames.StarEmpty, 46f);
                }
            }
            return view;
        }
    }
}
